namespace Ironshift.Platform;

/// <summary>A label drawn with the game's TrueType font.</summary>
public sealed class Text : Component
{
    public string text = "";
    public float fontSize = 36f;
    public Color color = Color.white;
}
