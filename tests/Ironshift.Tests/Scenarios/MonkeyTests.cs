/*
 * Tests the random player, the faults it reports, and the recording and replay of input. Whole
 * runs go through GameApp and are judged by exit code and printed text. The fault tests instead
 * step a host by hand through Start and Play, cause one fault on purpose and read the monkey's
 * Failure. The replay tests record a run first, then play the same file back with and without a
 * changed rule.
 */
using Ironshift.App;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Platform.Testing;
using Ironshift.Rules;
using Ironshift.Scenes;

namespace Ironshift.Tests.Scenarios;

/// <summary>
/// The monkey plays the real game at random through the menu and every mode; each seed is its own
/// class so the seeds run side by side.
/// </summary>
public abstract class MonkeySeedTests(int seed)
{
    /// <summary>
    /// Serves both as the length of the run and as the number expected in its closing line.
    /// </summary>
    public const int Frames = 2500;

    [Fact]
    public void The_monkey_plays_its_seed_through_every_leg_without_a_fault()
    {
        using var data = new TempFolder();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = new GameApp(new AppOptions { Headless = true, DataDir = data.Path, MonkeySeed = seed, Frames = Frames }, stdout, stderr).Run();
        Assert.True(code == 0, stderr.ToString());
        // The closing line is checked besides the exit code, so a run that stopped short of its
        // frames or legs cannot pass.
        Assert.Contains($"monkey: seed {seed} played {Frames} frames over {Monkey.Legs} legs with no fault", stdout.ToString());
    }
}

/// <summary>
/// The test is inherited, so a subclass supplies only its seed; covering another seed takes one
/// more class like these.
/// </summary>
public sealed class MonkeySeed2Tests() : MonkeySeedTests(2);
public sealed class MonkeySeed3Tests() : MonkeySeedTests(3);
public sealed class MonkeySeed4Tests() : MonkeySeedTests(4);

/// <summary>The monkey's own checks: each fault it watches for fails the run, naming the seed and the last steps.</summary>
public class MonkeyFaultTests
{
    /// <summary>
    /// Returns a host with the monkey installed before the scene is loaded. The caller owns the
    /// host and disposes it.
    /// </summary>
    static (HeadlessHost Host, Monkey Monkey) Start(string scene, int frames = 10_000)
    {
        // Errors must not be rethrown here: the test needs a logged error to reach the monkey as a
        // failure, not to surface as an exception.
        var t = new HeadlessHost(rethrowErrors: false);
        GameScenes.Register(t.Host);
        t.Host.AddService(new Ironshift.State.LaunchChoice(inCity: true));
        var monkey = new Monkey(42, frames);
        monkey.Install(t.Host);
        t.Host.Scenes.LoadScene(scene);
        return (t, monkey);
    }

    /// <summary>
    /// Steps up to the given number of frames, stopping early once the monkey has finished, which
    /// includes having failed.
    /// </summary>
    static void Play(HeadlessHost t, Monkey m, int frames)
    {
        for (int i = 0; i < frames && !m.Finished; i++)
        {
            // The order matters: the monkey acts first, the frame plays with that input, and
            // AfterFrame then inspects the result.
            m.Tick(t.Host);
            t.Host.Frame(1f / 60f);
            m.AfterFrame(t.Host);
        }
    }

    [Fact]
    public void A_logged_error_fails_the_run_with_the_seed_and_the_last_steps()
    {
        var (t, m) = Start(SceneNames.MainMenu);
        using (t)
        {
            // A clean second of play first, so the failure below can only come from the error
            // written to the log.
            Play(t, m, 60);
            Assert.Null(m.Failure);
            t.Host.Log.Write(LogLevel.Error, "the menu fell over");
            Assert.True(m.Finished);
            Assert.StartsWith("monkey: seed 42 failed at frame", m.Failure);
            Assert.Contains("an error was logged: ", m.Failure);
            Assert.Contains("the menu fell over", m.Failure);
            Assert.Matches(@"last steps:\n  frame \d+: ", m.Failure);
        }
    }

    [Fact]
    public void Time_stopped_with_nothing_to_press_fails_after_a_few_seconds_but_a_panel_to_press_does_not()
    {
        var (t, m) = Start(SceneNames.MainMenu);
        using (t)
        {
            Play(t, m, 10);
            t.Host.Time.timeScale = 0f;
            Play(t, m, 60 * 8); // the menu's buttons are up: a pause with a way out
            Assert.Null(m.Failure);

            // Hiding the canvases takes away the buttons, which leaves stopped time as a state the
            // monkey cannot get out of.
            foreach (var canvas in t.Host.Scenes.FindObjectsOfType<Canvas>(false)) canvas.gameObject.SetActive(false);
            // One second more than the limit, counted in frames of 1/60 s, which keep coming while
            // timeScale is 0.
            Play(t, m, (int)(60 * (Monkey.FrozenSeconds + 1)));
            Assert.Contains("time is stopped", m.Failure);
        }
    }

    [Fact]
    public void Two_player_bodies_shown_at_once_fail_the_run()
    {
        var (t, m) = Start(SceneNames.GamePlay);
        using (t)
        {
            t.RunUntil(() => MainManager.instance is { } mm && mm.Robot is { activeInHierarchy: true }, 20f, "the robot in the city");
            // Each name is mapped one to one, so this also proves that exactly one body is shown
            // before the dragon is added.
            Assert.Equal(["Robot"], Monkey.PlayerBodiesShown(t.Host).Select(n => n.Contains("Robot", StringComparison.OrdinalIgnoreCase) ? "Robot" : n));
            MainManager.instance!.dragon!.SetActive(true);
            // Called without playing a frame, so the check sees the forced state before the game's
            // own updates can alter it.
            m.AfterFrame(t.Host);
            Assert.Contains("two of the player's bodies are shown at once", m.Failure);
        }
    }
    [Theory]
    [InlineData("monster truck")]
    [InlineData("dragon")]
    public void A_body_parked_where_the_robot_got_out_is_not_a_second_body(string form)
    {
        // Both forms go through the same round trip: change and show the new body, then change
        // back and show the robot.
        using var f = new Ironshift.Tests.Gameplay.GamePlayFixture();
        var m = f.M;
        GameObject parked;
        if (form == "dragon")
        {
            m.TransformToDragon();
            m.ShowDragonFromRobot();
            m.TransformToRobot();
            m.showRobotFromDragon();
            parked = m.dragon!;
        }
        else
        {
            m.TransformToCar();
            m.ShowCarFromRobot();
            m.TransformToRobot();
            m.showRobotFromCar();
            parked = m.Car[0];
        }
        Assert.True(parked.activeInHierarchy, $"the {form} stays where it stood");
        // The parked body is active in the scene yet not listed, so being active alone does not
        // make it the player's body.
        Assert.Equal([m.Robot!.name], Monkey.PlayerBodiesShown(f.Host));

        // Taken again, it is the one body and the robot is gone.
        if (form == "dragon") { m.TransformToDragon(); m.ShowDragonFromRobot(); }
        else { m.TransformToCar(); m.ShowCarFromRobot(); }
        Assert.Equal([parked.name], Monkey.PlayerBodiesShown(f.Host));
    }
}

/// <summary>A recorded run plays back to the same game states, and a rule changed since the recording shows.</summary>
public class ReplayTests
{
    /// <summary>
    /// The configure callback is handed to GameApp as ConfigureHost, which lets a test alter a rule
    /// of the run.
    /// </summary>
    static (int Code, string Out, string Err) Run(AppOptions o, Action<GameHost>? configure = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = new GameApp(o, stdout, stderr) { ConfigureHost = configure }.Run();
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_recorded_run_replays_with_equal_states_and_a_changed_rule_makes_it_differ()
    {
        using var data = new TempFolder();
        var recording = data.File("run.rec");
        var rec = Run(new AppOptions { Headless = true, DataDir = data.Path, MonkeySeed = 9, Frames = 1500, RecordPath = recording });
        Assert.True(rec.Code == 0, rec.Err);
        var lines = File.ReadAllLines(recording);
        Assert.StartsWith(InputRecording.Magic, lines[0]);
        Assert.Equal(1500, lines.Count(l => l.StartsWith("F\t", StringComparison.Ordinal)));
        // One state hash is written per full interval of HashEveryFrames, hence the integer
        // division.
        Assert.Equal(1500 / InputRecording.HashEveryFrames, lines.Count(l => l.StartsWith("H\t", StringComparison.Ordinal)));

        // Played in another data folder: the replay brings the recorded start with it.
        using var elsewhere = new TempFolder();
        var same = Run(new AppOptions { DataDir = elsewhere.Path, ReplayPath = recording });
        Assert.True(same.Code == 0, same.Err);
        Assert.Contains($"replay: 1500 frames played, {1500 / InputRecording.HashEveryFrames} game states equal to the recording", same.Out);

        // Same recording, different gravity: the inputs are equal, so only the changed rule can
        // make the states part.
        var changed = Run(new AppOptions { DataDir = elsewhere.Path, ReplayPath = recording },
            host => host.GetService<PhysicsWorld>().gravity = new System.Numerics.Vector3(0, -7f, 0));
        // The exit code tells the outcomes apart: 0 for equal states, 1 for a state that differs,
        // 2 for a file that cannot be read as a recording.
        Assert.Equal(1, changed.Code);
        Assert.Matches(@"replay: the game state differs at frame \d+ \([\d.]+ s, scene \w+\): recorded [0-9a-f]{16}, replayed [0-9a-f]{16}", changed.Err);
    }

    [Theory]
    [InlineData("not a recording\n", "it is not an Ironshift recording")]
    [InlineData("ironshift-recording 1\tseed\n", "bad header field")]
    public void A_file_that_is_not_a_recording_is_refused_with_one_line_and_exit_2(string content, string message)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("x.rec"), content);
        var r = Run(new AppOptions { DataDir = data.Path, ReplayPath = data.File("x.rec") });
        Assert.Equal(2, r.Code);
        // Empty pieces are dropped so the final newline does not count; Single then demands
        // exactly one line and returns it.
        Assert.Contains(message, Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void An_input_frame_survives_its_line()
    {
        // The tabs and the newline inside the text and the override name would break a
        // tab-separated line if written raw, and -0.33333334 needs every digit kept.
        var f = new InputFrame
        {
            Keys = [87, 340], Mouse = new(12.5f, 900.25f), MouseButtons = 3, Wheel = -1.5f, PadButtons = 1 << 7,
            PadAxes = [0.1f, -0.33333334f, 1f, 0f, -1f, 0.5f], Overrides = [new("Horizontal", 1f), new("Mouse\tX:odd", -0.5f)],
            Text = "a\tb\nc", Device = InputDevice.Gamepad, PadConnected = 2, Focused = false, Screen = new(1280, 720),
        };
        var line = f.Serialize();
        Assert.DoesNotContain('\n', line);
        // Comparing the two lines avoids comparing the arrays, which are equal only by reference.
        Assert.Equal(line, InputFrame.Parse(line).Serialize());
    }
}
