/*
 * Checks what `textCapture` does to keyboard input: while it holds an object, game-facing keys,
 * axes, buttons and key-bound widgets stay quiet, and the raw reads, press list and typed text
 * still deliver. Setting it back to null returns the keyboard to the game.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.InputTests;

public class TextCaptureTests
{
    /// <summary>
    /// The listener appends to the caller's list, so an empty list shows that no click was raised.
    /// </summary>
    static Button KeyButton(GameHost host, Key key, List<string> clicks)
    {
        var canvas = new GameObject(host, "Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject(host, "Go");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.key = key;
        b.onClick.AddListener(() => clicks.Add("Go"));
        return b;
    }

    [Fact]
    public void While_the_keyboard_is_captured_the_game_sees_no_keys_axes_buttons_or_key_bound_widgets()
    {
        using var t = new HeadlessHost();
        var input = t.Host.Input;
        var clicks = new List<string>();
        KeyButton(t.Host, Key.Enter, clicks);
        t.Frames(1);
        var owner = new object();
        input.textCapture = owner;

        input.SetKey(Key.D, true);
        input.SetKey(Key.Space, true);
        input.TapKey(Key.Enter);
        input.AddText("d ");
        // Thirty frames give a smoothed axis time to climb; the test below passes 0.9 within 21.
        t.Frames(30);

        Assert.False(input.GetKey(Key.D));
        Assert.False(Input.GetButton("Jump"));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.Empty(clicks);
        // The holder still reads the real keyboard.
        Assert.True(input.GetKeyRaw(Key.D));
        Assert.True(input.GetKeyRaw(Key.Space));
    }

    [Fact]
    public void The_holder_reads_presses_and_typed_text_and_released_keys_reach_the_game_again()
    {
        using var t = new HeadlessHost();
        var input = t.Host.Input;
        input.textCapture = this;
        input.TapKey(Key.Backspace);
        input.AddText("add");
        t.Frames(1);
        Assert.False(input.GetKeyDown(Key.Backspace));
        Assert.False(input.AnyKeyDown);
        // The press list bypasses the capture, which is how the holder learns of a Backspace that
        // GetKeyDown hides.
        Assert.Contains((int)Key.Backspace, input.PressedThisFrame);
        Assert.Equal("add", input.TypedText);

        input.textCapture = null;
        // Pressed only after the release, so the game must see a fresh press.
        input.SetKey(Key.D, true);
        t.Frames(1);
        Assert.True(input.GetKeyDown(Key.D));
        Assert.True(input.AnyKeyDown);
        t.Frames(20);
        Assert.True(Input.GetAxis("Horizontal") > 0.9f);
    }
}
