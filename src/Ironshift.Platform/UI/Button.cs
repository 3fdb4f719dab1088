using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// A clickable widget with an ordered listener list and press and release events for held buttons.
/// A key and a pad button (or a named action of <see cref="InputBindings"/>) can press it, so every
/// on-screen action also works from a keyboard or a pad; the binding's glyph is shown on it.
/// </summary>
public sealed class Button : Selectable
{
    public readonly UiEvent onClick = new();
    public readonly UiEvent onPress = new();
    public readonly UiEvent onRelease = new();

    public Key key = Key.None;
    public PadButton padButton = PadButton.None;
    /// <summary>A named action whose keys and pad buttons press this button too; rebinding the action moves them.</summary>
    public string? action;
    /// <summary>Shows the binding as small text such as "[T]" or "(A)" for the device in use.</summary>
    public bool showBindingGlyph = true;

    /// <summary>Tints multiplied into the button's image for each state.</summary>
    public Color normalColor = Color.white;
    public Color highlightedColor = new(1.18f, 1.18f, 1.18f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);
    public float hoverScale = 1.05f;
    public float pressedScale = 0.94f;

    /// <summary>The tint for the current state.</summary>
    public Color currentTint => !IsInteractable() ? disabledColor : isPressed ? pressedColor : (isHovered || isFocused) ? highlightedColor : normalColor;

    internal float TargetScale => !IsInteractable() ? 1f : isPressed ? pressedScale : (isHovered || isFocused) ? hoverScale : 1f;

    /// <summary>Where the press came from, so a key's release does not end a pointer's hold and the other way round.</summary>
    internal int _pressSources;
    internal const int PointerSource = 1, KeySource = 2, SubmitSource = 4;

    internal void BeginPress(int source)
    {
        bool was = _pressSources != 0;
        _pressSources |= source;
        if (was) return;
        isPressed = true;
        onPress.Invoke();
    }

    internal void EndPress(int source, bool click)
    {
        if ((_pressSources & source) == 0) return;
        _pressSources &= ~source;
        if (_pressSources != 0) return;
        isPressed = false;
        onRelease.Invoke();
        if (click && IsInteractable() && isActiveAndEnabled) onClick.Invoke();
    }

    internal override void PointerDown(Vector2 p, UiRect rect) => BeginPress(PointerSource);
    internal override void PointerUp(Vector2 p, bool over) => EndPress(PointerSource, over);

    internal override void Submit()
    {
        BeginPress(SubmitSource);
        EndPress(SubmitSource, true);
    }

    internal override void Cancel()
    {
        if (_pressSources == 0) return;
        _pressSources = 0;
        isPressed = false;
        onRelease.Invoke();
    }

    /// <summary>The keys and pad buttons that press this button: its own, plus its action's.</summary>
    internal void CollectBindings(InputBindings bindings, List<Key> keys, List<PadButton> pads, List<MouseButton>? mice = null)
    {
        keys.Clear(); pads.Clear(); mice?.Clear();
        if (key != Key.None) keys.Add(key);
        if (padButton != PadButton.None) pads.Add(padButton);
        if (action == null) return;
        if (bindings.TryGet(action, out var b))
        {
            keys.AddRange(b.keys);
            pads.AddRange(b.padButtons);
            mice?.AddRange(b.mouseButtons);
        }
        else if (bindings.KeysOf(action) is { } axisKeys)
        {
            keys.AddRange(axisKeys);
            if (bindings.PadsOf(action) is { } axisPads) pads.AddRange(axisPads);
        }
    }

    /// <summary>The glyph of the first binding for a device, or null when none is bound for it.</summary>
    public string? BindingGlyph(InputDevice device)
    {
        var bindings = host.GetService<InputSystem>().bindings;
        InputBinding? b = null;
        if (action != null) bindings.TryGet(action, out b);
        if (device == InputDevice.Gamepad)
        {
            var pads = action != null ? bindings.PadsOf(action) : null;
            var pad = padButton != PadButton.None ? padButton : pads is { Count: > 0 } ? pads[0] : PadButton.None;
            return pad == PadButton.None ? null : Glyphs.Pad(pad);
        }
        if (key != Key.None) return Glyphs.Key(key);
        if (b != null && b.mouseButtons.Count > 0) return Glyphs.Mouse(b.mouseButtons[0]);
        var keys = action != null ? bindings.KeysOf(action) : null;
        return keys is { Count: > 0 } ? Glyphs.Key(keys[0]) : null;
    }
}
