/*
 * Builds ready-to-use widgets: each builder creates a named object, adds its components, sets
 * layout and look, and returns the main component rather than the object. Child makes the objects
 * for widgets and their labels, taking the host from the parent, while Canvas takes a host itself
 * because it may have no parent. Nothing is kept between calls, so callers attach listeners,
 * toggle groups and further styling to what they get back.
 */
using System.Numerics;

namespace Ironshift.Platform;

/// <summary>Builds named widgets in the game's style, so scene builders stay short. Positions are in reference units.</summary>
public static class UiFactory
{
    public static Canvas Canvas(GameHost host, string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(host, name);
        if (parent != null) go.transform.SetParent(parent, false);
        var c = go.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        // GetScreenRect treats a canvas as filling the screen before it looks for a rect
        // transform, so this one's anchors and size do not alter the canvas's own layout.
        go.AddComponent<RectTransform>();
        return c;
    }

    static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(parent.gameObject.host, name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>An empty rectangle for grouping (a screen, a row).</summary>
    public static RectTransform Group(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rt = Child(parent, name).AddComponent<RectTransform>();
        // Place uses the anchor as the pivot too: (1, 0) puts the group's top-right corner on the
        // parent's, and a position of (-20, 20) then moves it 20 units inward from both edges.
        return rt.Place(anchor, size, position);
    }

    /// <summary>A dark navy rounded panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var img = Child(parent, name).AddComponent<Image>();
        img.color = color ?? UiPalette.Panel;
        img.cornerRadius = 24f;
        img.rectTransform.Place(anchor, size, position);
        return img;
    }

    /// <summary>A full-window panel (fades, blockers, backdrops).</summary>
    public static Image FullScreen(Transform parent, string name, Color color)
    {
        var img = Child(parent, name).AddComponent<Image>();
        img.color = color;
        // Stretches over the parent's rectangle, so it covers the window only when the parent
        // does.
        img.rectTransform.Stretch();
        return img;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position = default, float fontSize = 36f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Child(parent, name).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.rectTransform.Place(anchor, size, position);
        return t;
    }

    /// <summary>A rounded button with a centred label named "<paramref name="name"/> Label".</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position = default, Color? color = null, Key key = Key.None, PadButton pad = PadButton.None)
    {
        var go = Child(parent, name);
        var img = go.AddComponent<Image>();
        img.color = color ?? UiPalette.Amber;
        img.cornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        img.rectTransform.Place(anchor, size, position);
        var b = go.AddComponent<Button>();
        b.key = key;
        b.padButton = pad;
        // An empty label adds no child at all; a null one would throw here.
        if (label.Length > 0)
        {
            var t = Child(go.transform, name + " Label").AddComponent<Text>();
            t.text = label;
            t.bold = true;
            // Follows the height up to a cap: 80 units high gives 33.6, and from about 96 the size
            // stays 40.
            t.fontSize = MathF.Min(40f, size.Y * 0.42f);
            t.shadow = true;
            t.rectTransform.Stretch(8f);
        }
        return b;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, float min = 0f, float max = 1f, float value = 0f)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        var s = go.AddComponent<Slider>();
        // The range goes in before the value because the slider clamps at once. For 10 to 20 with
        // value 15, setting the value first would cut it to 1, and the later range would leave it
        // at 10.
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static Toggle Toggle(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position = default, bool isOn = false)
    {
        var go = Child(parent, name);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        var t = go.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(isOn);
        if (label.Length > 0)
        {
            var txt = Child(go.transform, name + " Label").AddComponent<Text>();
            txt.text = label;
            txt.fontSize = MathF.Min(36f, size.Y * 0.5f);
            txt.alignment = TextAnchor.MiddleLeft;
            var rt = txt.rectTransform;
            // With the pivot at the top-left, the offset moves the left edge and the equal
            // negative size keeps the right edge on the parent's. A 300 x 60 toggle gets a label
            // starting at 78 and 222 wide.
            rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.pivot = Vector2.Zero;
            rt.anchoredPosition = new(size.Y * 1.3f, 0); rt.sizeDelta = new(-size.Y * 1.3f, 0);
        }
        return t;
    }

    public static Joystick Joystick(Transform parent, string name, Vector2 anchor, float diameter, Vector2 position = default)
    {
        var go = Child(parent, name);
        // A square area, since the stick's travel comes from the smaller side: diameter 200 gives
        // 100 units at the default handleRange.
        go.AddComponent<RectTransform>().Place(anchor, new Vector2(diameter, diameter), position);
        return go.AddComponent<Joystick>();
    }
}
