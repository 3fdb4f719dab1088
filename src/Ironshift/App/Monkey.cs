using System.Globalization;
using System.Numerics;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;

using Ironshift.State;

namespace Ironshift.App;

/// <summary>
/// Plays the game at random from a seed (<c>--monkey SEED</c>): keys tapped and held, buttons clicked,
/// clicks anywhere, sticks pushed, pad buttons, pauses. The run is cut into legs so every part is
/// reached: the menu (with the garage and level grid the clicks lead to), then the gameplay scene in
/// each mode. It fails, naming the seed and the last steps, on a logged error or a stuck state: time
/// frozen with nothing on screen to press, two of the player's bodies shown at once, a scene that
/// never finishes loading. The same seed plays the same run.
/// </summary>
public sealed class Monkey
{
    /// <summary>How long a stuck state may last before it counts as stuck.</summary>
    public const float FrozenSeconds = 5f, LoadingSeconds = 30f;
    const int StepsKept = 16;

    static readonly Key[] s_taps =
    [
        Key.Enter, Key.Escape, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right, Key.P, Key.T, Key.Y, Key.C,
        Key.O, Key.B, Key.H, Key.V, Key.J, Key.F, Key.X, Key.L, Key.E, Key.Q, Key.M, Key.U, Key.R, Key.S,
        Key.PageUp, Key.PageDown, Key.LeftShift, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Tab,
    ];
    static readonly Key[] s_holds = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Left, Key.Right, Key.Down, Key.Space, Key.LeftShift, Key.E, Key.Q];
    static readonly PadButton[] s_pad = [PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.Start, PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight, PadButton.RightBumper, PadButton.LeftBumper];

    readonly int _seed;
    readonly System.Random _random;
    readonly int _totalFrames;
    readonly Queue<string> _steps = new();
    readonly MemoryLogSink _errors = new();
    int _frame, _leg = -1, _waitFrames;
    Key _held;
    PadButton _padHeld;
    bool _padAxesOut;
    double _frozenSince = -1, _loadingSince = -1;

    /// <param name="frames">Frames the whole run lasts; split evenly between the legs.</param>
    public Monkey(int seed, int frames)
    {
        _seed = seed;
        _random = new System.Random(seed);
        _totalFrames = Math.Max(frames, Legs);
    }

    /// <summary>The menu, then the gameplay scene in each mode.</summary>
    public static int Legs => 1 + GameModes.Count;

    public int Seed => _seed;
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>Makes the host safe to play at random: no browser opened, errors collected.</summary>
    public void Install(GameHost host)
    {
        host.Log.AddSink(new ErrorSink(this));
        // Quitting from the menu is a fine thing for a player to do; the monkey notes it and plays on.
        host.QuitHandler = _ =>
        {
            Step("(the game asked to quit; playing on)");
            return true;
        };
        host.GetService<LinkOpener>().launcher = (System.Diagnostics.ProcessStartInfo start, out string? error) =>
        {
            error = null;
            Step($"(a link would open: {start.FileName})");
            return true;
        };
    }

    sealed class ErrorSink(Monkey monkey) : ILogSink
    {
        public void Write(LogLevel level, string line)
        {
            if (level == LogLevel.Error) monkey.Fail($"an error was logged: {Printable(line)}");
        }
    }

    static string Printable(string text) => Platform.Scripting.ScriptParser.Printable(text, 600);

    /// <summary>Chooses this frame's input; called before the frame runs.</summary>
    public void Tick(GameHost host)
    {
        if (Finished) return;
        if (_frame >= _totalFrames) { Finished = true; return; }
        int leg = _frame * Legs / _totalFrames;
        if (leg != _leg)
        {
            _leg = leg;
            StartLeg(host, leg);
        }
        _frame++;
        if (_waitFrames-- > 0) return;
        ReleaseHeld(host);
        Act(host);
    }

    /// <summary>Told of every leg as it starts ("menu", or "mode level incity"), so a recording can start it again.</summary>
    public Action<string>? LegStarted { get; set; }

    void StartLeg(GameHost host, int leg)
    {
        ReleaseHeld(host);
        string what;
        if (leg == 0) what = "menu";
        else
        {
            int mode = leg - 1;
            int level = _random.Next(1, 6);
            // Most legs start standing in the city, where most of the game is; the others jump from the aircraft.
            bool inCity = _random.Next(3) != 0;
            what = string.Create(CultureInfo.InvariantCulture, $"{mode} {level} {(inCity ? 1 : 0)}");
        }
        Step($"leg: {Describe(what)}");
        LegStarted?.Invoke(what);
        LoadLeg(host, what);
    }

    static string Describe(string leg)
    {
        if (leg == "menu") return "the main menu";
        var p = leg.Split(' ');
        return $"the gameplay scene in mode {p[0]}, level {p[1]}, {(p[2] == "1" ? "in the city" : "from the aircraft")}";
    }

    /// <summary>Opens a leg: the main menu, or the gameplay scene in a mode and level, in the city or from the aircraft.</summary>
    public static void LoadLeg(GameHost host, string leg)
    {
        using var scope = host.Enter();
        if (leg == "menu")
        {
            if (host.Scenes.activeScene?.name != SceneNames.MainMenu) host.Scenes.LoadScene(SceneNames.MainMenu);
            return;
        }
        var p = leg.Split(' ');
        if (p.Length != 3) throw new FormatException($"bad leg '{leg}'");
        int mode = int.Parse(p[0], CultureInfo.InvariantCulture), level = int.Parse(p[1], CultureInfo.InvariantCulture);
        SelectionState.ModeIndex.Value = mode;
        SelectionState.LevelNum.Value = level - 1;
        // The leg's own way in; its mode and level come from the carried selection, as from the menu.
        var leg0 = new LaunchChoice(inCity: p[2] == "1", bench: host.TryGetService<LaunchChoice>()?.bench ?? false);
        leg0.Spend();
        host.AddService(leg0);
        host.Scenes.LoadScene(SceneNames.GamePlay);
    }

    void ReleaseHeld(GameHost host)
    {
        var input = host.Input;
        if (_held != Key.None) { input.HoldKey(_held, false); _held = Key.None; }
        if (_padHeld != PadButton.None) { input.SetPadButton(_padHeld, false); _padHeld = PadButton.None; }
        if (_padAxesOut)
        {
            foreach (var a in Enum.GetValues<PadAxis>()) input.SetPadAxis(a, a is PadAxis.LeftTrigger or PadAxis.RightTrigger ? -1f : 0f);
            _padAxesOut = false;
        }
    }

    void Act(GameHost host)
    {
        var input = host.Input;
        int roll = _random.Next(100);
        if (roll < 30)
        {
            var buttons = host.Scenes.FindObjectsOfType<Button>(false).Where(b => b.IsInteractable() && UiQueries.IsVisible(b)).ToList();
            if (buttons.Count > 0)
            {
                var b = buttons[_random.Next(buttons.Count)];
                string label = b.GetComponentsInChildren<Text>().FirstOrDefault()?.text ?? "";
                // Through the pointer, as a player clicks, so a recording of the run holds the click.
                var at = b.GetComponent<RectTransform>()!.GetScreenRect().center;
                Step($"click {b.name} \"{Printable(label)}\" at ({at.X:0}, {at.Y:0})");
                input.SetMouse(at);
                input.SetMouseButton(MouseButton.Left, true);
                _pendingMouseUp = true;
                _waitFrames = _random.Next(2, 20);
                return;
            }
        }
        if (roll < 55)
        {
            var key = s_taps[_random.Next(s_taps.Length)];
            Step($"tap {key}");
            input.TapKey(key);
            _waitFrames = _random.Next(1, 15);
        }
        else if (roll < 72)
        {
            _held = s_holds[_random.Next(s_holds.Length)];
            _waitFrames = _random.Next(10, 90);
            Step($"hold {_held} for {_waitFrames} frames");
            input.HoldKey(_held, true);
        }
        else if (roll < 80)
        {
            var p = new Vector2(_random.NextSingle() * input.screenSize.X, _random.NextSingle() * input.screenSize.Y);
            Step($"click at ({p.X:0}, {p.Y:0})");
            input.SetMouse(p);
            input.SetMouseButton(MouseButton.Left, true);
            _waitFrames = 1;
            // Released after the frame that saw it pressed.
            _pendingMouseUp = true;
        }
        else if (roll < 90)
        {
            float lx = _random.NextSingle() * 2 - 1, ly = _random.NextSingle() * 2 - 1, rx = _random.NextSingle() * 2 - 1, ry = _random.NextSingle() * 2 - 1;
            input.SetPadAxis(PadAxis.LeftX, lx);
            input.SetPadAxis(PadAxis.LeftY, ly);
            input.SetPadAxis(PadAxis.RightX, rx);
            input.SetPadAxis(PadAxis.RightY, ry);
            _padAxesOut = true;
            _waitFrames = _random.Next(10, 60);
            Step(string.Create(CultureInfo.InvariantCulture, $"sticks ({lx:0.00}, {ly:0.00}) ({rx:0.00}, {ry:0.00}) for {_waitFrames} frames"));
        }
        else if (roll < 96)
        {
            _padHeld = s_pad[_random.Next(s_pad.Length)];
            Step($"pad {_padHeld}");
            input.SetPadButton(_padHeld, true);
            _waitFrames = _random.Next(1, 6);
        }
        else
        {
            _waitFrames = _random.Next(30, 180);
            Step($"wait {_waitFrames} frames");
        }
    }

    bool _pendingMouseUp;

    /// <summary>Checks the run after each frame.</summary>
    public void AfterFrame(GameHost host)
    {
        if (Finished) return;
        if (_pendingMouseUp)
        {
            host.Input.SetMouseButton(MouseButton.Left, false);
            _pendingMouseUp = false;
        }
        double now = host.Time.unscaledTime;

        if (host.Scenes.IsLoading)
        {
            if (_loadingSince < 0) _loadingSince = now;
            else if (now - _loadingSince > LoadingSeconds) Fail($"the scene load has not finished after {LoadingSeconds} s");
        }
        else _loadingSince = -1;

        bool frozen = host.Time.timeScale < 1e-3f && !host.Scenes.IsLoading;
        if (frozen && !AnythingToPress(host))
        {
            if (_frozenSince < 0) _frozenSince = now;
            else if (now - _frozenSince > FrozenSeconds) Fail($"time is stopped (time scale {host.Time.timeScale}) with nothing on screen to press");
        }
        else _frozenSince = -1;

        using (host.Enter())
        {
            var shown = PlayerBodiesShown(host);
            if (shown.Count > 1) Fail($"two of the player's bodies are shown at once: {string.Join(", ", shown)}");
        }
    }

    static bool AnythingToPress(GameHost host) =>
        host.Scenes.FindObjectsOfType<Button>(false).Any(b => b.IsInteractable() && UiQueries.IsVisible(b));

    /// <summary>
    /// The player's bodies that are on screen now (the robot, the vehicles, the dragon, the octopus). The
    /// monster truck and the dragon stay where the robot got out of them, parked with nobody at the
    /// controls; those are scenery, not a second body.
    /// </summary>
    internal static List<string> PlayerBodiesShown(GameHost host)
    {
        var shown = new List<string>();
        var m = MainManager.instance;
        if (m == null || !m.IsAlive() || m.isTransforming) return shown;
        void Check(GameObject? body)
        {
            if (body != null && body.IsAlive() && body.activeInHierarchy) shown.Add(body.name);
        }
        Check(m.Robot);
        foreach (var c in m.Car)
            if (c?.GetComponent<CarController>() is not { isPlayerControlled: false }) Check(c);
        foreach (var c in m.CarTwo) Check(c);
        if (m.dragon?.GetComponent<DragonFlightController>() is not { enabled: false }) Check(m.dragon);
        Check(m.octopus);
        Check(m.bike);
        Check(m.flyingCar);
        return shown;
    }

    void Step(string what)
    {
        if (_steps.Count == StepsKept) _steps.Dequeue();
        _steps.Enqueue($"frame {_frame}: {what}");
    }

    void Fail(string why)
    {
        if (Failure != null) return;
        Failure = $"monkey: seed {_seed.ToString(CultureInfo.InvariantCulture)} failed at frame {_frame} ({why}); replay it with --monkey {_seed.ToString(CultureInfo.InvariantCulture)} --frames {_totalFrames}; last steps:\n  "
            + string.Join("\n  ", _steps);
        Finished = true;
    }

    /// <summary>A report line for a run that got through.</summary>
    public string Summary => $"monkey: seed {_seed.ToString(CultureInfo.InvariantCulture)} played {_frame} frames over {Legs} legs with no fault";
}
