/*
 * Runs typed commands over the live game, drawing its own panel, which is built once and then
 * shown or hidden. Each frame OnUpdate first advances any running script step, then reads keys and
 * text if the console holds the keyboard. Enter passes the line to Run, which carries out a
 * testing command at once or starts a ScriptRunner that is ticked on later frames until it
 * finishes. The input's textCapture says who owns the keyboard: the console takes it while open
 * and idle, and lets go while a step plays. Output goes through Print to a capped list, the host's
 * log and the labels.
 */
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Platform.Scripting;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.App;

/// <summary>
/// The developer console (only with <c>--dev</c>): the backquote key opens a strip over the top of
/// the screen in every scene. It takes the keyboard while open, so the game sees no keys, and runs
/// testing commands (points, coins, diamonds, kill, complete, fail) and any step of the script
/// language (<c>click PAUSE</c>, <c>expect store CashEarned 600</c>, <c>wait 2s</c> ...).
/// </summary>
public sealed class DevConsole : Component
{
    public const Key ToggleKey = Key.Backquote;
    public const string ObjectName = "DevConsole", PanelName = "DevConsolePanel";
    /// <summary>Lines of output kept on screen.</summary>
    public const int VisibleLines = 9;
    /// <summary>
    /// Limits for remembered lines, for printed lines and for characters in the input. The two
    /// lists drop their oldest entry when over the limit; the input just stops growing.
    /// </summary>
    const int HistoryCapacity = 64, OutputCapacity = 200, MaxInput = 200;

    /// <summary>Frames the keyboard stays with the game after a script step, so a <c>key</c> step reaches it.</summary>
    const int HandBackFrames = 3;

    readonly List<string> _output = new();
    readonly List<string> _history = new();
    /// <summary>
    /// Position in the history from 0 to _history.Count, where Count stands for the empty line
    /// below the newest entry.
    /// </summary>
    int _historyAt;
    GameObject? _panel;
    Text? _inputLabel;
    readonly List<Text> _lineLabels = new();
    IPlatformBackend? _backend;
    /// <summary>
    /// Not null exactly while a step is running; set and cleared together with _runnerOutput, which
    /// collects what the step prints.
    /// </summary>
    ScriptRunner? _runner;
    StringWriter? _runnerOutput;
    /// <summary>
    /// Frames left until the console takes the keyboard back after a step that pressed keys; 0
    /// means no countdown is running.
    /// </summary>
    int _handBack;
    /// <summary>
    /// Worked out when a step starts and read when it ends, to choose between the countdown and an
    /// immediate return of the keyboard.
    /// </summary>
    bool _pressesKeys;
    float _caretClock;

    /// <summary>What is typed so far.</summary>
    public string input { get; private set; } = "";
    public bool isOpen { get; private set; }
    /// <summary>True while a script step typed here is running.</summary>
    public bool isBusy => _runner != null;
    /// <summary>Everything the console printed, oldest first.</summary>
    public IReadOnlyList<string> output => _output;

    /// <summary>
    /// Creates the console for the whole run: its object survives scene loads. The backend takes the
    /// <c>screenshot</c> steps; without one they fail with a message.
    /// </summary>
    public static DevConsole Install(GameHost host, IPlatformBackend? backend)
    {
        var go = new GameObject(host, ObjectName);
        GameObject.DontDestroyOnLoad(go);
        var console = go.AddComponent<DevConsole>();
        // Assigned after AddComponent returns, so the creation code should not rely on it.
        console._backend = backend;
        return console;
    }

    protected override void OnCreate() => BuildUi();

    void BuildUi()
    {
        var canvas = UiKit.Canvas(host, "DevConsoleCanvas", 1000);
        // Hanging the canvas under the console's own object keeps the panel with it across scene
        // loads.
        canvas.transform.SetParent(transform, false);
        var panel = UiKit.Panel(canvas.transform, PanelName, UiKit.Top, new Vector2(1840, 470), new Vector2(0, 16),
            Palette.UiPanel.WithAlpha(0.92f), 22f);
        panel.outlineWidth = 2f;
        panel.outlineColor = Palette.UiPrimary;
        UiKit.Label(panel.transform, "DevConsoleTitle", "DEVELOPER CONSOLE", UiKit.TopLeft, new Vector2(700, 44), new Vector2(28, 10),
            26f, TextAnchor.MiddleLeft, bold: true, color: Palette.UiPrimary);
        UiKit.Label(panel.transform, "DevConsoleHint", "help  |  ` or Esc closes", UiKit.TopRight, new Vector2(700, 44), new Vector2(-28, 10),
            24f, TextAnchor.MiddleRight, color: Palette.UiTextDim);
        // Rows start at 58 and are 36 apart, so the ninth ends at 58 + 8 * 36 + 36 = 382 of the
        // panel's 470. More lines need a taller panel, or they run into the input field.
        for (int i = 0; i < VisibleLines; i++)
        {
            var line = UiKit.Label(panel.transform, "DevConsoleLine" + i, "", UiKit.TopLeft, new Vector2(1780, 36), new Vector2(30, 58 + i * 36),
                27f, TextAnchor.MiddleLeft);
            // A wrapped line would spill over the row below it.
            line.wrap = false;
            line.shadow = false;
            _lineLabels.Add(line);
        }
        var field = UiKit.Panel(panel.transform, "DevConsoleField", UiKit.BottomLeft, new Vector2(1800, 56), new Vector2(20, -14),
            Color.Hex("#050A18").WithAlpha(0.9f), 14f);
        _inputLabel = UiKit.Label(field.transform, "DevConsoleInput", "> ", UiKit.Left, new Vector2(1760, 52), new Vector2(18, 0),
            30f, TextAnchor.MiddleLeft, bold: true);
        _inputLabel.wrap = false;
        _panel = panel.gameObject;
        _panel.SetActive(false);
    }

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        _panel?.SetActive(true);
        // While a step runs or the countdown is on, the game keeps the keyboard; TickRunner or
        // OnUpdate hands it over later, since the console is now open.
        if (_runner == null && _handBack == 0) host.Input.textCapture = this;
        // The hint depends on the output being empty, so it also returns on the first opening
        // after "clear".
        if (_output.Count == 0) Print("Type help for the commands.");
        // Refresh does nothing while closed, so lines printed in the meantime reach the labels
        // here.
        Refresh();
    }

    /// <summary>
    /// Hides the panel but leaves a running step going, because OnUpdate ticks it before looking at
    /// isOpen. Unsent input is kept and is there again at the next opening.
    /// </summary>
    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        _panel?.SetActive(false);
        // Lets go of the keyboard just when the console is the holder, so another object's capture
        // is left alone.
        if (host.Input.textCapture == this) host.Input.textCapture = null;
    }

    protected override void OnDestroy()
    {
        // Without this the input would go on pointing at a destroyed console and the game would
        // stay without keys.
        if (host.Input.textCapture == this) host.Input.textCapture = null;
    }

    protected override void OnUpdate()
    {
        var keys = host.Input;
        // Comes before the isOpen test so that steps and the countdown also advance while closed.
        // A step that ends in this tick sets the countdown to 3 and the else skips it for this
        // frame, so it runs 2, 1, 0 and capture returns on the third frame after.
        if (_runner != null) TickRunner();
        else if (_handBack > 0 && --_handBack == 0 && isOpen) keys.textCapture = this;

        if (!isOpen)
        {
            if (keys.GetKeyDown(ToggleKey)) Open();
            return;
        }
        // Unscaled time keeps the caret blinking when the game's time scale is zero.
        _caretClock += host.Time.unscaledDeltaTime;
        if (keys.textCapture != this)
        {
            // A script step holds the game's keyboard; only the toggle is read, raw.
            if (Pressed(ToggleKey)) Close();
            Refresh();
            return;
        }
        // Closing returns at once, so any text typed in the same frame is dropped.
        foreach (int k in keys.PressedThisFrame)
        {
            switch ((Key)k)
            {
                case ToggleKey:
                case Key.Escape:
                    Close();
                    return;
                case Key.Enter:
                case Key.KeypadEnter:
                    Submit();
                    break;
                case Key.Backspace:
                    if (input.Length > 0) input = input[..^1];
                    break;
                case Key.Up:
                    Recall(-1);
                    break;
                case Key.Down:
                    Recall(+1);
                    break;
            }
        }
        // The backquote is left out because it is the toggle key's own character, and control
        // characters because Enter and Backspace are handled as keys above.
        foreach (char c in keys.TypedText)
            if (c != '`' && !char.IsControl(c) && input.Length < MaxInput) input += c;
        Refresh();
    }

    bool Pressed(Key key) => host.Input.PressedThisFrame.Contains((int)key);

    /// <summary>
    /// With history a, b and the position at 2, Up gives b, a second Up gives a, and further ones
    /// stay there; Down twice returns to 2 and an empty line. Recalling replaces unsent text
    /// without storing it.
    /// </summary>
    void Recall(int step)
    {
        if (_history.Count == 0) return;
        _historyAt = Math.Clamp(_historyAt + step, 0, _history.Count);
        input = _historyAt == _history.Count ? "" : _history[_historyAt];
    }

    void Submit()
    {
        string line = input.Trim();
        input = "";
        if (line.Length == 0) return;
        // A line equal to the one just before it is not stored again, so Up doesn't step through
        // repeats.
        if (_history.Count == 0 || _history[^1] != line) _history.Add(line);
        if (_history.Count > HistoryCapacity) _history.RemoveAt(0);
        // Set after the trimming above, so the position matches the list's final length.
        _historyAt = _history.Count;
        Run(line);
    }

    /// <summary>Runs one typed line as a testing command or a script step, printing what happened.</summary>
    public void Run(string line)
    {
        Print("> " + line);
        // The check stands before the switch, so testing commands are refused during a step as
        // well.
        if (_runner != null)
        {
            Print("busy: the last step is still running");
            return;
        }
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Needs at least one word in the line; Submit has already turned blank ones away. The
        // lower-cased verb picks the testing command, while the script parser below receives the
        // line as typed.
        string verb = words[0].ToLowerInvariant();
        switch (verb)
        {
            case "help":
                Help();
                return;
            case "clear":
                _output.Clear();
                return;
            case "close":
                Close();
                return;
            case "points":
            case "coins":
            case "diamonds":
                Earn(verb, words);
                return;
            case "kill":
                Print(KillNearestEnemy());
                return;
            case "goto":
                Print(DevPlaces.Goto(host, words));
                return;
            case "enemycar":
                Print(DevPlaces.EnemyCar(host));
                return;
            case "enemies":
                Print(DevFight.Enemies(host, words));
                return;
            case "dragon":
                Print(DevCreatures.Dragon(host));
                return;
            case "complete":
            case "fail":
                Print(EndLevel(verb, words.Length > 1 && words[1].Equals("now", StringComparison.OrdinalIgnoreCase)));
                return;
        }
        // Whatever isn't a testing command is tried as a script of one line. The name "console" is
        // what puts "console:1: " in front of a failure, and TickRunner strips that prefix.
        var parsed = ScriptParser.Parse(line, "console");
        if (!parsed.Ok)
        {
            foreach (var e in parsed.Errors) Print(e.Message);
            return;
        }
        _runnerOutput = new StringWriter();
        _runner = new ScriptRunner(parsed.Script!, _runnerOutput, _backend);
        _pressesKeys = parsed.Script!.Steps.Any(s => s is KeyStep);
        // The step plays against the game, so the game gets its keyboard back until it is done.
        if (host.Input.textCapture == this) host.Input.textCapture = null;
        // Ticks straight away, so a step that needs no waiting reports in the same frame it was
        // entered.
        TickRunner();
    }

    /// <summary>
    /// Requires a running step. Until the runner reports that it has finished, a call does no more
    /// than advance it; then its output is printed, followed by "ok" or the failure, and the
    /// keyboard's return is arranged.
    /// </summary>
    void TickRunner()
    {
        var runner = _runner!;
        runner.Tick(host);
        if (!runner.Finished) return;
        // The writer ends lines the platform's way, so a '\r' may be left after splitting on '\n'.
        foreach (var l in _runnerOutput!.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)) Print(l.TrimEnd('\r'));
        Print(runner.Failure is string failure ? "failed: " + failure.Replace("console:1: ", "") : "ok");
        _runner = null;
        _runnerOutput = null;
        // A tapped key reaches the game on the next frames; anything else gives the keyboard back at once.
        if (_pressesKeys) _handBack = HandBackFrames;
        else if (isOpen) host.Input.textCapture = this;
    }

    /// <summary>
    /// Written by hand: a command added to the switch in Run has to be added here too.
    /// </summary>
    void Help()
    {
        Print("points N | coins N | diamonds N     add to the score or the balances");
        Print("kill                                destroy the nearest enemy");
        Print("goto arena|gate|water|buoys|edge|pit|chair|skateboard|hoverboard|stick|health|street|park|spawn|wall|corner   put the robot there");
        Print("enemycar                            send an enemy car at the robot");
        Print("enemies [N]                         a ring of N enemy robots round the robot");
        Print("dragon                              a wild dragon's flight ahead, its dragon diving at the player");
        Print("complete [now] | fail [now]         end the level (now: skip the victory and the wait)");
        Print("script steps: click NAME, key K, wait 2s, expect ..., waitfor ..., set store K V, call T.M, dump store");
        Print("clear | close | Up/Down recall earlier lines");
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    void Earn(string what, string[] words)
    {
        // The sign is allowed, so "coins -50" is accepted and passes -50 on.
        if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int amount))
        {
            Print($"usage: {what} N (a whole number)");
            return;
        }
        var level = MainManager.instance;
        switch (what)
        {
            case "points":
                if (level == null) { Print("points need a level: there is none running"); return; }
                level.AddPoints(amount);
                Print($"points {Num(level.pointsScored)}");
                return;
            case "coins":
                // A running level gets the coins through its own method. In the menu there is no
                // level, so the balance is changed directly and the menu, if present, is told to
                // update its display.
                if (level != null) level.CoinsEarned(amount);
                else
                {
                    Balances.Deposit(ProgressKeys.CashEarned, amount);
                    MainMenuManager.instance?.UpdateCash();
                }
                Print($"coins {Num(Balances.Coins)}");
                return;
            // Run sends just three verbs here, so this branch is diamonds; it follows the same two
            // paths as coins.
            default:
                if (level != null) level.DiamondsEarned(amount);
                else
                {
                    Balances.Deposit(ProgressKeys.DiamondsEarned, amount);
                    MainMenuManager.instance?.UpdateDiamonds();
                }
                Print($"diamonds {Num(Balances.Diamonds)}");
                return;
        }
    }

    /// <summary>
    /// The nearest live object tagged "Enemy". One that takes damage gets a lethal hit and reports its
    /// own death; one that does not is removed and reported as a kill here.
    /// </summary>
    string KillNearestEnemy()
    {
        var level = MainManager.instance;
        // Distance is measured from the level's robot if it is alive and active, else from the
        // object tagged "Player", else from the world's origin, so the search works even without a
        // player.
        var from = level?.Robot is { } robot && robot.IsAlive() && robot.activeInHierarchy ? robot.transform.position
            : GameObject.FindWithTag("Player")?.transform.position ?? Vector3.Zero;
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (var e in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            if (!e.IsAlive() || !e.activeInHierarchy) continue;
            float d = Vector3.Distance(from, e.transform.position);
            // The strict comparison keeps the first one found when two are equally near.
            if (d < best) { best = d; nearest = e; }
        }
        if (nearest == null) return "no enemy in the scene to kill";
        // Built before the hit or removal, while the name and position can still be read. The "0"
        // format rounds to whole metres, so 12.7 prints as 13.
        string what = $"{nearest.name} ({best.ToString("0", CultureInfo.InvariantCulture)} m away)";
        var damageable = nearest.GetComponents<Component>().OfType<IDamageable>().FirstOrDefault();
        if (damageable != null)
        {
            damageable.TakeDamage(new DamageRecord(1_000_000f, nearest.transform.position, sender: level?.Robot));
            return "killed " + what;
        }
        Destroy(nearest);
        level?.EnemyKilled();
        return "destroyed " + what;
    }

    /// <summary>
    /// Calls the level's ending and returns the line to print. The delays named in these texts are
    /// plain words, not read from the level, so they must be kept in step with it.
    /// </summary>
    static string EndLevel(string verb, bool now)
    {
        var level = MainManager.instance;
        if (level == null) return $"{verb} needs a level: there is none running";
        if (verb == "fail")
        {
            if (now) level.LevelFailedCustom();
            else level.LevelFailed();
            return now ? "level failed" : "level fails in 3 s";
        }
        // This mode has a single way to complete, so "now" makes no difference to it; "fail" was
        // dealt with above for every mode.
        if (MainMenuManager.modeIndex == GameModes.MonsterTruck)
        {
            level.LevelCompletedMissionMode();
            return "mission completes in 3 s";
        }
        if (now) level.LevelCompletedCustom();
        else level.LevelCompleted();
        return now ? "level complete" : "level completes after the victory (9 s)";
    }

    void Print(string line)
    {
        _output.Add(line);
        // One line is added per call, so removing one is enough to hold the limit of 200.
        if (_output.Count > OutputCapacity) _output.RemoveAt(0);
        host.Log.Write(LogLevel.Info, "console: " + line);
        Refresh();
    }

    void Refresh()
    {
        if (!isOpen || _inputLabel == null) return;
        // Shows the newest lines: with 12 lines and 9 labels it starts at 3 and shows 3 to 11.
        // With 4 lines it starts at 0 and the last five labels are blanked.
        int first = Math.Max(0, _output.Count - _lineLabels.Count);
        for (int i = 0; i < _lineLabels.Count; i++)
        {
            int at = first + i;
            var label = _lineLabels[i];
            label.text = at < _output.Count ? _output[at] : "";
            // The colour comes from how the text begins, so wording matters: "no enemy in the
            // scene to kill" shows in the danger colour because of its "no ". Rewording a message
            // can change its colour.
            label.color = label.text.StartsWith("> ", StringComparison.Ordinal) ? Palette.UiPrimary
                : label.text.StartsWith("failed", StringComparison.Ordinal) || label.text.StartsWith("no ", StringComparison.Ordinal) ? Palette.UiDanger
                : Palette.UiText;
        }
        // Doubling the clock counts half seconds; even counts show the caret, so it is on from 0
        // to 0.5 s and off from 0.5 to 1 s.
        bool caret = _runner == null && (int)(_caretClock * 2f) % 2 == 0;
        _inputLabel.text = _runner != null ? "> running " + _runner.CurrentStep?.Source + " ..." : "> " + input + (caret ? "_" : "");
    }
}
