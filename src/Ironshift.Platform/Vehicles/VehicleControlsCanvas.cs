/*
 * Builds the on-screen driving controls as a tree of game objects under one new canvas. Build adds
 * two pedals, then three steering widgets that start from the same (60, -60) offset, and finally
 * hands those three to a SteeringControls component on the canvas object. Pedal and Steer both get
 * their button from DragonControlsCanvas.Widget, then attach a key and the component that gives
 * the press its meaning. Nothing here hides a widget, so all three exist when Build returns.
 */
using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Builds a car canvas: held gas and brake pedals on the right (W and S press them too), and on the left
/// the steering widget of the shared style: two touch buttons, an on-screen wheel or a joystick.
/// </summary>
public static class VehicleControlsCanvas
{
    public static Canvas Build(GameHost host, string name = "CarCanvas", int sortOrder = 10)
    {
        var go = new GameObject(host, name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        var root = go.transform;

        // Pedals are 200 wide and their offsets differ by 240, which leaves a gap of 40 between
        // them; widen one and the other must move too.
        Pedal(root, "GasPedal", PedalKind.Gas, new Vector2(-60, -60), UiPalette.Green, Key.W);
        Pedal(root, "BrakePedal", PedalKind.Brake, new Vector2(-300, -60), UiPalette.Red, Key.S);

        // Both arrows sit under one parent, so SteeringControls can hold them as a single object,
        // like the wheel and the joystick.
        var buttons = Group(root, "SteerButtons");
        Steer(buttons.transform, "SteerLeft", SteerDirection.Left, new Vector2(60, -60), IconKind.ArrowLeft);
        Steer(buttons.transform, "SteerRight", SteerDirection.Right, new Vector2(280, -60), IconKind.ArrowRight);

        var wheelGo = new GameObject(host, "SteeringWheel");
        wheelGo.transform.SetParent(root, false);
        wheelGo.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(340, 340), new Vector2(60, -60));
        var rim = wheelGo.AddComponent<Image>();
        rim.icon = IconKind.Circle;
        rim.color = new Color(0.06f, 0.09f, 0.2f, 0.6f);
        rim.outlineWidth = 18f;
        rim.outlineColor = Color.white;
        wheelGo.AddComponent<SteeringWheel>();
        var marker = new GameObject(host, "WheelMarker");
        marker.transform.SetParent(wheelGo.transform, false);
        marker.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(60, 60));
        var dot = marker.AddComponent<Image>();
        dot.icon = IconKind.Circle;
        dot.color = UiPalette.Amber;
        // The dot lies over the rim, so it is kept out of pointer hits and a touch there reaches
        // the wheel.
        dot.raycastTarget = false;

        var stickGo = new GameObject(host, "SteerJoystick");
        stickGo.transform.SetParent(root, false);
        stickGo.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(320, 320), new Vector2(60, -60));
        var stickBg = stickGo.AddComponent<Image>();
        stickBg.icon = IconKind.Circle;
        stickBg.color = new Color(0.06f, 0.09f, 0.2f, 0.55f);
        stickGo.AddComponent<Joystick>();

        var controls = go.AddComponent<SteeringControls>();
        controls.touchButtons = buttons;
        controls.steeringWheel = wheelGo;
        controls.joystick = stickGo;
        return canvas;
    }

    /// <summary>
    /// Stretches over the parent, so children anchor as if placed on the parent directly.
    /// </summary>
    static GameObject Group(Transform parent, string name)
    {
        var g = new GameObject(parent.gameObject.host, name);
        g.transform.SetParent(parent, false);
        g.AddComponent<RectTransform>().Stretch();
        return g;
    }

    static void Pedal(Transform parent, string name, PedalKind kind, Vector2 position, Color color, Key key)
    {
        var b = DragonControlsCanvas.Widget(parent, name, kind == PedalKind.Gas ? "GAS" : "BRAKE", new Vector2(1, 1), new Vector2(200, 260), position, color);
        b.key = key;
        b.gameObject.AddComponent<VehiclePedal>().kind = kind;
    }

    static void Steer(Transform parent, string name, SteerDirection dir, Vector2 position, IconKind icon)
    {
        var b = DragonControlsCanvas.Widget(parent, name, "", new Vector2(0, 1), new Vector2(190, 190), position, UiPalette.PanelLight, icon);
        // Any direction other than Left gets D.
        b.key = dir == SteerDirection.Left ? Key.A : Key.D;
        b.gameObject.AddComponent<SteerButton>().direction = dir;
    }
}
