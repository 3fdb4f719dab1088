using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Gameplay;

/// <summary>
/// A label that names a key, kept true to the player's bindings: "{Truck}" in <see cref="template"/>
/// becomes the action's key cap ("[T]") while the keyboard is in use, and nothing on a pad, whose
/// button the glyph beside it shows. A help line (<see cref="help"/>) names the inputs of the device in
/// use instead: "{Jump} jump" reads "Space jump" at the keyboard and "(A) jump" on a pad.
/// </summary>
public sealed class BindingText : Component
{
    public string template = "";
    /// <summary>A line of help: key names at the keyboard, pad glyphs on a pad (see <see cref="RenderHelp"/>).</summary>
    public bool help;
    Text? _text;
    int _version = -1;
    InputDevice _device;
    MouseButton? _lookButton;
    bool _swapSticks;

    protected override void OnStart()
    {
        _text = GetComponent<Text>();
        Refresh();
    }

    protected override void OnUpdate()
    {
        var bindings = GameControls.Of(host);
        var settings = host.GetService<InputSystem>().settings;
        if (bindings.version != _version || host.Input.lastDevice != _device
            || settings.mouseLookButton != _lookButton || settings.swapSticks != _swapSticks) Refresh();
    }

    void Refresh()
    {
        var bindings = GameControls.Of(host);
        var settings = host.GetService<InputSystem>().settings;
        _version = bindings.version;
        _device = host.Input.lastDevice;
        (_lookButton, _swapSticks) = (settings.mouseLookButton, settings.swapSticks);
        if (_text != null) _text.text = help ? RenderHelp(template, bindings, settings, _device) : Render(template, bindings, _device);
    }

    /// <summary>
    /// A help line for the device in use. Segments are parted by three spaces or a line break; in each,
    /// "{Action}" becomes the action's first input (a key or mouse name at the keyboard, the pad glyph on a
    /// pad), and "{Move}", "{Steer}", "{Throttle}" and "{Look}" name the movement keys, the steering keys,
    /// the throttle keys and the mouse look (the sticks on a pad). A segment whose input the device lacks is
    /// left out.
    /// </summary>
    public static string RenderHelp(string template, InputBindings bindings, InputSettings settings, InputDevice device)
    {
        var lines = template.Split('\n');
        var outLines = new List<string>();
        foreach (var line in lines)
        {
            var kept = new List<string>();
            foreach (var segment in line.Split("   ", StringSplitOptions.RemoveEmptyEntries))
                if (HelpSegment(segment.Trim(), bindings, settings, device) is { Length: > 0 } text) kept.Add(text);
            if (kept.Count > 0) outLines.Add(string.Join("   ", kept));
        }
        return string.Join("\n", outLines);
    }

    static string? HelpSegment(string segment, InputBindings bindings, InputSettings settings, InputDevice device)
    {
        var sb = new System.Text.StringBuilder();
        int i = 0;
        while (i < segment.Length)
        {
            int open = segment.IndexOf('{', i);
            int close = open >= 0 ? segment.IndexOf('}', open) : -1;
            if (open < 0 || close < 0) { sb.Append(segment, i, segment.Length - i); break; }
            sb.Append(segment, i, open - i);
            var input = HelpInput(segment[(open + 1)..close], bindings, settings, device);
            if (input == null) return null;
            sb.Append(input);
            i = close + 1;
        }
        return sb.ToString();
    }

    static string? HelpInput(string name, InputBindings bindings, InputSettings settings, InputDevice device)
    {
        bool pad = device == InputDevice.Gamepad;
        string moveStick = settings.swapSticks ? "R-stick" : "L-stick", lookStick = settings.swapSticks ? "L-stick" : "R-stick";
        switch (name)
        {
            case "Move": return pad ? moveStick : Directions(bindings, "Vertical+", "Horizontal-", "Vertical-", "Horizontal+");
            case "Steer": return pad ? moveStick : Directions(bindings, "Horizontal-", "Horizontal+");
            case "Throttle": return pad ? moveStick : Directions(bindings, "Vertical+", "Vertical-");
            case "Look":
                if (pad) return lookStick;
                return settings.mouseLookButton is MouseButton held ? Glyphs.Mouse(held).Trim('[', ']') : "mouse";
        }
        if (pad) return bindings.PadsOf(name) is { Count: > 0 } pads ? Glyphs.Pad(pads[0]) : null;
        if (bindings.TryGet(name, out var b) && b.mouseButtons.Count > 0) return Glyphs.Mouse(b.mouseButtons[0]).Trim('[', ']');
        return bindings.KeysOf(name) is { Count: > 0 } keys ? Glyphs.KeyName(keys[0]) : null;
    }

    /// <summary>"WASD" when every direction's first key is a letter, else "Up/Left/Down/Right"; null when one has no key.</summary>
    static string? Directions(InputBindings bindings, params string[] directions)
    {
        var names = new List<string>();
        foreach (var d in directions)
        {
            if (bindings.KeysOf(d) is not { Count: > 0 } keys) return null;
            names.Add(Glyphs.KeyName(keys[0]));
        }
        return names.All(n => n.Length == 1) && names.Count == 4 ? string.Concat(names) : string.Join("/", names);
    }

    /// <summary>The template with each "{Action}" replaced by that action's first key cap, or dropped on a pad.</summary>
    public static string Render(string template, InputBindings bindings, InputDevice device)
    {
        var sb = new System.Text.StringBuilder();
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open >= 0 ? template.IndexOf('}', open) : -1;
            if (open < 0 || close < 0) { sb.Append(template, i, template.Length - i); break; }
            sb.Append(template, i, open - i);
            string action = template[(open + 1)..close];
            if (device != InputDevice.Gamepad)
            {
                if (bindings.TryGet(action, out var b) && b.mouseButtons.Count > 0) sb.Append(Glyphs.Mouse(b.mouseButtons[0]));
                else if (bindings.KeysOf(action) is { Count: > 0 } keys) sb.Append(Glyphs.Key(keys[0]));
            }
            i = close + 1;
        }
        return System.Text.RegularExpressions.Regex.Replace(sb.ToString(), "  +", " ").Trim();
    }

    /// <summary>Makes the label of <paramref name="label"/> follow <paramref name="template"/>.</summary>
    public static void Follow(Text label, string template) => label.gameObject.AddComponent<BindingText>().template = template;

    /// <summary>Makes <paramref name="label"/> a help line that names the player's inputs for <paramref name="template"/>.</summary>
    public static Text Help(Text label, string template)
    {
        var t = label.gameObject.AddComponent<BindingText>();
        t.template = template;
        t.help = true;
        label.text = RenderHelp(template, GameControls.Defaults(), new InputSettings(), InputDevice.KeyboardMouse);
        return label;
    }
}
