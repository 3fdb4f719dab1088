namespace Ironshift.Platform;

/// <summary>Where an action is used; two actions conflict only when they share an input within one context.</summary>
/// <summary>Where an action is read; a global one (the window's commands) works in every context.</summary>
public enum InputContext { Gameplay, Menu, Global }

/// <summary>The keys, mouse buttons and pad buttons of one named action.</summary>
public sealed class InputBinding
{
    public InputBinding(string action, InputContext context) { this.action = action; this.context = context; }
    public string action { get; }
    public InputContext context { get; }
    public readonly List<Key> keys = new();
    public readonly List<MouseButton> mouseButtons = new();
    public readonly List<PadButton> padButtons = new();
}

/// <summary>The keys of one virtual axis: positive and negative keys in a context.</summary>
public sealed class AxisKeys
{
    public AxisKeys(string axis) { this.axis = axis; }
    public string axis { get; }
    public readonly List<Key> positive = new();
    public readonly List<Key> negative = new();
}

/// <summary>Two uses of one input in the same context.</summary>
public readonly record struct BindingConflict(string input, string first, string second)
{
    public override string ToString() => $"{input} is bound to both {first} and {second}";
}

/// <summary>
/// Action and axis bindings as data, so a settings screen can rebind them and warn about clashes.
/// Axis keys count as gameplay bindings named "Horizontal+", "Horizontal-" and so on.
/// </summary>
public sealed class InputBindings
{
    readonly Dictionary<string, InputBinding> _actions = new(StringComparer.Ordinal);
    readonly Dictionary<string, AxisKeys> _axes = new(StringComparer.Ordinal);

    public IEnumerable<InputBinding> actions => _actions.Values;
    public IEnumerable<AxisKeys> axes => _axes.Values;

    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Axis("Horizontal", [Key.D, Key.Right], [Key.A, Key.Left]);
        b.Axis("Vertical", [Key.W, Key.Up], [Key.S, Key.Down]);
        b.Action("Jump", InputContext.Gameplay, [Key.Space], [PadButton.A]);
        b.Action("Fire1", InputContext.Gameplay, [Key.LeftControl], [PadButton.RightTrigger], [MouseButton.Left]);
        b.Action("Fire2", InputContext.Gameplay, [Key.LeftAlt], [PadButton.LeftTrigger], [MouseButton.Right]);
        b.Action("Fire3", InputContext.Gameplay, [Key.LeftShift], [PadButton.X], [MouseButton.Middle]);
        b.Action("Pause", InputContext.Gameplay, [Key.Escape, Key.P], [PadButton.Start]);
        b.Action("Submit", InputContext.Menu, [Key.Enter, Key.KeypadEnter], [PadButton.A]);
        b.Action("Cancel", InputContext.Menu, [Key.Escape], [PadButton.B]);
        b.Action(WindowCommands.FullScreen, InputContext.Global, [Key.F11]);
        b.Action(WindowCommands.FrameStats, InputContext.Global, [Key.F3]);
        b.Action(WindowCommands.Screenshot, InputContext.Global, [Key.F12]);
        return b;
    }

    /// <summary>Adds or replaces an action's binding.</summary>
    public InputBinding Action(string action, InputContext context, Key[] keys, PadButton[]? pad = null, MouseButton[]? mouse = null)
    {
        var b = new InputBinding(action, context);
        b.keys.AddRange(keys);
        if (pad != null) b.padButtons.AddRange(pad);
        if (mouse != null) b.mouseButtons.AddRange(mouse);
        _actions[action] = b;
        return b;
    }

    public AxisKeys Axis(string axis, Key[] positive, Key[] negative)
    {
        var a = new AxisKeys(axis);
        a.positive.AddRange(positive);
        a.negative.AddRange(negative);
        _axes[axis] = a;
        return a;
    }

    public bool TryGet(string action, out InputBinding binding) => _actions.TryGetValue(action, out binding!);
    public bool TryGetAxis(string axis, out AxisKeys keys) => _axes.TryGetValue(axis, out keys!);

    /// <summary>Replaces the key at a slot of an action (a settings screen's rebind); a slot past the end is appended.</summary>
    public void Rebind(string action, int slot, Key key)
    {
        if (!_actions.TryGetValue(action, out var b)) throw new KeyNotFoundException($"no action '{action}'");
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot));
        if (slot < b.keys.Count) b.keys[slot] = key; else b.keys.Add(key);
    }

    public void Rebind(string action, int slot, PadButton button)
    {
        if (!_actions.TryGetValue(action, out var b)) throw new KeyNotFoundException($"no action '{action}'");
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot));
        if (slot < b.padButtons.Count) b.padButtons[slot] = button; else b.padButtons.Add(button);
    }

    /// <summary>Every input used twice within one context, in a stable order.</summary>
    public List<BindingConflict> Conflicts()
    {
        var uses = new List<(string Input, InputContext Ctx, string Use)>();
        foreach (var a in _axes.Values)
        {
            foreach (var k in a.positive) uses.Add(($"key {k}", InputContext.Gameplay, a.axis + "+"));
            foreach (var k in a.negative) uses.Add(($"key {k}", InputContext.Gameplay, a.axis + "-"));
        }
        foreach (var b in _actions.Values)
        {
            foreach (var k in b.keys) uses.Add(($"key {k}", b.context, b.action));
            foreach (var m in b.mouseButtons) uses.Add(($"mouse {m}", b.context, b.action));
            foreach (var p in b.padButtons) uses.Add(($"pad {p}", b.context, b.action));
        }
        var result = new List<BindingConflict>();
        for (int i = 0; i < uses.Count; i++)
            for (int j = i + 1; j < uses.Count; j++)
                if (uses[i].Input == uses[j].Input && Overlap(uses[i].Ctx, uses[j].Ctx) && uses[i].Use != uses[j].Use)
                    result.Add(new BindingConflict(uses[i].Input, uses[i].Use, uses[j].Use));
        return result;
    }

    static bool Overlap(InputContext a, InputContext b) => a == b || a == InputContext.Global || b == InputContext.Global;
}
