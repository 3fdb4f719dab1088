using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.UI;

/// <summary>Pointer and key helpers that drive a test host the way a player would.</summary>
static class UiTestKit
{
    public static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>A button whose top-left corner sits at a point of the reference layout.</summary>
    public static Button ButtonAt(Transform parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var b = UiFactory.Button(parent, name, name, TopLeft, new Vector2(w, h), new Vector2(x, y));
        return b;
    }

    public static List<string> Record(Button b, List<string> log)
    {
        b.onClick.AddListener(() => log.Add(b.name));
        return log;
    }

    public static void PointerDown(HeadlessHost t, Vector2 p)
    {
        t.Host.Input.SetMouse(p);
        t.Host.Input.SetMouseButton(MouseButton.Left, true);
        t.Frames(1);
    }

    public static void PointerUp(HeadlessHost t, Vector2 p)
    {
        t.Host.Input.SetMouse(p);
        t.Host.Input.SetMouseButton(MouseButton.Left, false);
        t.Frames(1);
    }

    public static void ClickAt(HeadlessHost t, Vector2 p)
    {
        PointerDown(t, p);
        PointerUp(t, p);
    }

    public static void Tap(HeadlessHost t, Key k)
    {
        t.Host.Input.TapKey(k);
        t.Frames(2);
    }
}
