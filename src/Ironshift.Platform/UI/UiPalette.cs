namespace Ironshift.Platform;

/// <summary>The game's UI colours: dark navy panels, white text, amber for the primary action, green to confirm, red for danger.</summary>
public static class UiPalette
{
    public static readonly Color Panel = new(0.06f, 0.09f, 0.2f, 0.85f);
    public static readonly Color PanelLight = new(0.13f, 0.18f, 0.32f, 0.92f);
    public static readonly Color Text = Color.white;
    public static readonly Color TextDim = new(0.75f, 0.79f, 0.88f);
    public static readonly Color Amber = new(1f, 0.71f, 0.16f);
    public static readonly Color Green = new(0.22f, 0.78f, 0.39f);
    public static readonly Color Red = new(0.9f, 0.25f, 0.25f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f);
    public static readonly Color Cyan = new(0.3f, 0.9f, 1f);
    public static readonly Color Focus = new(0.45f, 0.85f, 1f);
}
