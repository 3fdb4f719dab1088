namespace Ironshift.Platform;

/// <summary>How big the host's UI is drawn and how its text reads; the settings screen changes these.</summary>
public sealed class UiSettings
{
    public const float MinScale = 0.75f, MaxScale = 1.25f, MinTextScale = 0.85f, MaxTextScale = 1.35f;

    float _scale = 1f, _textScale = 1f;

    /// <summary>Multiplies every canvas's scale: widgets at the edges stay there and grow or shrink.</summary>
    public float scale { get => _scale; set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f; }

    /// <summary>Multiplies every label's font size; lines wrap again to fit their boxes.</summary>
    public float textScale { get => _textScale; set => _textScale = float.IsFinite(value) ? Math.Clamp(value, MinTextScale, MaxTextScale) : 1f; }

    /// <summary>Text in pure white or black with a dark outline, and opaque panels behind it.</summary>
    public bool highContrast;
}
