using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>
/// Material sets per skin, one fresh array per body so a tint never leaks between bodies.
/// Every body uses the same slots: 0 main, 1 dark accent, 2 light accent, 3 chrome, 4 glow,
/// 5 rubber, 6 glass, 7 head lamp, 8 tail lamp. Assigning a whole set re-skins a body.
/// </summary>
public static class SkinMaterials
{
    public const int Main = 0, Dark = 1, Light = 2, Chrome = 3, Glow = 4, Rubber = 5, Glass = 6, Lamp = 7, TailLamp = 8;
    public const int SlotCount = 9;
    public const int SkinCount = 4;

    public static readonly Color RubberColor = Color.Hex("#22252A");
    public static readonly Color GlassColor = Color.Hex("#2B3F55");
    public static readonly Color LampColor = Color.Hex("#FFF3C4");
    public static readonly Color TailLampColor = Color.Hex("#FF2A2A");
    /// <summary>Horn and claw ivory: the dragon's "chrome".</summary>
    public static readonly Color Ivory = Color.Hex("#EFE6CF");

    public static Material[] Robot(int skin) => Set("robot", skin);
    /// <summary>The victory robot wears the robot's skin.</summary>
    public static Material[] VictoryRobot(int skin) => Set("victoryRobot", skin);
    public static Material[] Truck(int skin) => Set("monsterTruck", skin);
    public static Material[] Car(int skin) => Set("car", skin);
    public static Material[] Bike(int skin) => Set("bike", skin);
    public static Material[] Dragon(int skin) => Set("jet", skin, chrome: Ivory);
    public static Material[] Octopus(int skin) => Set("octopus", skin);

    /// <summary>
    /// The flying car's set: its main paint starts white and takes the skin's tint through
    /// <see cref="TintFlyingCar"/>; the other slots keep their colours.
    /// </summary>
    public static Material[] FlyingCar()
    {
        var set = Set("flyingCar", 0);
        set[Main].color = Color.white;
        set[Main].name = "flyingCar.paint";
        return set;
    }

    /// <summary>The tint of the flying car's main colour per skin; a skin outside 0..3 has none.</summary>
    public static Color? FlyingCarTint(int skin) =>
        skin >= 0 && skin < SkinCount ? Palette.FlyingCarTint[skin] : null;

    /// <summary>Sets the main colour of each material of <paramref name="flyingCarMat"/> to the skin's tint; other skins change nothing.</summary>
    public static void TintFlyingCar(IEnumerable<Material> flyingCarMat, int skin)
    {
        if (FlyingCarTint(skin) is not Color tint) return;
        foreach (var m in flyingCarMat) m.color = tint;
    }

    /// <summary>A full set for a body and skin; skins outside 0..3 fall back to the nearest one.</summary>
    public static Material[] Set(string body, int skin, Color? chrome = null)
    {
        int s = Math.Clamp(skin, 0, SkinCount - 1);
        var (main, dark, light) = Palette.Skins[s];
        return
        [
            new Material($"{body}{s}.main", main),
            new Material($"{body}{s}.dark", dark),
            new Material($"{body}{s}.light", light),
            new Material($"{body}{s}.chrome", chrome ?? Palette.Chrome),
            new Material($"{body}{s}.glow", Palette.EyeGlow) { emission = Palette.EyeGlow * 0.9f },
            new Material($"{body}{s}.rubber", RubberColor),
            new Material($"{body}{s}.glass", GlassColor) { emission = GlassColor * 0.15f },
            new Material($"{body}{s}.lamp", LampColor) { emission = LampColor * 0.8f },
            new Material($"{body}{s}.tailLamp", TailLampColor) { emission = TailLampColor * 0.6f },
        ];
    }

    /// <summary>The four sets of a body, skins 0 to 3 (the controller's material tables).</summary>
    public static Material[][] AllSkins(Func<int, Material[]> set) =>
        Enumerable.Range(0, SkinCount).Select(set).ToArray();

    /// <summary>Dark, soft disc under a character or vehicle.</summary>
    public static Material BlobShadow() => new("blobShadow", new Color(0, 0, 0, 0.35f)) { transparent = true, unlit = true };

    /// <summary>The bright burst that covers the swap of bodies in a transformation.</summary>
    public static Material Flash() => new("transformFlash", new Color(0.75f, 1f, 1f, 0.75f))
    {
        emission = new Color(0.6f, 1f, 1f), transparent = true, unlit = true,
    };
}
