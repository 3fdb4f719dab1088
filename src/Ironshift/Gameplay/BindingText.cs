using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Gameplay;

/// <summary>
/// A label that names a key, kept true to the player's bindings: "{Truck}" in <see cref="template"/>
/// becomes the action's key cap ("[T]") while the keyboard is in use, and nothing on a pad, whose
/// button the glyph beside it shows.
/// </summary>
public sealed class BindingText : Component
{
    public string template = "";
    Text? _text;
    int _version = -1;
    InputDevice _device;

    protected override void OnStart()
    {
        _text = GetComponent<Text>();
        Refresh();
    }

    protected override void OnUpdate()
    {
        var bindings = GameControls.Of(host);
        if (bindings.version != _version || host.Input.lastDevice != _device) Refresh();
    }

    void Refresh()
    {
        var bindings = GameControls.Of(host);
        _version = bindings.version;
        _device = host.Input.lastDevice;
        if (_text != null) _text.text = Render(template, bindings, _device);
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
}
