namespace Ironshift.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A label drawn with the game's TrueType font. It does not take clicks unless asked to
/// (<see cref="Graphic.raycastTarget"/> is off by default), so labels never swallow the button under them.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Font size in reference units.</summary>
    public float fontSize = 36f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool wrap = true;
    /// <summary>
    /// Grows no bigger than its rectangle: at a large text size the label shrinks until its lines fit.
    /// A button's labels always do.
    /// </summary>
    public bool shrinkToFit;
    public bool bold;
    public bool shadow;
    public Color shadowColor = new(0, 0, 0, 0.6f);

    public Text() { raycastTarget = false; }
}
