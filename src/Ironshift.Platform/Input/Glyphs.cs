/*
 * Turns an input into the short label a prompt shows for it. Keyboard labels are built from a
 * plain key name on first use and then kept in a shared dictionary behind a lock, while mouse and
 * pad labels are constant strings picked by a switch.
 */
namespace Ironshift.Platform;

/// <summary>Short prompt texts for keys and pad buttons, made once so drawing them allocates nothing.</summary>
public static class Glyphs
{
    static readonly Dictionary<Key, string> s_keys = new();
    /// <summary>
    /// Guards lookups as well as inserts, since a Dictionary must not be read while another thread
    /// writes to it.
    /// </summary>
    static readonly object s_lock = new();

    public static string Key(Key k)
    {
        lock (s_lock)
        {
            // A miss stores and returns the same string, so LeftShift is built once as
            // "[L-Shift]".
            if (!s_keys.TryGetValue(k, out var s)) s_keys[k] = s = "[" + KeyName(k) + "]";
            return s;
        }
    }

    public static string Mouse(MouseButton b) => b switch
    {
        MouseButton.Left => "[LMB]",
        MouseButton.Right => "[RMB]",
        _ => "[MMB]",
    };

    /// <summary>
    /// The range arms count from the first member of each run, so they need the enum values to stay
    /// consecutive: F5 is 1 + 4, giving "F5". Members are written Platform.Key because the Key
    /// method hides the enum's name in expressions here.
    /// </summary>
    public static string KeyName(Key k) => k switch
    {
        >= Platform.Key.Alpha0 and <= Platform.Key.Alpha9 => ((char)('0' + (k - Platform.Key.Alpha0))).ToString(),
        >= Platform.Key.A and <= Platform.Key.Z => ((char)('A' + (k - Platform.Key.A))).ToString(),
        >= Platform.Key.F1 and <= Platform.Key.F12 => "F" + (1 + (k - Platform.Key.F1)),
        >= Platform.Key.Keypad0 and <= Platform.Key.Keypad9 => "Num" + (k - Platform.Key.Keypad0),
        Platform.Key.Escape => "Esc",
        Platform.Key.Enter or Platform.Key.KeypadEnter => "Enter",
        Platform.Key.Space => "Space",
        Platform.Key.PageUp => "PgUp",
        Platform.Key.PageDown => "PgDn",
        Platform.Key.LeftShift => "L-Shift",
        Platform.Key.RightShift => "R-Shift",
        Platform.Key.LeftControl => "L-Ctrl",
        Platform.Key.RightControl => "R-Ctrl",
        Platform.Key.LeftAlt => "L-Alt",
        Platform.Key.RightAlt => "R-Alt",
        Platform.Key.Backspace => "Bksp",
        Platform.Key.Left => "Left",
        Platform.Key.Right => "Right",
        Platform.Key.Up => "Up",
        Platform.Key.Down => "Down",
        _ => k.ToString(),
    };

    /// <summary>
    /// Has no fallback to the enum name as KeyName does, so a new button needs its own arm.
    /// </summary>
    public static string Pad(PadButton b) => b switch
    {
        PadButton.A => "(A)",
        PadButton.B => "(B)",
        PadButton.X => "(X)",
        PadButton.Y => "(Y)",
        PadButton.LeftBumper => "(LB)",
        PadButton.RightBumper => "(RB)",
        PadButton.LeftTrigger => "(LT)",
        PadButton.RightTrigger => "(RT)",
        PadButton.Start => "(Start)",
        PadButton.Back => "(Back)",
        PadButton.Guide => "(Guide)",
        PadButton.LeftStick => "(LS)",
        PadButton.RightStick => "(RS)",
        PadButton.DpadUp => "(D-Up)",
        PadButton.DpadDown => "(D-Down)",
        PadButton.DpadLeft => "(D-Left)",
        PadButton.DpadRight => "(D-Right)",
        _ => "",
    };
}
