using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>Material sets per skin. Slots: 0 main, 1 dark accent, 2 light accent, 3 chrome, 4 glow, 5 rubber.</summary>
public static class SkinMaterials
{
    public const int Main = 0, Dark = 1, Light = 2, Chrome = 3, Glow = 4, Rubber = 5;
    public const int SkinCount = 4;

    /// <summary>A fresh set for a skin; each body gets its own so tints never leak between bodies.</summary>
    public static Material[] Robot(int skin)
    {
        var (main, dark, light) = Palette.Skins[Math.Clamp(skin, 0, SkinCount - 1)];
        return
        [
            new Material($"robot{skin}.main", main),
            new Material($"robot{skin}.dark", dark),
            new Material($"robot{skin}.light", light),
            new Material($"robot{skin}.chrome", Palette.Chrome),
            new Material($"robot{skin}.glow", Palette.EyeGlow) { emission = Palette.EyeGlow * 0.9f },
            new Material($"robot{skin}.rubber", Color.Hex("#22252A")),
        ];
    }

    /// <summary>Dark, soft disc under a character or vehicle.</summary>
    public static Material BlobShadow() => new("blobShadow", new Color(0, 0, 0, 0.35f)) { transparent = true, unlit = true };
}
