/*
 * Builds a canvas whose buttons drive a DragonFlightController, and keeps one button's text
 * current. Build creates each button through Widget, and Hold ties press and release to a
 * controller flag that the controller reads in its OnUpdate. The take-off button instead requests
 * a toggle, which the controller consumes in its next OnFixedUpdate. DragonCanvasLabel polls the
 * controller's state every update, so the text also follows changes made by keys or an automatic
 * landing.
 */
using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Builds the dragon's on-screen controls: a take-off / land button, a held fly-forward button, held climb
/// and dive buttons on the right, held turn buttons on the left. Each is also pressed by its key.
/// </summary>
public static class DragonControlsCanvas
{
    public static Canvas Build(GameHost host, DragonFlightController controller, int sortOrder = 10)
    {
        var go = new GameObject(host, "DragonCanvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        var root = go.transform;

        var fly = Widget(root, "TakeOffButton", "Take off", new Vector2(1, 1), new Vector2(260, 110), new Vector2(-60, -380), UiPalette.Amber);
        fly.onClick.AddListener(controller.ToggleFlight);
        // Relies on Widget naming the text child after the button plus "Label", and creating it
        // only for non-empty text; renaming the button or emptying its text breaks this lookup.
        var label = fly.transform.Find("TakeOffButtonLabel")!.gameObject.GetComponent<Text>()!;
        go.AddComponent<DragonCanvasLabel>().Bind(controller, label);

        Hold(Widget(root, "FlyForwardButton", "Fly", new Vector2(1, 1), new Vector2(200, 200), new Vector2(-300, -60), UiPalette.Green, IconKind.Play),
            v => controller.forwardHeld = v);
        Hold(Widget(root, "ClimbButton", "", new Vector2(1, 1), new Vector2(150, 150), new Vector2(-60, -220), UiPalette.PanelLight, IconKind.ArrowUp),
            v => controller.climbHeld = v);
        // Sits 170 units from the climb button; both are 150 high, which leaves a 20-unit gap.
        Hold(Widget(root, "DiveButton", "", new Vector2(1, 1), new Vector2(150, 150), new Vector2(-60, -50), UiPalette.PanelLight, IconKind.ArrowDown),
            v => controller.diveHeld = v);
        Hold(Widget(root, "TurnLeftButton", "", new Vector2(0, 1), new Vector2(170, 170), new Vector2(60, -60), UiPalette.PanelLight, IconKind.ArrowLeft),
            v => controller.turnLeftHeld = v);
        Hold(Widget(root, "TurnRightButton", "", new Vector2(0, 1), new Vector2(170, 170), new Vector2(260, -60), UiPalette.PanelLight, IconKind.ArrowRight),
            v => controller.turnRightHeld = v);
        return canvas;
    }

    /// <summary>
    /// The flag stays true between press and release, so the controller sees a continuous input.
    /// Holding climb and dive together sums to zero there.
    /// </summary>
    static void Hold(Button b, Action<bool> set)
    {
        b.onPress.AddListener(() => set(true));
        b.onRelease.AddListener(() => set(false));
    }

    /// <summary>A rounded button with an optional icon and label, anchored at a screen corner.</summary>
    internal static Button Widget(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position, Color color, IconKind icon = IconKind.None)
    {
        var go = new GameObject(parent.gameObject.host, name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        var img = go.AddComponent<Image>();
        img.color = color;
        // Scaling from the shorter side keeps wide buttons evenly rounded: 260 by 110 gives a
        // radius of 33.
        img.cornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        var b = go.AddComponent<Button>();
        b.showBindingGlyph = false;
        if (icon != IconKind.None)
        {
            var ic = new GameObject(go.host, name + "Icon");
            ic.transform.SetParent(go.transform, false);
            ic.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size * 0.5f);
            var i = ic.AddComponent<Image>();
            i.icon = icon;
            i.color = Color.white;
            // Keeps the icon from taking pointer hits meant for the button under it.
            i.raycastTarget = false;
        }
        if (text.Length > 0)
        {
            var tl = new GameObject(go.host, name + "Label");
            tl.transform.SetParent(go.transform, false);
            tl.AddComponent<RectTransform>().Stretch();
            var t = tl.AddComponent<Text>();
            t.text = text;
            t.fontSize = 40f;
            t.bold = true;
            // Text-only buttons get dark lettering; with an icon the text turns white and moves to
            // the bottom, clear of the centred icon.
            t.color = icon == IconKind.None ? new Color(0.1f, 0.08f, 0.02f) : Color.white;
            if (icon != IconKind.None) t.alignment = TextAnchor.LowerCenter;
        }
        return b;
    }
}

/// <summary>Keeps the take-off button's label in step with the dragon's state.</summary>
public sealed class DragonCanvasLabel : Component
{
    DragonFlightController? _controller;
    Text? _label;

    public void Bind(DragonFlightController controller, Text label) { _controller = controller; _label = label; }

    protected internal override void OnUpdate()
    {
        // Does nothing until Bind has supplied both references.
        if (_controller == null || _label == null) return;
        // isFlying is true in every state but Grounded, so "Land" also shows during take-off and
        // until touchdown.
        _label.text = _controller.isFlying ? "Land" : "Take off";
    }
}
