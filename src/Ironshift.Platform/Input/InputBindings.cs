namespace Ironshift.Platform;

/// <summary>Where an action is read; a global one (the window's commands) works in every context.</summary>
public enum InputContext { Gameplay, Menu, Global }

/// <summary>The keys, mouse buttons and pad buttons of one named action.</summary>
public sealed class InputBinding
{
    public InputBinding(string action, InputContext context, params string[] groups)
    {
        this.action = action;
        this.context = context;
        this.groups = groups;
    }

    public string action { get; }
    public InputContext context { get; }
    /// <summary>
    /// The parts of the context where the action is read (on foot, driving, flying, ...). Two actions
    /// whose groups do not meet never clash, so one key can kick on foot and slam as the octopus; an
    /// action with no groups is read everywhere in its context.
    /// </summary>
    public IReadOnlyList<string> groups { get; }
    public readonly List<Key> keys = new();
    public readonly List<MouseButton> mouseButtons = new();
    public readonly List<PadButton> padButtons = new();
}

/// <summary>
/// The keys of one virtual axis, positive and negative, and the pad buttons of each direction. The pad
/// buttons do not move the axis (the sticks do that); they press the on-screen buttons that follow a
/// direction, such as a car's pedals, and are read only in <see cref="padGroups"/>.
/// </summary>
public sealed class AxisKeys
{
    public AxisKeys(string axis) { this.axis = axis; }
    public string axis { get; }
    public readonly List<Key> positive = new();
    public readonly List<Key> negative = new();
    public readonly List<PadButton> padPositive = new();
    public readonly List<PadButton> padNegative = new();
    /// <summary>The parts of the game where the direction's pad buttons are read (empty: everywhere).</summary>
    public IReadOnlyList<string> padGroups { get; set; } = [];
}

/// <summary>Two uses of one input in the same context.</summary>
public readonly record struct BindingConflict(string input, string first, string second)
{
    public override string ToString() => $"{input} is bound to both {first} and {second}";
}

/// <summary>One action's inputs as plain names, the form the settings file keeps.</summary>
public sealed record InputBindingData
{
    public string[] Keys { get; set; } = [];
    public string[] Mouse { get; set; } = [];
    public string[] Pad { get; set; } = [];
}

/// <summary>
/// Action and axis bindings as data, so a settings screen can rebind them and warn about clashes.
/// Axis keys count as gameplay bindings named "Horizontal+", "Horizontal-" and so on; a button
/// whose action is such a name follows the axis's keys.
/// </summary>
public sealed class InputBindings
{
    readonly Dictionary<string, InputBinding> _actions = new(StringComparer.Ordinal);
    readonly Dictionary<string, AxisKeys> _axes = new(StringComparer.Ordinal);
    readonly List<string> _order = new();

    /// <summary>The actions in the order they were added (the order a controls list shows them).</summary>
    public IEnumerable<InputBinding> actions
    {
        get { foreach (var name in _order) if (_actions.TryGetValue(name, out var b)) yield return b; }
    }

    public Dictionary<string, AxisKeys>.ValueCollection axes => _axes.Values;

    /// <summary>Bumped on every change, so a view of the bindings knows when to refresh.</summary>
    public int version { get; private set; }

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
    public InputBinding Action(string action, InputContext context, Key[] keys, PadButton[]? pad = null, MouseButton[]? mouse = null, string[]? groups = null)
    {
        var b = new InputBinding(action, context, groups ?? []);
        b.keys.AddRange(keys);
        if (pad != null) b.padButtons.AddRange(pad);
        if (mouse != null) b.mouseButtons.AddRange(mouse);
        if (!_actions.ContainsKey(action)) _order.Add(action);
        _actions[action] = b;
        version++;
        return b;
    }

    public bool Remove(string action)
    {
        if (!_actions.Remove(action)) return false;
        _order.Remove(action);
        version++;
        return true;
    }

    public AxisKeys Axis(string axis, Key[] positive, Key[] negative, PadButton[]? padPositive = null, PadButton[]? padNegative = null, string[]? padGroups = null)
    {
        var a = new AxisKeys(axis) { padGroups = padGroups ?? [] };
        a.positive.AddRange(positive);
        a.negative.AddRange(negative);
        if (padPositive != null) a.padPositive.AddRange(padPositive);
        if (padNegative != null) a.padNegative.AddRange(padNegative);
        _axes[axis] = a;
        version++;
        return a;
    }

    public bool TryGet(string action, out InputBinding binding) => _actions.TryGetValue(action, out binding!);
    public bool TryGetAxis(string axis, out AxisKeys keys) => _axes.TryGetValue(axis, out keys!);

    /// <summary>The keys of an action, or of one direction of an axis ("Vertical+"); null when neither exists.</summary>
    public List<Key>? KeysOf(string name)
    {
        if (_actions.TryGetValue(name, out var b)) return b.keys;
        if (AxisDirection(name, out var axis, out bool positive) && _axes.TryGetValue(axis, out var a)) return positive ? a.positive : a.negative;
        return null;
    }

    /// <summary>The pad buttons of an action, or of one direction of an axis ("Vertical+"); null when neither exists.</summary>
    public List<PadButton>? PadsOf(string name)
    {
        if (_actions.TryGetValue(name, out var b)) return b.padButtons;
        if (AxisDirection(name, out var axis, out bool positive) && _axes.TryGetValue(axis, out var a)) return positive ? a.padPositive : a.padNegative;
        return null;
    }

    static bool AxisDirection(string name, out string axis, out bool positive)
    {
        positive = name.EndsWith('+');
        bool negative = name.EndsWith('-');
        axis = positive || negative ? name[..^1] : name;
        return positive || negative;
    }

    /// <summary>Replaces the key at a slot of an action or axis direction (a settings screen's rebind); a slot past the end is appended.</summary>
    public void Rebind(string action, int slot, Key key)
    {
        var keys = KeysOf(action) ?? throw new KeyNotFoundException($"no action '{action}'");
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot));
        // The key leaves any other slot of the same action, so one action never lists a key twice.
        int already = keys.IndexOf(key);
        if (already >= 0 && already != slot) keys.RemoveAt(already);
        if (slot < keys.Count) keys[slot] = key; else keys.Add(key);
        version++;
    }

    public void Rebind(string action, int slot, PadButton button)
    {
        var pads = PadsOf(action) ?? throw new KeyNotFoundException($"no action '{action}'");
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot));
        int already = pads.IndexOf(button);
        if (already >= 0 && already != slot) pads.RemoveAt(already);
        if (slot < pads.Count) pads[slot] = button; else pads.Add(button);
        version++;
    }

    /// <summary>
    /// Makes a mouse button the action's first keyboard-and-mouse input: it takes the place of the first
    /// key (or of the mouse button that was first), so the action's other keys stay.
    /// </summary>
    public void Rebind(string action, MouseButton button)
    {
        if (!_actions.TryGetValue(action, out var b)) throw new KeyNotFoundException($"no action '{action}'");
        if (b.mouseButtons.Count == 0 && b.keys.Count > 0) b.keys.RemoveAt(0);
        b.mouseButtons.Clear();
        b.mouseButtons.Add(button);
        version++;
    }

    /// <summary>Makes a key the action's first keyboard-and-mouse input, replacing a mouse button that held that place.</summary>
    public void RebindPrimary(string action, Key key)
    {
        if (_actions.TryGetValue(action, out var b) && b.mouseButtons.Count > 0)
        {
            b.mouseButtons.Clear();
            b.keys.Remove(key);
            b.keys.Insert(0, key);
            version++;
            return;
        }
        Rebind(action, 0, key);
    }

    /// <summary>Copies every binding of <paramref name="other"/> over this table's (a reset to defaults).</summary>
    public void CopyFrom(InputBindings other)
    {
        _actions.Clear();
        _axes.Clear();
        _order.Clear();
        foreach (var b in other.actions)
            Action(b.action, b.context, b.keys.ToArray(), b.padButtons.ToArray(), b.mouseButtons.ToArray(), b.groups.ToArray());
        foreach (var a in other._axes.Values) Axis(a.axis, a.positive.ToArray(), a.negative.ToArray(), a.padPositive.ToArray(), a.padNegative.ToArray(), a.padGroups.ToArray());
        version++;
    }

    public InputBindings Clone()
    {
        var c = new InputBindings();
        c.CopyFrom(this);
        return c;
    }

    /// <summary>Every action and axis direction as plain names, for the settings file.</summary>
    public Dictionary<string, InputBindingData> Export()
    {
        var d = new Dictionary<string, InputBindingData>(StringComparer.Ordinal);
        foreach (var a in _axes.Values)
        {
            d[a.axis + "+"] = new InputBindingData { Keys = a.positive.Select(k => k.ToString()).ToArray(), Pad = a.padPositive.Select(p => p.ToString()).ToArray() };
            d[a.axis + "-"] = new InputBindingData { Keys = a.negative.Select(k => k.ToString()).ToArray(), Pad = a.padNegative.Select(p => p.ToString()).ToArray() };
        }
        foreach (var b in actions)
            d[b.action] = new InputBindingData
            {
                Keys = b.keys.Select(k => k.ToString()).ToArray(),
                Mouse = b.mouseButtons.Select(m => m.ToString()).ToArray(),
                Pad = b.padButtons.Select(p => p.ToString()).ToArray(),
            };
        return d;
    }

    /// <summary>
    /// Takes the inputs of saved bindings over these. Only actions and axes this table knows are
    /// taken, and only input names that exist; everything else is skipped and described in the result.
    /// </summary>
    public List<string> Import(IReadOnlyDictionary<string, InputBindingData>? saved)
    {
        var skipped = new List<string>();
        if (saved == null) return skipped;
        foreach (var (name, data) in saved)
        {
            if (data == null) { skipped.Add($"'{name}' has no inputs"); continue; }
            var keys = Parse<Key>(data.Keys, name, skipped).Where(k => k != Key.None).Distinct().ToList();
            if (_actions.TryGetValue(name, out var b))
            {
                var mouse = Parse<MouseButton>(data.Mouse, name, skipped).Distinct().ToList();
                var pad = Parse<PadButton>(data.Pad, name, skipped).Where(p => p != PadButton.None).Distinct().ToList();
                b.keys.Clear(); b.keys.AddRange(keys);
                b.mouseButtons.Clear(); b.mouseButtons.AddRange(mouse);
                b.padButtons.Clear(); b.padButtons.AddRange(pad);
            }
            else if (KeysOf(name) is { } axisKeys)
            {
                axisKeys.Clear();
                axisKeys.AddRange(keys);
                // A file written before the pedals had pad buttons names none: the defaults stay.
                if (data.Pad is { Length: > 0 } && PadsOf(name) is { } axisPads)
                {
                    axisPads.Clear();
                    axisPads.AddRange(Parse<PadButton>(data.Pad, name, skipped).Where(p => p != PadButton.None).Distinct());
                }
            }
            else skipped.Add($"no action named '{name}'");
        }
        version++;
        return skipped;
    }

    static IEnumerable<T> Parse<T>(string[]? names, string action, List<string> skipped) where T : struct, Enum
    {
        if (names == null) yield break;
        foreach (var n in names)
        {
            // Names only: a number would pass Enum.TryParse and name an input that does not exist.
            if (n != null && n.Length > 0 && !char.IsDigit(n[0]) && n[0] != '-' && Enum.TryParse<T>(n, ignoreCase: true, out var v) && Enum.IsDefined(v)) yield return v;
            else skipped.Add($"'{action}': unknown {typeof(T).Name} '{n}'");
        }
    }

    readonly record struct Use(string Input, InputContext Ctx, IReadOnlyList<string> Groups, string Name);

    /// <summary>Every input used twice within one context, in a stable order.</summary>
    public List<BindingConflict> Conflicts()
    {
        var uses = new List<Use>();
        foreach (var a in _axes.Values)
        {
            foreach (var k in a.positive) uses.Add(new($"key {k}", InputContext.Gameplay, [], a.axis + "+"));
            foreach (var k in a.negative) uses.Add(new($"key {k}", InputContext.Gameplay, [], a.axis + "-"));
            foreach (var p in a.padPositive) uses.Add(new($"pad {p}", InputContext.Gameplay, a.padGroups, a.axis + "+"));
            foreach (var p in a.padNegative) uses.Add(new($"pad {p}", InputContext.Gameplay, a.padGroups, a.axis + "-"));
        }
        foreach (var b in actions)
        {
            foreach (var k in b.keys) uses.Add(new($"key {k}", b.context, b.groups, b.action));
            foreach (var m in b.mouseButtons) uses.Add(new($"mouse {m}", b.context, b.groups, b.action));
            foreach (var p in b.padButtons) uses.Add(new($"pad {p}", b.context, b.groups, b.action));
        }
        var result = new List<BindingConflict>();
        for (int i = 0; i < uses.Count; i++)
            for (int j = i + 1; j < uses.Count; j++)
                if (uses[i].Input == uses[j].Input && Overlap(uses[i], uses[j]) && uses[i].Name != uses[j].Name)
                    result.Add(new BindingConflict(uses[i].Input, uses[i].Name, uses[j].Name));
        return result;
    }

    /// <summary>The clashes one action or axis direction takes part in.</summary>
    public List<BindingConflict> ConflictsOf(string name) => Conflicts().Where(c => c.first == name || c.second == name).ToList();

    static bool Overlap(in Use a, in Use b)
    {
        if (a.Ctx == InputContext.Global || b.Ctx == InputContext.Global) return true;
        if (a.Ctx != b.Ctx) return false;
        if (a.Groups.Count == 0 || b.Groups.Count == 0) return true;
        foreach (var g in a.Groups) if (b.Groups.Contains(g)) return true;
        return false;
    }
}
