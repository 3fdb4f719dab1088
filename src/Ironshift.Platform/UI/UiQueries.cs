namespace Ironshift.Platform;

/// <summary>Finds what a player can see and press; used by scripts, tests and the tree dump.</summary>
public static class UiQueries
{
    /// <summary>True when the widget is on screen: active in hierarchy and enabled.</summary>
    public static bool IsVisible(Component widget) => widget.IsAlive() && widget.isActiveAndEnabled;

    public static IEnumerable<Text> VisibleTexts(GameHost host) =>
        host.Scenes.FindObjectsOfType<Text>(false).Where(IsVisible);

    /// <summary>A visible button by its object name, else by the text shown on it or on its children.</summary>
    public static Button? FindButton(GameHost host, string nameOrText)
    {
        var buttons = host.Scenes.FindObjectsOfType<Button>(false).Where(IsVisible).ToList();
        return buttons.FirstOrDefault(b => b.name == nameOrText)
            ?? buttons.FirstOrDefault(b => b.GetComponentsInChildren<Text>().Any(t => IsVisible(t) && t.text == nameOrText));
    }

    /// <summary>Presses and releases a button as a pointer would; refused when it cannot be pressed.</summary>
    public static bool Click(GameHost host, Button button, out string? why)
    {
        if (!IsVisible(button)) { why = $"'{button.name}' is not visible"; return false; }
        if (!button.interactable) { why = $"'{button.name}' is not interactable"; return false; }
        using (host.Enter())
        {
            button.onPress.Invoke();
            button.onRelease.Invoke();
            button.onClick.Invoke();
        }
        why = null;
        return true;
    }
}
