namespace Ironshift.Platform;

/// <summary>Finds what a player can see and press; used by scripts, tests and the tree dump.</summary>
public static class UiQueries
{
    /// <summary>
    /// True when the widget is on screen: active in hierarchy and enabled, under an active canvas, not faded
    /// to nothing (its own colour or a canvas group), and with a rectangle that reaches into the window.
    /// </summary>
    public static bool IsVisible(Component widget)
    {
        if (!widget.IsAlive() || !widget.isActiveAndEnabled) return false;
        Canvas? canvas = null;
        float alpha = 1f;
        for (var t = widget.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            var g = go.GetComponent<CanvasGroup>();
            if (g != null && g.enabled) alpha *= g.alpha;
            var c = go.GetComponent<Canvas>();
            if (c != null && c.enabled) { canvas = c; break; }
        }
        if (canvas == null || !canvas.isActiveAndEnabled || alpha <= 0f) return false;
        if (!HasOpaquePart(widget.gameObject)) return false;
        var rect = widget.GetComponent<RectTransform>()?.GetScreenRect();
        if (rect is { } r)
        {
            var screen = widget.host.Input.screenSize;
            if (!r.Overlaps(new UiRect(0, 0, screen.X, screen.Y))) return false;
        }
        return true;
    }

    /// <summary>A widget whose own graphic is fully transparent still shows if a child graphic does (a text on an invisible hit area).</summary>
    static bool HasOpaquePart(GameObject go)
    {
        var own = go.GetComponent<Graphic>();
        if (own == null || !own.enabled) return true;
        if (own.color.a > 0f) return true;
        foreach (var g in go.GetComponentsInChildren<Graphic>())
            if (g != own && g.enabled && g.color.a > 0f) return true;
        return false;
    }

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
    public static bool Click(GameHost host, Button button, out string? why) => Click(host, (Selectable)button, out why);

    /// <summary>Operates any widget as a pointer click at its centre would (a toggle flips).</summary>
    public static bool Click(GameHost host, Selectable widget, out string? why) =>
        host.GetService<EventSystem>().Click(widget, out why);
}
