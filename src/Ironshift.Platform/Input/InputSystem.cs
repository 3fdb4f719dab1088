using System.Numerics;

namespace Ironshift.Platform;

/// <summary>Dead zones, sensitivity and invert for the mouse and the sticks, and the feel of keyboard axes.</summary>
public sealed class InputSettings
{
    /// <summary>"Mouse X"/"Mouse Y" units per pixel of mouse motion.</summary>
    public float mouseSensitivity = 0.1f;
    /// <summary>"Mouse X"/"Mouse Y" units per second at full right-stick deflection.</summary>
    public float stickSensitivity = 30f;
    public bool invertMouseX, invertMouseY;
    /// <summary>
    /// The mouse turns the view only while this button is held, so the pointer stays free for the
    /// on-screen buttons; null makes every pointer movement look around.
    /// </summary>
    public MouseButton? mouseLookButton = MouseButton.Right;
    public bool invertStickX, invertStickY;
    /// <summary>The right stick moves and steers and the left one looks, for players who hold the pad the other way.</summary>
    public bool swapSticks;
    /// <summary>Stick deflection below this reads as zero; the rest is rescaled to start from zero.</summary>
    public float stickDeadZone = 0.2f;
    /// <summary>How fast a keyboard axis rises toward a held key, per second.</summary>
    public float keySensitivity = 6f;
    /// <summary>How fast a keyboard axis falls back to zero once released, per second.</summary>
    public float keyGravity = 6f;
}

/// <summary>
/// The virtual axes and named buttons of one host, computed from its <see cref="InputState"/> each frame.
/// An axis override (a script, the on-screen joystick) wins over every device.
/// </summary>
public sealed class InputSystem : IPreUpdateSystem
{
    readonly GameHost _host;
    readonly Dictionary<string, float> _smoothed = new(StringComparer.Ordinal);
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public InputBindings bindings = InputBindings.Defaults();
    public InputSettings settings = new();

    public InputSystem(GameHost host) { _host = host; }

    public int Order => -100;

    InputState In => _host.Input;

    public void PreUpdate()
    {
        float dt = _host.Time.unscaledDeltaTime;
        foreach (var a in bindings.axes)
        {
            float target = KeyRaw(a);
            _smoothed.TryGetValue(a.axis, out float v);
            if (target != 0f)
            {
                if (MathF.Sign(target) != MathF.Sign(v) && v != 0f) v = 0f; // reversing snaps through zero
                v = Mathf.MoveTowards(v, target, settings.keySensitivity * dt);
            }
            else v = Mathf.MoveTowards(v, 0f, settings.keyGravity * dt);
            _smoothed[a.axis] = v;
        }
    }

    float KeyRaw(AxisKeys a)
    {
        float v = 0f;
        foreach (var k in a.positive) if (In.GetKey(k)) { v += 1f; break; }
        foreach (var k in a.negative) if (In.GetKey(k)) { v -= 1f; break; }
        return v;
    }

    /// <summary>The moving stick (the left one unless the sticks are swapped) with the radial dead zone applied, up positive.</summary>
    public Vector2 LeftStick() => settings.swapSticks ? RawStick(PadAxis.RightX, PadAxis.RightY) : RawStick(PadAxis.LeftX, PadAxis.LeftY);

    /// <summary>The looking stick, as <see cref="LeftStick"/>.</summary>
    public Vector2 RightStick() => settings.swapSticks ? RawStick(PadAxis.LeftX, PadAxis.LeftY) : RawStick(PadAxis.RightX, PadAxis.RightY);

    Vector2 RawStick(PadAxis x, PadAxis y) => DeadZone(new Vector2(In.GetPadAxis(x), -In.GetPadAxis(y)));

    Vector2 DeadZone(Vector2 s)
    {
        float len = s.Length();
        float dz = Math.Clamp(settings.stickDeadZone, 0f, 0.95f);
        if (len <= dz || float.IsNaN(len)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - dz) / (1f - dz));
        return s / len * scaled;
    }

    public float GetAxis(string name) => Axis(name, smooth: true);
    public float GetAxisRaw(string name) => Axis(name, smooth: false);

    System.Numerics.Vector2 MouseLook() =>
        settings.mouseLookButton is MouseButton b && !In.GetMouseButton(b) ? System.Numerics.Vector2.Zero : In.mouseDelta;

    float Axis(string name, bool smooth)
    {
        if (In.TryAxisOverride(name, out float o)) return o;
        switch (name)
        {
            case "Mouse X":
            {
                float mouse = MouseLook().X * settings.mouseSensitivity * (settings.invertMouseX ? -1f : 1f);
                float stick = RightStick().X * settings.stickSensitivity * _host.Time.unscaledDeltaTime * (settings.invertStickX ? -1f : 1f);
                return mouse + stick;
            }
            case "Mouse Y":
            {
                float mouse = -MouseLook().Y * settings.mouseSensitivity * (settings.invertMouseY ? -1f : 1f);
                float stick = RightStick().Y * settings.stickSensitivity * _host.Time.unscaledDeltaTime * (settings.invertStickY ? -1f : 1f);
                return mouse + stick;
            }
            case "Mouse ScrollWheel":
                return In.mouseWheel;
        }
        if (!bindings.TryGetAxis(name, out var keys)) { Unknown("axis", name); return 0f; }
        float key = smooth ? _smoothed.GetValueOrDefault(name) : KeyRaw(keys);
        float pad = name switch { "Horizontal" => LeftStick().X, "Vertical" => LeftStick().Y, _ => 0f };
        if (!smooth && pad != 0f) pad = MathF.Sign(pad);
        // The stronger of keyboard and stick, so resting on one never dampens the other.
        return MathF.Abs(pad) > MathF.Abs(key) ? pad : key;
    }

    public bool GetButton(string name) => Button(name, 0);
    public bool GetButtonDown(string name) => Button(name, 1);
    public bool GetButtonUp(string name) => Button(name, 2);

    bool Button(string name, int edge)
    {
        if (!bindings.TryGet(name, out var b)) { Unknown("button", name); return false; }
        var i = In;
        foreach (var k in b.keys) if (edge == 0 ? i.GetKey(k) : edge == 1 ? i.GetKeyDown(k) : i.GetKeyUp(k)) return true;
        foreach (var m in b.mouseButtons) if (edge == 0 ? i.GetMouseButton(m) : edge == 1 ? i.GetMouseButtonDown(m) : i.GetMouseButtonUp(m)) return true;
        foreach (var p in b.padButtons) if (edge == 0 ? i.GetPadButton(p) : edge == 1 ? i.GetPadButtonDown(p) : i.GetPadButtonUp(p)) return true;
        return false;
    }

    void Unknown(string kind, string name)
    {
        if (_warned.Add(kind + name)) _host.Log.Write(LogLevel.Warning, $"input: no {kind} named '{name}'");
    }
}
