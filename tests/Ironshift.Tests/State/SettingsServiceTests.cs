/*
 * Follows the settings from the JSON file through SettingsService to the systems that use them,
 * and back to disk. Open installs the service on a fresh host, so calling it twice on one folder
 * acts as a restart. Reading is tested with values out of range, a cut-off file and unknown
 * control names. Changing is tested through Set, which limits the values and passes them on at
 * once, while the write waits for SaveDelay unless Flush is called.
 */
using System.Text.RegularExpressions;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Tests.State;

public class SettingsServiceTests
{
    /// <summary>
    /// Only the settings file uses the folder, as the host is given none. The caller must dispose
    /// the returned host.
    /// </summary>
    static (HeadlessHost Host, SettingsService Service) Open(TempFolder dir)
    {
        var h = new HeadlessHost();
        var file = new SettingsFile<GameSettings>(dir.Path, GameSettings.FileName, h.Host.Log);
        return (h, SettingsService.Install(h.Host, file));
    }

    [Fact]
    public void Every_setting_and_a_rebinding_survive_the_file_and_a_restart()
    {
        using var dir = new TempFolder();
        // The values lie inside the limits listed in the range test below, so they should come
        // back unchanged and without a warning.
        var changed = new GameSettings
        {
            Width = 1600, Height = 900, Fullscreen = true, Vsync = false, FrameCap = 144, RenderScale = 0.75f, AutoRenderScale = false,
            UiScale = 1.2f, TextSize = 1.3f, HighContrast = true, FieldOfView = 85f, MouseSensitivity = 2.5f, StickSensitivity = 0.4f,
            InvertMouseX = true, InvertMouseY = true, InvertStickX = true, InvertStickY = true, StickDeadZone = 0.35f,
            PauseOnFocusLoss = false, CameraShake = false, MasterVolume = 0.5f, MusicVolume = 0.25f, EffectsVolume = 0.8f, AntiAliasing = true,
        };
        var (h, service) = Open(dir);
        using (h)
        {
            service.Set(changed);
            GameControls.Of(h.Host).Rebind("Jump", 0, Key.G);
            // Rebind changes the live controls only. This call tells the service about it, so the
            // new key is part of what Flush writes.
            service.BindingsChanged();
            // Writes at once without waiting for SaveDelay; the second host would otherwise find
            // no file.
            Assert.True(service.Flush());
        }
        var (h2, again) = Open(dir);
        using (h2)
        {
            // The loaded Controls are copied into the expected value so that the comparison covers
            // all the other settings. The controls themselves are checked separately below.
            Assert.Equal(changed with { Controls = again.Current.Controls }, again.Current);
            Assert.True(GameControls.Of(h2.Host).TryGet("Jump", out var jump));
            Assert.Equal([Key.G], jump.keys);
            // Only what differs from the defaults is kept in the file.
            Assert.Equal(["Jump"], again.Current.Controls!.Keys);
            // An empty log shows that the file was read back without a single correction.
            Assert.Empty(h2.Log.Lines);
        }
    }

    [Theory]
    [InlineData("masterVolume", "5", 1f)]
    [InlineData("musicVolume", "-1", 0f)]
    [InlineData("effectsVolume", "1e30", 1f)]
    [InlineData("fieldOfView", "500", 100f)]
    [InlineData("fieldOfView", "0", 45f)]
    [InlineData("uiScale", "0.1", 0.75f)]
    [InlineData("textSize", "9", 1.35f)]
    [InlineData("mouseSensitivity", "0", 0.1f)]
    [InlineData("stickSensitivity", "99", 5f)]
    [InlineData("stickDeadZone", "2", 0.6f)]
    [InlineData("stickDeadZone", "-0.5", 0f)]
    [InlineData("renderScale", "3", 1f)]
    [InlineData("renderScale", "0.01", 0.5f)]
    [InlineData("frameCap", "5", 30f)]
    [InlineData("frameCap", "100000", 360f)]
    [InlineData("frameCap", "-3", 0f)]
    [InlineData("width", "99999999", 16384f)]
    [InlineData("height", "1", 240f)]
    public void A_value_out_of_range_is_brought_back_and_said(string field, string value, float expected)
    {
        using var dir = new TempFolder();
        // Writes a file with one field, such as { "fieldOfView": 500 }, which must read as 100.
        // The frame cap has a gap in its range: 5 is raised to 30, but -3 becomes 0.
        File.WriteAllText(dir.File(GameSettings.FileName), $"{{ \"{field}\": {value} }}");
        var (h, service) = Open(dir);
        using (h)
        {
            // The file spells names with a small first letter and the properties with a capital,
            // so case is ignored. Single fails the test if a name in the data matches no property.
            var prop = typeof(GameSettings).GetProperties().Single(p => string.Equals(p.Name, field, StringComparison.OrdinalIgnoreCase));
            // Converting to float lets whole-number settings such as the width share one expected
            // type with the others.
            Assert.Equal(expected, Convert.ToSingle(prop.GetValue(service.Current)), 3);
            Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(prop.Name));
        }
    }

    [Fact]
    public void The_same_ranges_hold_for_a_change_made_while_playing()
    {
        using var dir = new TempFolder();
        var (h, service) = Open(dir);
        using (h)
        {
            // Values that are not finite have no nearest limit, so they become 60 and 1, whereas 7
            // is simply cut to the upper limit of 0.6.
            service.Set(service.Current with { FieldOfView = float.NaN, UiScale = float.PositiveInfinity, StickDeadZone = 7f });
            Assert.Equal((60f, 1f, 0.6f), (service.Current.FieldOfView, service.Current.UiScale, service.Current.StickDeadZone));
        }
    }

    [Fact]
    public void A_bad_file_is_kept_aside_and_play_starts_from_the_defaults()
    {
        using var dir = new TempFolder();
        // The text stops in the middle of an object, so it is not valid JSON and even the readable
        // masterVolume is dropped.
        const string bad = "{ \"masterVolume\": 0.3, \"controls\": { \"Jump\": ";
        File.WriteAllText(dir.File(GameSettings.FileName), bad);
        var (h, service) = Open(dir);
        using (h)
        {
            Assert.Equal(new GameSettings(), service.Current);
            var aside = Directory.GetFiles(dir.Path).Select(Path.GetFileName).Single(n => Regex.IsMatch(n!, @"^settings\.json\.unreadable-"));
            // The copy must hold the exact text, so the player can still recover settings from it
            // by hand.
            Assert.Equal(bad, File.ReadAllText(dir.File(aside!)));
            Assert.True(GameControls.Of(h.Host).TryGet("Jump", out var jump));
            Assert.Equal([Key.Space], jump.keys);
        }
    }

    [Fact]
    public void Saved_controls_with_unknown_names_keep_their_defaults_and_say_so()
    {
        using var dir = new TempFolder();
        // One entry mixes an unknown key with a valid pad button, and the other names an unknown
        // action. The valid button must be taken even though its neighbour is refused.
        File.WriteAllText(dir.File(GameSettings.FileName),
            "{ \"controls\": { \"Jump\": { \"keys\": [\"Warp\"], \"pad\": [\"Y\"] }, \"Teleport\": { \"keys\": [\"T\"] } } }");
        var (h, _) = Open(dir);
        using (h)
        {
            Assert.True(GameControls.Of(h.Host).TryGet("Jump", out var jump));
            Assert.Equal([PadButton.Y], jump.padButtons);
            Assert.Contains(h.Log.Lines, l => l.Line.Contains("Warp"));
            Assert.Contains(h.Log.Lines, l => l.Line.Contains("Teleport"));
        }
    }

    [Fact]
    public void A_change_reaches_sound_input_interface_and_view_in_the_same_frame_and_is_written_once_it_settles()
    {
        using var dir = new TempFolder();
        var (h, service) = Open(dir);
        using (h)
        {
            h.Frames(1);
            // No frame is run between this call and the checks on the systems, so Set itself must
            // have passed the values on.
            service.Set(service.Current with
            {
                MasterVolume = 0.4f, MouseSensitivity = 2f, StickSensitivity = 0.5f, InvertMouseX = true, InvertStickY = true,
                StickDeadZone = 0.3f, UiScale = 1.25f, TextSize = 0.9f, HighContrast = true, FieldOfView = 90f, FrameCap = 60, Vsync = false,
            });
            var input = h.Host.GetService<InputSystem>().settings;
            var ui = h.Host.GetService<UiSettings>();
            var display = h.Host.GetService<DisplaySettings>();
            Assert.Equal(0.4f, h.Host.GetService<AudioMixer>().masterVolume);
            // The sensitivities are multipliers: 2 gives 0.2 for the mouse and 0.5 gives 15 for
            // the stick, which fits bases of 0.1 and 30.
            Assert.Equal((0.2f, 15f, true, false, true, 0.3f), (input.mouseSensitivity, input.stickSensitivity, input.invertMouseX, input.invertMouseY, input.invertStickY, input.stickDeadZone));
            Assert.Equal((1.25f, 0.9f, true), (ui.scale, ui.textScale, ui.highContrast));
            // The view scale is relative to 60 degrees: 90 / 60 = 1.5.
            Assert.Equal(1.5f, h.Host.GetService<ViewSettings>().Scale, 3);
            Assert.Equal((60, false), (display.frameCap, display.vsync));
            Assert.True(display.version > 0, "the window is asked to change");

            // The folder began empty, so a file found here could only come from a write made too
            // early.
            Assert.False(File.Exists(dir.File(GameSettings.FileName)), "written before the change settled");
            h.Seconds((float)SettingsService.SaveDelay + 0.1f);
            Assert.False(service.Dirty);
            Assert.Contains("\"fieldOfView\": 90", File.ReadAllText(dir.File(GameSettings.FileName)));
        }
    }

    [Fact]
    public void A_camera_that_follows_the_setting_draws_wider_and_one_that_does_not_keeps_its_angle()
    {
        using var h = new HeadlessHost();
        // With no file the service works in memory only, which is enough here.
        SettingsService.Install(h.Host, null);
        var aim = new GameObject(h.Host, "Aim").AddComponent<Camera>();
        aim.fieldOfView = 50f;
        var menu = new GameObject(h.Host, "Menu").AddComponent<Camera>();
        menu.fieldOfView = 48f;
        menu.followsViewSettings = false;
        var service = h.Host.GetService<SettingsService>();
        // Both cameras already exist, so the change has to reach cameras made before it.
        service.Set(service.Current with { FieldOfView = 90f });
        // The camera's own angle is scaled, not replaced: 50 × 90 / 60 = 75. The menu camera has
        // opted out and stays at 48.
        Assert.Equal(75f, aim.drawnFieldOfView, 3);
        Assert.Equal(48f, menu.drawnFieldOfView);
    }
}
