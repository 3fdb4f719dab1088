namespace Ironshift.Platform;

/// <summary>A clickable widget with an ordered listener list and press and release events for held buttons.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public readonly UiEvent onClick = new();
    public readonly UiEvent onPress = new();
    public readonly UiEvent onRelease = new();
}
