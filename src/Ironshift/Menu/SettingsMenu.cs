using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Menu;

/// <summary>
/// The settings screen, over the main menu or the pause panel: its tabs, the rows that show and change
/// the settings (each change applied at once through the settings service), and the controls list,
/// where a click on a binding waits for the next key, mouse button or pad button and warns when that
/// input does something else too.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>Seconds a rebind waits for an input before it gives up.</summary>
    public const float CaptureSeconds = 6f;
    public const string Title = "SETTINGS";
    public static readonly string[] TabNames = ["DISPLAY", "INTERFACE", "SOUND", "CAMERA", "CONTROLS", "GAME"];
    public const int ControlsTab = 4;

    /// <summary>The whole screen: shown by <see cref="Open"/>.</summary>
    public GameObject? screen;
    public GameObject[] pages = [];
    public Button[] tabs = [];
    /// <summary>The line under the controls list: what a rebind waits for, or the clash it made.</summary>
    public Text? status;
    /// <summary>The cover shown while a rebind waits, with its prompt.</summary>
    public GameObject? captureCover;
    public Text? capturePrompt;
    public ControlsList? controls;

    readonly List<Action> _refresh = new();
    int _tab;
    float _captureLeft;
    // The input that started a rebind (Enter, pad A, a click) is not the one it binds.
    bool _captureFresh;

    /// <summary>The action a rebind waits for, and whether it waits for a pad button.</summary>
    public string? capturing { get; private set; }
    public bool capturingPad { get; private set; }
    public int tab => _tab;
    public bool isOpen => screen != null && screen.activeSelf;

    public SettingsService Service => EnsureService();

    /// <summary>The settings of this run, installing defaults held in memory when the game started without a file.</summary>
    internal SettingsService EnsureService()
    {
        return host.TryGetService<SettingsService>() ?? SettingsService.Install(host, null);
    }

    internal void AddRefresh(Action refresh) => _refresh.Add(refresh);

    /// <summary>Shows the screen at its first tab, every row reading the settings as they are now.</summary>
    public void Open()
    {
        EnsureService();
        screen?.SetActive(true);
        ShowTab(_tab);
        Refresh();
        host.GetService<EventSystem>().SetFocus(null);
    }

    /// <summary>Hides the screen and writes what changed.</summary>
    public void Close()
    {
        CancelCapture();
        screen?.SetActive(false);
        host.GetService<EventSystem>().SetFocus(null);
        EnsureService().Flush();
    }

    public void ShowTab(int index)
    {
        CancelCapture();
        _tab = ((index % pages.Length) + pages.Length) % pages.Length;
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == _tab);
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i].GetComponent<Image>() is { } img) img.color = i == _tab ? Content.Palette.UiPrimary : Content.Palette.UiPanelLight;
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i].GetComponentInChildren<Text>() is { } t) t.color = i == _tab ? Color.Hex("#1B1405") : Content.Palette.UiText;
        if (status != null) status.text = "";
        // On a pad the focus goes to the page's first row, so up and down walk its rows straight away.
        if (host.Input.lastDevice == InputDevice.Gamepad && pages.Length > 0)
        {
            var first = pages[_tab].GetComponentsInChildren<Selectable>(false).FirstOrDefault(w => w.navigable && w.IsInteractable());
            if (first != null) host.GetService<EventSystem>().SetFocus(first);
        }
    }

    public void Refresh()
    {
        foreach (var r in _refresh) r();
        controls?.Refresh();
    }

    /// <summary>Changes the settings through a copy, applied in this frame.</summary>
    public void Change(Func<GameSettings, GameSettings> edit, bool resize = false)
    {
        var s = EnsureService();
        s.Set(edit(s.Current), resize);
    }

    /// <summary>Waits for the next input to bind to <paramref name="action"/>: a key or mouse button, or a pad button.</summary>
    public void BeginRebind(string action, bool pad)
    {
        capturing = action;
        capturingPad = pad;
        _captureLeft = CaptureSeconds;
        _captureFresh = true;
        host.Input.textCapture = this;
        host.Input.padCapture = this;
        captureCover?.SetActive(true);
        string label = GameControls.LabelOf(action);
        if (capturePrompt != null)
            capturePrompt.text = pad
                ? $"Press a pad button for \"{label}\"\nEsc cancels"
                : $"Press a key or mouse button for \"{label}\"\nEsc cancels";
    }

    public void CancelCapture()
    {
        if (capturing == null) return;
        EndCapture();
    }

    void EndCapture()
    {
        capturing = null;
        if (host.Input.textCapture == this) host.Input.textCapture = null;
        if (host.Input.padCapture == this) host.Input.padCapture = null;
        captureCover?.SetActive(false);
    }

    /// <summary>Every binding back as the game ships it.</summary>
    public void ResetControls()
    {
        CancelCapture();
        GameControls.Of(host).CopyFrom(GameControls.Defaults());
        EnsureService().BindingsChanged();
        if (status != null) status.text = "Controls reset to the defaults.";
        controls?.Refresh();
    }

    /// <summary>Shows the data folder in the desktop's file manager.</summary>
    public void OpenDataFolder()
    {
        var folder = EnsureService().Folder;
        if (folder == null) return;
        host.GetService<LinkOpener>().OpenFolder(folder);
    }

    protected override void OnUpdate()
    {
        if (!isOpen) return;
        var input = host.Input;
        if (capturing != null)
        {
            if (_captureFresh) { _captureFresh = false; return; }
            _captureLeft -= host.Time.unscaledDeltaTime;
            if (_captureLeft <= 0f) { Said("Nothing was pressed; the binding is unchanged."); EndCapture(); return; }
            ReadCapture(input);
            return;
        }
        // Bumpers and Page Up / Page Down leaf through the tabs.
        if (input.GetPadButtonDown(PadButton.RightBumper) || input.GetKeyDown(Key.PageDown)) ShowTab(_tab + 1);
        else if (input.GetPadButtonDown(PadButton.LeftBumper) || input.GetKeyDown(Key.PageUp)) ShowTab(_tab - 1);
    }

    void ReadCapture(InputState input)
    {
        var pressed = input.PressedThisFrame;
        for (int i = 0; i < pressed.Count; i++)
        {
            var key = (Key)pressed[i];
            if (key == Key.Escape) { Said("Rebinding cancelled."); EndCapture(); return; }
            if (capturingPad) continue;
            Bind(b => b.RebindPrimary(capturing!, key));
            return;
        }
        if (capturingPad)
        {
            for (var p = PadButton.DpadUp; p <= PadButton.RightStick; p++)
                if (input.GetPadButtonDownRaw(p)) { Bind(b => b.Rebind(capturing!, 0, p)); return; }
            return;
        }
        for (var m = MouseButton.Left; m <= MouseButton.Middle; m++)
            if (input.GetMouseButtonDown(m))
            {
                // Axis directions take keys only.
                if (capturing!.EndsWith('+') || capturing.EndsWith('-')) { Said("Movement takes keys only."); return; }
                Bind(b => b.Rebind(capturing, m));
                return;
            }
    }

    void Bind(Action<InputBindings> rebind)
    {
        var action = capturing!;
        var bindings = GameControls.Of(host);
        rebind(bindings);
        EndCapture();
        EnsureService().BindingsChanged();
        var clashes = bindings.ConflictsOf(action);
        Said(clashes.Count == 0 ? $"\"{GameControls.LabelOf(action)}\" is bound." : Clash(action, clashes));
        controls?.Refresh();
    }

    /// <summary>One short line for the clashes of a rebind: "Conflict: K also does "Super kick", "Kung-fu: kick" and 1 more".</summary>
    public static string Clash(string action, IReadOnlyList<BindingConflict> clashes)
    {
        var input = clashes[0].input;
        int space = input.IndexOf(' ');
        string shown = space >= 0 ? input[(space + 1)..] : input;
        var others = clashes.Select(c => c.first == action ? c.second : c.first).Distinct().Select(GameControls.LabelOf).ToList();
        string list = string.Join(", ", others.Take(2).Select(o => $"\"{o}\""));
        if (others.Count > 2) list += $" and {others.Count - 2} more";
        return $"Conflict: {shown} also does {list}";
    }

    void Said(string line)
    {
        if (status != null) status.text = line;
    }
}
