/*
 * Builds the settings screen once, hidden, and returns the SettingsMenu that runs it. Each page
 * method adds rows through SliderRow, ToggleRow or ChoiceRow, and each row works in two
 * directions: a user's input goes through the menu as a change to the settings, and a callback
 * given to AddRefresh reads the current settings back into the control. Value texts are empty
 * until one of these runs. Tabs, pages and SettingsMenu.TabNames share one index, so they must
 * keep the same order and length.
 */
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Scenes.Settings;

/// <summary>
/// Builds the settings screen on a canvas of its own above a scene's screens, the same in the main
/// menu and over the pause panel: a tab per subject, a card of rows, the controls list and the way back.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Must be higher than the order of any canvas the settings are to cover; the proving ground's
    /// HUD, for one, uses 5.
    /// </summary>
    public const int SortOrder = 60;
    /// <summary>
    /// A row starts at 20 + index * 74 and is 66 high. Index 8 ends at 678, inside the 690 high
    /// card, and index 9 would end at 752, so a page holds nine rows.
    /// </summary>
    const float RowStep = 74f, RowHeight = 66f, ControlX = 760f;

    /// <summary>
    /// Zero means no cap and is shown as "Off". The buttons step through the values in this order.
    /// </summary>
    static readonly int[] FrameCaps = [0, 30, 60, 120, 144, 240];

    public static SettingsMenu Build(GameHost host)
    {
        var canvas = UiKit.Canvas(host, "SettingsCanvas", SortOrder);
        // The screen where the interface size is chosen always fits the window, whatever size is chosen.
        canvas.maxPlayerScale = 1f;
        var menu = canvas.gameObject.AddComponent<SettingsMenu>();
        var screen = UiKit.Screen(canvas.transform, "SettingsScreen", Color.Hex("#070C1C").WithAlpha(0.985f), UiSide.Bottom);
        menu.screen = screen;
        var root = screen.transform;
        UiKit.Title(root, "SettingsTitle", SettingsMenu.Title, 76f);

        var tabs = new Button[SettingsMenu.TabNames.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // The handler needs its own copy, because the loop variable is shared and would hold
            // tabs.Length by the time a tab is clicked.
            int index = i;
            // The offset centres the row of tabs: with six, the x values run from -630 to 630 in
            // steps of 252, leaving 16 between tabs 236 wide.
            tabs[i] = UiKit.Button(root, "SettingsTab" + SettingsMenu.TabNames[i], SettingsMenu.TabNames[i], UiKit.Top, new Vector2(236, 72),
                new Vector2((i - (tabs.Length - 1) * 0.5f) * 252f, 160), ButtonStyle.Neutral, fontSize: 30f);
            tabs[i].showBindingGlyph = false;
            tabs[i].onClick.AddListener(() => menu.ShowTab(index));
        }
        menu.tabs = tabs;
        UiKit.Label(root, "SettingsTabHint", "LB / RB  or  PgUp / PgDn: next tab", UiKit.TopRight, new Vector2(520, 40), new Vector2(-110, 100), 24f,
            TextAnchor.MiddleRight, color: Palette.UiTextDim);

        var card = UiKit.Panel(root, "SettingsCard", UiKit.Top, new Vector2(1600, 690), new Vector2(0, 250), Palette.UiPanel.WithAlpha(0.97f), 30f);
        card.outlineWidth = 2f;
        card.outlineColor = Palette.UiPanelLight.WithAlpha(1f);
        var pages = new GameObject[SettingsMenu.TabNames.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = UiKit.Node(card.transform, "SettingsPage" + SettingsMenu.TabNames[i], UiKit.Center, Vector2.Zero);
            // Each page fills the card, so the row positions used below are measured from the
            // card's top left corner.
            pages[i].GetComponent<RectTransform>()!.Stretch();
        }
        menu.pages = pages;
        // These numbers are positions in SettingsMenu.TabNames. A tab inserted among the names
        // means moving the ones after it here as well, or pages appear under the wrong heading.
        Display(menu, pages[0].transform);
        Interface(menu, pages[1].transform);
        Sound(menu, pages[2].transform);
        Camera(menu, pages[3].transform);
        ControlsPage.Build(menu, pages[SettingsMenu.ControlsTab].transform);
        Game(menu, pages[5].transform);

        var back = UiKit.Button(root, "SettingsBack", "BACK", UiKit.BottomRight, new Vector2(300, 90), new Vector2(-110, -44), ButtonStyle.Primary, fontSize: 40f);
        back.action = "Cancel";
        back.onClick.AddListener(menu.Close);
        UiKit.Label(root, "SettingsSavedNote", "Changes apply at once and are saved.", UiKit.BottomLeft, new Vector2(900, 50), new Vector2(110, -64), 28f,
            TextAnchor.MiddleLeft, color: Palette.UiTextDim);

        // The prompt while a rebind waits; it takes the clicks so a click binds a mouse button instead of pressing what is under it.
        var cover = UiKit.Fill(root, "CaptureCover", Color.Hex("#050A18").WithAlpha(0.8f));
        cover.raycastTarget = true;
        var promptBox = UiKit.Panel(cover.transform, "CapturePromptBox", UiKit.Center, new Vector2(1000, 240), default, Palette.UiPanel.WithAlpha(1f), 30f);
        promptBox.outlineWidth = 4f;
        promptBox.outlineColor = Palette.UiPrimary;
        // The box does not take clicks itself, which leaves them to the cover behind it.
        promptBox.raycastTarget = false;
        menu.capturePrompt = UiKit.Label(promptBox.transform, "CapturePrompt", "", UiKit.Center, new Vector2(940, 200), default, 40f, bold: true);
        menu.captureCover = cover.gameObject;
        cover.gameObject.SetActive(false);

        // Hidden only after everything is in place; showing it is left to the returned menu.
        screen.SetActive(false);
        return menu;
    }

    // ---- rows ----

    static Text RowLabel(Transform page, int index, string label, string? note)
    {
        var t = UiKit.Label(page, "Label" + label, label, UiKit.TopLeft, new Vector2(660, RowHeight), new Vector2(70, 20 + index * RowStep), 34f, TextAnchor.MiddleLeft);
        if (note != null)
            UiKit.Label(page, "Note" + label, note, UiKit.TopLeft, new Vector2(300, RowHeight), new Vector2(1250, 20 + index * RowStep), 24f,
                TextAnchor.MiddleRight, color: Palette.UiTextDim);
        return t;
    }

    /// <summary>
    /// Gives the top left of a row's control. Callers add half the spare height to centre it: 13
    /// for a slider 40 high, 5 for a button or toggle 56 high, since the row is 66.
    /// </summary>
    static Vector2 At(int index, float x = ControlX) => new(x, 20 + index * RowStep);

    /// <summary>
    /// The get and set functions tie the row to one setting: get reads it from the settings, set
    /// returns a copy with it changed. The step must be above zero and should divide max - min
    /// evenly, or rounding near the top can miss max.
    /// </summary>
    internal static Slider SliderRow(SettingsMenu menu, Transform page, int index, string label, float min, float max, float step,
        Func<GameSettings, float> get, Func<GameSettings, float, GameSettings> set, Func<float, string> format, string? note = null)
    {
        RowLabel(page, index, label, note);
        var slider = UiKit.Node(page, "Slider" + label, UiKit.TopLeft, new Vector2(440, 40), At(index) + new Vector2(0, 13)).AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.keyStep = step;
        slider.showHandle = true;
        var value = UiKit.Label(page, "Value" + label, "", UiKit.TopLeft, new Vector2(180, RowHeight), At(index, ControlX + 470), 32f, TextAnchor.MiddleLeft, bold: true);
        slider.onValueChanged.AddListener(v =>
        {
            // Steps snap, so a drag writes the same values as the arrow keys.
            float snapped = MathF.Round((v - min) / step) * step + min;
            // For a range from 0 in steps of 0.05, a drag to 0.43 is 8.6 steps, rounds to 9 and
            // stores 0.45. The text shows that stored value, not the raw drag.
            menu.Change(s => set(s, snapped));
            value.text = format(snapped);
        });
        menu.AddRefresh(() =>
        {
            float v = get(menu.Service.Current);
            // Setting without notifying keeps a refresh from running the handler above, which
            // would write the setting again just for showing it.
            slider.SetValueWithoutNotify(v);
            value.text = format(v);
        });
        return slider;
    }

    /// <summary>
    /// When custom is given it takes the place of the settings change, and set is never called; get
    /// still supplies the state on each refresh.
    /// </summary>
    internal static Toggle ToggleRow(SettingsMenu menu, Transform page, int index, string label,
        Func<GameSettings, bool> get, Func<GameSettings, bool, GameSettings> set, string? note = null, Action<bool>? custom = null)
    {
        RowLabel(page, index, label, note);
        var node = UiKit.Node(page, "Toggle" + label, UiKit.TopLeft, new Vector2(180, 56), At(index) + new Vector2(0, 5));
        node.AddComponent<Image>().color = Color.clear;
        var toggle = node.AddComponent<Toggle>();
        var state = UiKit.Label(node.transform, "State" + label, "", UiKit.Left, new Vector2(100, 56), new Vector2(70, 0), 30f, TextAnchor.MiddleLeft, bold: true);
        toggle.onValueChanged.AddListener(on =>
        {
            if (custom != null) custom(on);
            else menu.Change(s => set(s, on));
            state.text = on ? "ON" : "OFF";
        });
        menu.AddRefresh(() =>
        {
            bool on = get(menu.Service.Current);
            toggle.SetIsOnWithoutNotify(on);
            state.text = on ? "ON" : "OFF";
        });
        return toggle;
    }

    /// <summary>
    /// Wraps the fixed array in a function, so both kinds of list share the code below.
    /// </summary>
    internal static void ChoiceRow(SettingsMenu menu, Transform page, int index, string label, string[] options,
        Func<GameSettings, int> get, Action<int> choose, string? note = null) => ChoiceRow(menu, page, index, label, () => options, get, choose, note);

    /// <summary>A choice whose options are read again at every step, for a list that changes while the game runs (the monitor's sizes).</summary>
    internal static void ChoiceRow(SettingsMenu menu, Transform page, int index, string label, Func<string[]> optionsNow,
        Func<GameSettings, int> get, Action<int> choose, string? note = null)
    {
        RowLabel(page, index, label, note);
        var value = UiKit.Label(page, "Choice" + label, "", UiKit.TopLeft, new Vector2(300, RowHeight), At(index, ControlX + 80), 32f, bold: true);
        void Step(int d)
        {
            var options = optionsNow();
            int i = get(menu.Service.Current);
            // A negative index, meaning the current value is not in the list, goes to the first
            // option with either button. Otherwise the step wraps: from 0 back by one in a list of
            // six gives -1, then 5. Adding the length is needed because the remainder keeps the
            // minus sign in C#. The list must hold at least one option, as a remainder by zero
            // throws.
            int next = ((i < 0 ? 0 : i + d) % options.Length + options.Length) % options.Length;
            choose(next);
            value.text = options[next];
        }
        var less = UiKit.Button(page, "Less" + label, "<", UiKit.TopLeft, new Vector2(70, 56), At(index) + new Vector2(0, 5), ButtonStyle.Neutral, fontSize: 36f);
        less.showBindingGlyph = false;
        less.onClick.AddListener(() => Step(-1));
        var more = UiKit.Button(page, "More" + label, ">", UiKit.TopLeft, new Vector2(70, 56), At(index, ControlX + 390) + new Vector2(0, 5), ButtonStyle.Neutral, fontSize: 36f);
        more.showBindingGlyph = false;
        more.onClick.AddListener(() => Step(1));
        menu.AddRefresh(() =>
        {
            var options = optionsNow();
            int i = get(menu.Service.Current);
            // A stored value outside the offered ones, or an index past the end of a list that has
            // shrunk, shows as "Custom" and is left unchanged until a button is pressed.
            value.text = i >= 0 && i < options.Length ? options[i] : "Custom";
        });
    }

    /// <summary>
    /// Whole percents suit the 0.05 steps: 0.85 gives "85 %". Times likewise shows one decimal for
    /// steps of 0.1. A finer step would give neighbouring values the same text.
    /// </summary>
    static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
    static string Times(float v) => "x " + v.ToString("0.0", CultureInfo.InvariantCulture);

    // ---- pages ----

    static void Display(SettingsMenu menu, Transform p)
    {
        // Reads the live display state and not the stored settings, and changes it through
        // SetFullscreen. The set function only fills the parameter, since custom is used in its
        // place.
        ToggleRow(menu, p, 0, "Full screen", s => menu.host.GetService<DisplaySettings>().fullscreen, (s, v) => s, custom: on => menu.Service.SetFullscreen(on));
        var display = menu.host.GetService<DisplaySettings>();
        // The sizes are asked for on each use, so the row follows the list as it changes. This is
        // the one row that passes resize: true with its change.
        ChoiceRow(menu, p, 1, "Window size", () => display.OfferedSizes().Select(r => $"{r.Width} x {r.Height}").ToArray(),
            s => display.OfferedSizes().IndexOf((s.Width, s.Height)),
            i => { var r = display.OfferedSizes()[i]; menu.Change(s => s with { Width = r.Width, Height = r.Height }, resize: true); }, "in a window");
        ToggleRow(menu, p, 2, "Vertical sync", s => s.Vsync, (s, v) => s with { Vsync = v });
        var caps = FrameCaps.Select(c => c == 0 ? "Off" : c.ToString(CultureInfo.InvariantCulture) + " fps").ToArray();
        // The texts and FrameCaps share an index. A stored cap of 75 is not found, gives -1 and
        // shows as "Custom"; the next press selects "Off".
        ChoiceRow(menu, p, 3, "Frame rate cap", caps, s => Array.IndexOf(FrameCaps, s.FrameCap), i => menu.Change(s => s with { FrameCap = FrameCaps[i] }));
        SliderRow(menu, p, 4, "Render scale", GameSettings.Range.MinRenderScale, GameSettings.Range.MaxRenderScale, 0.05f,
            s => s.RenderScale, (s, v) => s with { RenderScale = v }, Percent);
        ToggleRow(menu, p, 5, "Automatic render scale", s => s.AutoRenderScale, (s, v) => s with { AutoRenderScale = v }, "holds the frame rate");
        ToggleRow(menu, p, 6, "Smooth edges (4x MSAA)", s => s.AntiAliasing, (s, v) => s with { AntiAliasing = v }, "applies on restart");
    }

    static void Interface(SettingsMenu menu, Transform p)
    {
        SliderRow(menu, p, 0, "Interface size", GameSettings.Range.MinUiScale, GameSettings.Range.MaxUiScale, 0.05f, s => s.UiScale, (s, v) => s with { UiScale = v }, Percent);
        SliderRow(menu, p, 1, "Text size", GameSettings.Range.MinTextSize, GameSettings.Range.MaxTextSize, 0.05f, s => s.TextSize, (s, v) => s with { TextSize = v }, Percent);
        ToggleRow(menu, p, 2, "High-contrast text", s => s.HighContrast, (s, v) => s with { HighContrast = v });
        // Placed at row 4, which leaves row 3 blank between the settings and the note.
        UiKit.Label(p, "InterfaceNote", "Enemies, allies, pickups and markers differ by shape as well as colour, on the minimap too.",
            UiKit.TopLeft, new Vector2(1400, 80), new Vector2(70, 20 + 4 * RowStep), 28f, TextAnchor.MiddleLeft, color: Palette.UiTextDim);
    }

    static void Sound(SettingsMenu menu, Transform p)
    {
        // Volumes are plain fractions from 0 to 1, so the limits are written here and not taken
        // from GameSettings.Range as for the other sliders.
        SliderRow(menu, p, 0, "Master volume", 0f, 1f, 0.05f, s => s.MasterVolume, (s, v) => s with { MasterVolume = v }, Percent);
        SliderRow(menu, p, 1, "Music", 0f, 1f, 0.05f, s => s.MusicVolume, (s, v) => s with { MusicVolume = v }, Percent);
        SliderRow(menu, p, 2, "Effects", 0f, 1f, 0.05f, s => s.EffectsVolume, (s, v) => s with { EffectsVolume = v }, Percent);
    }

    static void Camera(SettingsMenu menu, Transform p)
    {
        SliderRow(menu, p, 0, "Field of view", GameSettings.Range.MinFieldOfView, GameSettings.Range.MaxFieldOfView, 1f,
            s => s.FieldOfView, (s, v) => s with { FieldOfView = v }, v => v.ToString("0", CultureInfo.InvariantCulture) + "°");
        ToggleRow(menu, p, 1, "Camera shake", s => s.CameraShake, (s, v) => s with { CameraShake = v });
        SliderRow(menu, p, 2, "Mouse sensitivity", GameSettings.Range.MinSensitivity, GameSettings.Range.MaxSensitivity, 0.1f,
            s => s.MouseSensitivity, (s, v) => s with { MouseSensitivity = v }, Times);
        SliderRow(menu, p, 3, "Stick sensitivity", GameSettings.Range.MinSensitivity, GameSettings.Range.MaxSensitivity, 0.1f,
            s => s.StickSensitivity, (s, v) => s with { StickSensitivity = v }, Times);
        ToggleRow(menu, p, 4, "Invert mouse X", s => s.InvertMouseX, (s, v) => s with { InvertMouseX = v });
        ToggleRow(menu, p, 5, "Invert mouse Y", s => s.InvertMouseY, (s, v) => s with { InvertMouseY = v });
        ToggleRow(menu, p, 6, "Invert stick X", s => s.InvertStickX, (s, v) => s with { InvertStickX = v });
        ToggleRow(menu, p, 7, "Invert stick Y", s => s.InvertStickY, (s, v) => s with { InvertStickY = v });
        // Index 8 is the last that fits on the card, so this page is full.
        SliderRow(menu, p, 8, "Stick dead zone", GameSettings.Range.MinDeadZone, GameSettings.Range.MaxDeadZone, 0.05f,
            s => s.StickDeadZone, (s, v) => s with { StickDeadZone = v }, Percent);
    }

    static void Game(SettingsMenu menu, Transform p)
    {
        ToggleRow(menu, p, 0, "Pause when the window loses focus", s => s.PauseOnFocusLoss, (s, v) => s with { PauseOnFocusLoss = v });
        ToggleRow(menu, p, 1, "Swap sticks (right moves, left looks)", s => s.SwapSticks, (s, v) => s with { SwapSticks = v });
        UiKit.Label(p, "DataFolderCaption", "Your progress and settings are saved in", UiKit.TopLeft, new Vector2(1400, RowHeight), new Vector2(70, 20 + 2 * RowStep), 32f,
            TextAnchor.MiddleLeft);
        var path = UiKit.Label(p, "DataFolderPath", "", UiKit.TopLeft, new Vector2(1460, 90), new Vector2(70, 20 + 3 * RowStep), 30f, TextAnchor.MiddleLeft,
            bold: true, color: Palette.UiPrimary);
        // Filled on refresh like the rows, so it shows the folder the service has at that time. A
        // null folder means nothing is written to disk, and the text says so.
        menu.AddRefresh(() => path.text = menu.Service.Folder ?? "(nowhere: this run keeps its settings in memory)");
        // Sits at row 4.5, since the path above is 90 high, taller than a row: it ends at 332 and
        // the button starts at 353.
        var open = UiKit.Button(p, "OpenDataFolder", "OPEN FOLDER", UiKit.TopLeft, new Vector2(340, 84), new Vector2(70, 20 + 4.5f * RowStep), ButtonStyle.Neutral, fontSize: 32f);
        open.showBindingGlyph = false;
        open.onClick.AddListener(menu.OpenDataFolder);
    }
}
