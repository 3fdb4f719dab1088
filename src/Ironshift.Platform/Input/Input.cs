/*
 * Static access to the current host's input, holding no state of its own. Raw keys, mouse buttons
 * and pointer values come from InputState; named axes and buttons go through InputSystem, which
 * applies bindings and settings. Both are looked up on each call, so a change of current host
 * takes effect at once.
 */
using System.Numerics;

namespace Ironshift.Platform;

/// <summary>Input of the current host, in the style game code expects.</summary>
public static class Input
{
    static InputState S => GameHost.Current.Input;
    static InputSystem V => GameHost.Current.GetService<InputSystem>();

    /// <summary>
    /// Reads false while textCapture is set.
    /// </summary>
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    /// <summary>
    /// The unsigned cast makes negatives huge, so -1 and 3 both return false instead of indexing
    /// outside the three-button array.
    /// </summary>
    public static bool GetMouseButton(int button) => (uint)button < 3 && S.GetMouseButton((MouseButton)button);
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && S.GetMouseButtonDown((MouseButton)button);
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && S.GetMouseButtonUp((MouseButton)button);
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => S.GetMouseButtonUp(b);
    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public static Vector2 mousePosition => S.mousePosition;
    public static float mouseScrollDelta => S.mouseWheel;
    /// <summary>
    /// Covers keyboard keys only, not mouse or pad buttons.
    /// </summary>
    public static bool anyKeyDown => S.AnyKeyDown;
    public static float GetAxis(string name) => V.GetAxis(name);
    /// <summary>
    /// Skips keyboard smoothing and snaps the stick to -1, 0 or 1; overrides still win.
    /// </summary>
    public static float GetAxisRaw(string name) => V.GetAxisRaw(name);
    public static bool GetButton(string name) => V.GetButton(name);
    public static bool GetButtonDown(string name) => V.GetButtonDown(name);
    public static bool GetButtonUp(string name) => V.GetButtonUp(name);
    public static InputBindings bindings => V.bindings;
    public static InputSettings settings => V.settings;
}
