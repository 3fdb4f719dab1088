namespace Ironshift.Platform;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>Shapes an image can draw instead of a plain rectangle; no texture files are needed.</summary>
public enum IconKind { None, Circle, Coin, Diamond, Lock, Star, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Check, Cross, Play, Pause, Heart, Gear }

/// <summary>A coloured rounded rectangle or a procedural icon, with a fill amount for bars and cool-downs.</summary>
public sealed class Image : Graphic
{
    /// <summary>Corner radius in reference units.</summary>
    public float cornerRadius;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Radial: clockwise from the top.</summary>
    public int fillOrigin;
    public IconKind icon = IconKind.None;
    /// <summary>Outline width in reference units; 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.white;

    public float fill => Math.Clamp(float.IsNaN(fillAmount) ? 0f : fillAmount, 0f, 1f);
}
