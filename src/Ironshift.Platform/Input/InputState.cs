using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Raw input of one host as data: which keys and buttons are held, the pointer and the pad.
/// The backend (or a script, or a test) writes the held state; <see cref="BeginFrame"/> derives
/// this frame's presses and releases from the previous frame.
/// </summary>
public sealed class InputState
{
    const int KeyCount = 512;
    const int PadButtons = 18;
    /// <summary>Pixels the pointer must move in one frame to count as the mouse being used (not a jitter).</summary>
    const float MouseMoveThreshold = 3f;
    readonly bool[] _held = new bool[KeyCount], _injectedHeld = new bool[KeyCount];
    readonly bool[] _tapQueued = new bool[KeyCount];
    readonly bool[] _mouseHeld = new bool[3];
    readonly bool[] _padHeld = new bool[PadButtons];
    readonly float[] _padAxes = new float[6];
    readonly Dictionary<string, float> _axisOverrides = new(StringComparer.Ordinal);
    readonly List<int> _releaseAfterFrame = new();
    readonly List<int> _pressedOrder = new();
    Vector2 _mousePos, _prevMousePos;
    bool _mouseSeen;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 mousePosition => _mousePos;
    /// <summary>Pointer motion since the last frame, in pixels.</summary>
    public Vector2 mouseDelta { get; private set; }
    public float mouseWheel { get; private set; }
    float _pendingWheel;
    public Vector2 screenSize { get; set; } = new(1920, 1080);
    /// <summary>Whether any pad is plugged in.</summary>
    public bool padConnected { get => padsConnected > 0; set => padsConnected = value ? Math.Max(1, padsConnected) : 0; }
    /// <summary>How many pads are plugged in; every one of them drives the game.</summary>
    public int padsConnected { get; set; }
    /// <summary>Whether the game's window has the keyboard focus (always true without a window).</summary>
    public bool windowFocused { get; set; } = true;
    /// <summary>The device that produced the latest input, so prompts can show its glyphs.</summary>
    public InputDevice lastDevice { get; private set; } = InputDevice.KeyboardMouse;
    /// <summary>Keys pressed this frame, in order; text fields and the console read typed characters here.</summary>
    public IReadOnlyList<int> PressedThisFrame => _pressedOrder;
    public string TypedText { get; private set; } = "";
    string _pendingText = "";

    /// <summary>
    /// Whoever holds the keyboard for typing (a console, a text field). While it is set the game-side
    /// key reads (<see cref="GetKey"/>, <see cref="GetKeyDown"/>, <see cref="GetKeyUp"/>,
    /// <see cref="AnyKeyDown"/>, and so the axes and buttons built on them) see no keys at all; the
    /// holder reads <see cref="PressedThisFrame"/>, <see cref="TypedText"/> and <see cref="GetKeyRaw"/>.
    /// </summary>
    public object? textCapture { get; set; }

    /// <summary>
    /// Whoever waits for a pad button to bind (a controls list). While it is set the game's pad reads
    /// (<see cref="GetPadButton"/> and its edges) see no buttons; the holder reads <see cref="GetPadButtonDownRaw"/>.
    /// </summary>
    public object? padCapture { get; set; }

    // ---- written by the backend, scripts and tests ----
    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= KeyCount) return;
        _held[k] = down;
        if (down) lastDevice = InputDevice.KeyboardMouse;
    }

    /// <summary>
    /// Holds or releases a key on behalf of a script or a tool. It is kept apart from the device state,
    /// which the backend rewrites every frame, so a held key stays held until the script lets go.
    /// </summary>
    public void HoldKey(Key key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= KeyCount) return;
        _injectedHeld[k] = down;
    }

    /// <summary>Presses a key for exactly one frame, even if it is released before the frame runs.</summary>
    public void TapKey(Key key)
    {
        int k = (int)key;
        if ((uint)k >= KeyCount) return;
        _tapQueued[k] = true;
        lastDevice = InputDevice.KeyboardMouse;
    }

    public void SetMouse(Vector2 position)
    {
        if (!_mouseSeen) { _prevMousePos = position; _mouseSeen = true; }
        // A mouse that moves is the device in use, as much as a key that goes down.
        else if (Vector2.DistanceSquared(position, _mousePos) > MouseMoveThreshold * MouseMoveThreshold) lastDevice = InputDevice.KeyboardMouse;
        _mousePos = position;
    }

    public void SetMouseButton(MouseButton b, bool down) { _mouseHeld[(int)b] = down; if (down) lastDevice = InputDevice.KeyboardMouse; }
    public void AddWheel(float delta) => _pendingWheel += delta;
    public void AddText(string text) => _pendingText += text;

    public void SetPadButton(PadButton b, bool down) { _padHeld[(int)b] = down; if (down) lastDevice = InputDevice.Gamepad; }

    public void SetPadAxis(PadAxis a, float value)
    {
        _padAxes[(int)a] = value;
        if (MathF.Abs(value) > 0.5f && a is not (PadAxis.LeftTrigger or PadAxis.RightTrigger)) lastDevice = InputDevice.Gamepad;
    }

    /// <summary>Forces a virtual axis to a value (scripts' <c>axis</c> step, the on-screen joystick); NaN clears it.</summary>
    public void SetAxisOverride(string axis, float value)
    {
        if (float.IsNaN(value)) _axisOverrides.Remove(axis);
        else _axisOverrides[axis] = value;
    }

    internal bool TryAxisOverride(string axis, out float value) => _axisOverrides.TryGetValue(axis, out value);

    /// <summary>Called by the host at the start of every frame.</summary>
    public void BeginFrame()
    {
        // A tap from last frame is released now, so it reads as pressed for exactly one frame.
        foreach (var k in _releaseAfterFrame) _held[k] = false;
        _releaseAfterFrame.Clear();
        for (int k = 0; k < KeyCount; k++)
        {
            if (!_tapQueued[k]) continue;
            _tapQueued[k] = false;
            if (!_held[k]) { _held[k] = true; _releaseAfterFrame.Add(k); }
        }
        _pressedOrder.Clear();
        for (int k = 0; k < KeyCount; k++)
        {
            bool was = _frameHeld[k], now = _held[k] || _injectedHeld[k];
            _down[k] = now && !was;
            _up[k] = !now && was;
            _frameHeld[k] = now;
            if (_down[k]) _pressedOrder.Add(k);
        }
        for (int b = 0; b < _mouseHeld.Length; b++)
        {
            bool was = _mouseFrame[b], now = _mouseHeld[b];
            _mouseDown[b] = now && !was; _mouseUp[b] = !now && was; _mouseFrame[b] = now;
        }
        for (int b = 0; b < PadButtons; b++)
        {
            bool was = _padFrame[b], now = _padHeld[b];
            _padDown[b] = now && !was; _padUp[b] = !now && was; _padFrame[b] = now;
        }
        mouseDelta = _mousePos - _prevMousePos;
        _prevMousePos = _mousePos;
        mouseWheel = _pendingWheel;
        _pendingWheel = 0;
        TypedText = _pendingText;
        _pendingText = "";
    }

    readonly bool[] _frameHeld = new bool[KeyCount], _down = new bool[KeyCount], _up = new bool[KeyCount];
    readonly bool[] _mouseFrame = new bool[3], _mouseDown = new bool[3], _mouseUp = new bool[3];
    readonly bool[] _padFrame = new bool[PadButtons], _padDown = new bool[PadButtons], _padUp = new bool[PadButtons];

    // ---- recording and playing back ----

    /// <summary>This frame's input as the game sees it; call after <see cref="BeginFrame"/>.</summary>
    public InputFrame Capture()
    {
        var keys = new List<int>();
        for (int k = 0; k < KeyCount; k++) if (_frameHeld[k]) keys.Add(k);
        int mouse = 0, pad = 0;
        for (int b = 0; b < _mouseFrame.Length; b++) if (_mouseFrame[b]) mouse |= 1 << b;
        for (int b = 0; b < PadButtons; b++) if (_padFrame[b]) pad |= 1 << b;
        return new InputFrame
        {
            Keys = keys.ToArray(),
            Mouse = _mousePos,
            MouseButtons = mouse,
            Wheel = mouseWheel,
            PadButtons = pad,
            PadAxes = (float[])_padAxes.Clone(),
            Overrides = _axisOverrides.OrderBy(o => o.Key, StringComparer.Ordinal).ToArray(),
            Text = TypedText,
            Device = lastDevice,
            PadConnected = padsConnected,
            Focused = windowFocused,
            Screen = screenSize,
        };
    }

    /// <summary>
    /// Replaces every device, script and override input with a recorded frame, so the next
    /// <see cref="BeginFrame"/> derives exactly that frame.
    /// </summary>
    public void Replay(InputFrame frame)
    {
        Array.Clear(_held);
        Array.Clear(_injectedHeld);
        Array.Clear(_tapQueued);
        foreach (var k in _releaseAfterFrame) _held[k] = false;
        _releaseAfterFrame.Clear();
        foreach (int k in frame.Keys) if ((uint)k < KeyCount) _held[k] = true;
        SetMouse(frame.Mouse);
        for (int b = 0; b < _mouseHeld.Length; b++) _mouseHeld[b] = (frame.MouseButtons & (1 << b)) != 0;
        for (int b = 0; b < PadButtons; b++) _padHeld[b] = (frame.PadButtons & (1 << b)) != 0;
        Array.Copy(frame.PadAxes, _padAxes, Math.Min(frame.PadAxes.Length, _padAxes.Length));
        _axisOverrides.Clear();
        foreach (var (axis, value) in frame.Overrides) _axisOverrides[axis] = value;
        _pendingWheel = frame.Wheel;
        _pendingText = frame.Text;
        lastDevice = frame.Device;
        padsConnected = frame.PadConnected;
        windowFocused = frame.Focused;
        screenSize = frame.Screen;
    }

    // ---- read by the game ----
    public bool GetKey(Key k) => textCapture == null && GetKeyRaw(k);
    public bool GetKeyDown(Key k) => textCapture == null && (uint)k < KeyCount && _down[(int)k];
    public bool GetKeyUp(Key k) => textCapture == null && (uint)k < KeyCount && _up[(int)k];
    /// <summary>Whether a key is held, whoever holds the keyboard (for the <see cref="textCapture"/> holder).</summary>
    public bool GetKeyRaw(Key k) => (uint)k < KeyCount && _frameHeld[(int)k];
    public bool GetMouseButton(MouseButton b) => _mouseFrame[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseUp[(int)b];
    public bool GetPadButton(PadButton b) => padCapture == null && _padFrame[(int)b];
    public bool GetPadButtonDown(PadButton b) => padCapture == null && _padDown[(int)b];
    public bool GetPadButtonUp(PadButton b) => padCapture == null && _padUp[(int)b];
    /// <summary>Whether a pad button went down this frame, whoever holds the pad (for the <see cref="padCapture"/> holder).</summary>
    public bool GetPadButtonDownRaw(PadButton b) => _padDown[(int)b];
    public float GetPadAxis(PadAxis a) => _padAxes[(int)a];
    public bool AnyKeyDown => textCapture == null && _pressedOrder.Count > 0;
}

public enum InputDevice { KeyboardMouse, Gamepad, Touch }
