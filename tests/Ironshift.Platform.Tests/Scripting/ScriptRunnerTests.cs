/*
 * Runs scripts against a small in-memory game and checks what they do to it and what they say when
 * they fail. MenuHost loads the menu scene from ScriptScenes, and Play parses a script and
 * alternates runner ticks with host frames until the runner finishes. The tests then read the exit
 * code, the failure text, the store and the number of frames used. ScriptProbe and ProbeService
 * are the targets for steps that read fields or call methods by name. Tests that must look at the
 * host between frames, or need a backend of their own, drive the runner directly.
 */
using Ironshift.Platform.Scripting;

namespace Ironshift.Platform.Tests.Scripting;

/// <summary>
/// The order matters: Running has the value 1, and scripts below compare the mode with that number
/// as well as with its name.
/// </summary>
public enum ProbeMode { Idle, Running, Broken }

/// <summary>A component scripts can read and call, with the kinds of members game managers have.</summary>
public sealed class ScriptProbe : Component
{
    public int count;
    public float speed = 2.5f;
    public ProbeMode mode = ProbeMode.Idle;
    public string label = "none";
    public bool armed;
    /// <summary>
    /// A property without a setter, so that reading a property is tested apart from reading a
    /// field.
    /// </summary>
    public int Doubled => count * 2;

    public void Bump() => count++;
    /// <summary>
    /// The two overloads differ in their number of parameters, which is how a call step chooses
    /// between them; with three arguments neither fits.
    /// </summary>
    public void Add(int amount) => count += amount;
    public void Add(int a, int b) => count += a + b;
    public void SetSpeed(float value) => speed = value;
    public void SetMode(ProbeMode value) => mode = value;
    public void Arm(bool value) => armed = value;
    public void Label(string value) => label = value;
    /// <summary>
    /// Lets a test see that an exception thrown by the called method becomes a step failure
    /// carrying its type and message.
    /// </summary>
    public void Explode() => throw new InvalidOperationException("boom");
}

/// <summary>A component that only runs timed calls for a test.</summary>
public sealed class ScriptProbeHost : Component { }

/// <summary>A host service, reached by scripts when no component has the type's name.</summary>
public sealed class ProbeService
{
    /// <summary>
    /// Starts at 4, so one Raise of 3 gives the 7 that the service test expects.
    /// </summary>
    public int level = 4;
    public void Raise(int by) => level += by;
}

/// <summary>Two small scenes: a menu with a score, buttons and a hidden panel, and a second scene.</summary>
static class ScriptScenes
{
    public static void Register(GameHost host)
    {
        host.Scenes.Register("Menu", 0, Menu);
        host.Scenes.Register("Play", 1, Play);
    }

    /// <summary>
    /// Builds the menu that most tests run against. The failure texts quoted in the tests depend on
    /// its names, its labels and their order: the visible texts are listed as "500", then "Buy
    /// now".
    /// </summary>
    static IEnumerable<float> Menu(GameHost host)
    {
        var canvas = new GameObject(host, "Canvas");
        canvas.AddComponent<Canvas>();
        Label(host, canvas, "Score", "500");

        var buy = Widget(host, canvas, "BuyButton").AddComponent<Button>();
        Label(host, buy.gameObject, "BuyLabel", "Buy now");
        // A missing key counts as 0, so the first click stores 1 and the second 2. The key is
        // absent until then, which is what "expect store Bought absent" relies on.
        buy.onClick.AddListener(() => PlayerPrefs.SetInt("Bought", PlayerPrefs.GetInt("Bought") + 1));

        var play = Widget(host, canvas, "PlayButton").AddComponent<Button>();
        play.onClick.AddListener(() => SceneManager.LoadScene("Play"));

        var locked = Widget(host, canvas, "LockedButton").AddComponent<Button>();
        locked.interactable = false;

        var panel = Widget(host, canvas, "ExitPanel");
        var yes = Widget(host, panel, "YesButton").AddComponent<Button>();
        Label(host, yes.gameObject, "YesLabel", "Yes");
        // Only the panel is switched off. YesButton keeps its own active flag and is inactive
        // through its parent, a case that the failure messages and the tree dump report
        // separately.
        panel.SetActive(false);

        Widget(host, canvas, "Probe").AddComponent<ScriptProbe>();
        yield return 1f;
    }

    static IEnumerable<float> Play(GameHost host)
    {
        var canvas = new GameObject(host, "Canvas");
        canvas.AddComponent<Canvas>();
        Label(host, canvas, "Title", "Level 1");
        yield return 1f;
    }

    /// <summary>
    /// Counts the widgets placed on any canvas in this process and is never reset, so a widget's
    /// spot depends on how many came before it. The increment is atomic, so two threads can't be
    /// handed the same count.
    /// </summary>
    static int s_slot;

    // Each widget gets its own spot on a grid so none covers another.
    static GameObject Widget(GameHost host, GameObject parent, string name)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent.transform, false);
        // A widget whose parent is not the canvas itself fills that parent and takes no grid slot.
        // A button's label therefore lies over its button, and YesButton over the panel.
        if (parent.GetComponent<Canvas>() == null) { go.AddComponent<RectTransform>().Stretch(); return go; }
        // The grid has 8 columns and 5 rows. Slot 13, for instance, is column 5 of row 1, at x =
        // 20 + 5 * 200 = 1020 and y = 20 + 1 * 120 = 140. A widget of 150 by 80 leaves a gap of 50
        // and 40 to its neighbours.
        int slot = Interlocked.Increment(ref s_slot) % 40;
        go.AddComponent<RectTransform>().Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(150, 80),
            new System.Numerics.Vector2(20 + slot % 8 * 200, 20 + slot / 8 * 120));
        return go;
    }

    static void Label(GameHost host, GameObject parent, string name, string text) =>
        Widget(host, parent, name).AddComponent<Text>().text = text;
}

public class ScriptRunnerTests
{
    /// <summary>
    /// What a finished run leaves for the assertions. Frames counts the host frames that were run,
    /// not the ticks, and Store looks up the live store of the host, so it also shows later
    /// changes.
    /// </summary>
    sealed class Run(HeadlessHost t, ScriptRunner runner, StringWriter output, int frames)
    {
        public HeadlessHost T { get; } = t;
        public ScriptRunner Runner { get; } = runner;
        public string Output => output.ToString();
        public int Frames { get; } = frames;
        public ProgressStore Store => T.Host.GetService<ProgressStore>();
    }

    /// <summary>
    /// Gives a host with the menu already loaded, so that tests can look up its objects at once.
    /// The caller owns the host and must dispose it.
    /// </summary>
    static HeadlessHost MenuHost()
    {
        var t = new HeadlessHost();
        ScriptScenes.Register(t.Host);
        t.Host.Scenes.LoadScene("Menu");
        return t;
    }

    /// <summary>Ticks the runner before each frame, as the application loop does, until it finishes.</summary>
    static Run Play(HeadlessHost t, string script, IPlatformBackend? backend = null, int maxFrames = 5000)
    {
        // A script that does not parse fails the test here, with the parser's errors, before
        // anything runs.
        var parsed = ScriptParser.Parse(script, "t.txt");
        Assert.True(parsed.Ok, string.Join("; ", parsed.Errors.Select(e => $"{e.Line}: {e.Message}")));
        var output = new StringWriter();
        var runner = new ScriptRunner(parsed.Script!, output, backend);
        int frames = 0;
        while (true)
        {
            runner.Tick(t.Host);
            // The check comes between the tick and the frame, so a script that never waits
            // finishes with 0 frames. The limit of 5000 frames, about 83 seconds at 60 a second,
            // keeps a stuck script from hanging the test.
            if (runner.Finished || t.Host.QuitRequested || frames >= maxFrames) break;
            t.Host.Frame(1f / 60f);
            frames++;
        }
        // A failed step also counts as finished, so tests of failures get past this line. It
        // catches scripts still waiting when the frame limit was reached.
        Assert.True(runner.Finished, "the script did not finish");
        return new Run(t, runner, output, frames);
    }

    /// <summary>
    /// The button is clicked once by the text on its label and once by its object name, and the
    /// store value of 2 proves that both found it.
    /// </summary>
    [Fact]
    public void A_passing_script_clicks_reads_texts_and_switches_scenes()
    {
        using var t = MenuHost();
        var run = Play(t, """
            expect scene Menu
            expect text "500"
            expect store Bought absent
            click "Buy now"
            click BuyButton
            expect store Bought 2
            expect inactive ExitPanel
            expect inactive YesButton
            click PlayButton
            waitfor scene Play 2s
            expect text "Level 1"
            """);
        Assert.Null(run.Runner.Failure);
        Assert.Equal(0, run.Runner.ExitCode);
        Assert.Equal("Play", t.Host.Scenes.activeScene.name);
        Assert.Equal(2, run.Store.GetInt("Bought"));
    }

    [Fact]
    public void A_failed_step_names_the_line_and_what_was_seen_and_stops_the_run()
    {
        using var t = MenuHost();
        t.Host.GetService<ProgressStore>().SetInt("CashEarned", 500);
        var run = Play(t, """
            # the reward was supposed to be banked
            expect text "500"
            wait 2f
            expect store CashEarned 600
            set store After 1
            """);
        Assert.Equal(1, run.Runner.ExitCode);
        Assert.Equal("t.txt:4: expect store CashEarned 600: found 500", run.Runner.Failure);
        Assert.False(run.Store.HasKey("After"));
    }

    /// <summary>
    /// The steps run on the untouched menu after one frame. An unknown name fails "expect inactive"
    /// too, so a misspelt object can't pass as an inactive one. A waitfor that times out reports
    /// its limit in the unit the script used, followed by what was last seen.
    /// </summary>
    [Theory]
    [InlineData("expect text \"499\"", "no visible text \"499\"; visible: \"500\", \"Buy now\"")]
    [InlineData("expect text \"Yes\"", "no visible text \"Yes\"")]
    [InlineData("expect store Bought 1", "found absent")]
    [InlineData("expect scene Play", "active scene is Menu")]
    [InlineData("expect timescale 0", "time scale is 1")]
    [InlineData("expect active ExitPanel", "'ExitPanel' is inactive")]
    [InlineData("expect active YesButton", "'YesButton' is inactive (its parent 'ExitPanel' is inactive)")]
    [InlineData("expect active Nobody", "no object named 'Nobody'")]
    [InlineData("expect inactive Nobody", "no object named 'Nobody'")]
    [InlineData("expect inactive Canvas", "'Canvas' is active")]
    [InlineData("click Nothing", "no button named or showing 'Nothing'")]
    [InlineData("click Yes", "'Yes' is not visible")]
    [InlineData("click LockedButton", "'LockedButton' is not interactable")]
    [InlineData("waitfor active ExitPanel 0.5s", "not met within 0.5s; 'ExitPanel' is inactive")]
    [InlineData("waitfor text \"Level 1\" 10f", "not met within 10f; visible:")]
    [InlineData("screenshot shot.png", "headless runs cannot take screenshots")]
    public void Failing_steps_say_what_they_found(string step, string message)
    {
        using var t = MenuHost();
        var run = Play(t, $"wait 1f\n{step}\n");
        Assert.Equal(1, run.Runner.ExitCode);
        Assert.StartsWith($"t.txt:2: {step}: ", run.Runner.Failure);
        Assert.Contains(message, run.Runner.Failure);
    }

    /// <summary>
    /// Frames last 1/60 second, so 0.5s is 30 frames and 2s is 120. Three waits of one frame take
    /// exactly 3, which shows that going from one step to the next costs no extra frame.
    /// </summary>
    [Theory]
    [InlineData("wait 30f", 30)]
    [InlineData("wait 0.5s", 30)]
    [InlineData("wait 2s", 120)]
    [InlineData("wait 0s", 0)]
    [InlineData("wait 1f\nwait 1f\nwait 1f", 3)]
    public void Waits_last_the_given_frames_or_seconds(string script, int frames)
    {
        using var t = MenuHost();
        var run = Play(t, script);
        Assert.Equal(0, run.Runner.ExitCode);
        Assert.Equal(frames, run.Frames);
    }

    /// <summary>
    /// The game's clock stays at 0 while the wait still ends after 60 frames, so a script can wait
    /// its way through a paused game.
    /// </summary>
    [Fact]
    public void A_wait_in_seconds_goes_on_while_the_time_scale_is_zero()
    {
        using var t = MenuHost();
        t.Host.Time.timeScale = 0f;
        var run = Play(t, "wait 1s\nexpect timescale 0\n", maxFrames: 600);
        Assert.Equal(0, run.Runner.ExitCode);
        Assert.Equal(60, run.Frames);
        Assert.Equal(0, t.Host.Time.time);
    }

    [Fact]
    public void Waitfor_returns_as_soon_as_the_object_appears()
    {
        using var t = MenuHost();
        var panel = t.Host.Scenes.FindIncludingInactive("ExitPanel")!;
        var probe = t.Host.Scenes.FindObjectOfType<ScriptProbe>(false)!;
        // A delay of 0.25 seconds is 15 frames at 60 a second. The range checked below leaves two
        // frames for rounding and for the tick that notices the change, far less than the 5 second
        // timeout.
        probe.Invoke(() => panel.SetActive(true), 0.25f);
        var run = Play(t, "waitfor active ExitPanel 5s\nclick Yes\n");
        Assert.Equal(0, run.Runner.ExitCode);
        Assert.InRange(run.Frames, 15, 17);
    }

    /// <summary>
    /// A tick runs steps until one has to wait, so input set before a wait shows in the very next
    /// frame. The tap of T lasts one frame, while W and the axis hold for the two frames of "wait
    /// 2f" and are then released together.
    /// </summary>
    [Fact]
    public void Keys_and_axes_reach_the_input_of_the_next_frame()
    {
        using var t = MenuHost();
        var seen = new List<string>();
        var input = t.Host.Input;
        var parsed = ScriptParser.Parse("key T\nwait 1f\nkeydown W\naxis Horizontal 1\nwait 2f\nkeyup W\naxis Horizontal clear\nwait 1f", "k.txt");
        var runner = new ScriptRunner(parsed.Script!, TextWriter.Null);
        for (int i = 0; i < 5 && !runner.Finished; i++)
        {
            runner.Tick(t.Host);
            t.Host.Frame(1f / 60f);
            seen.Add($"{input.GetKeyDown(Key.T)}/{input.GetKey(Key.W)}/{input.TryAxisOverrideForTest("Horizontal")}");
        }
        // The script finishes in the fifth tick, after which the loop still records one more
        // frame. Only the first four entries belong to its waits.
        Assert.Equal(["True/False/", "False/True/1", "False/True/1", "False/False/"], seen.Take(4));
    }

    /// <summary>
    /// Values are compared as text: an enum by its name, the float 0.1f as "0.1", and a bool
    /// accepts the lower-case "false".
    /// </summary>
    [Fact]
    public void Expect_field_reads_public_fields_and_properties_as_text()
    {
        using var t = MenuHost();
        var probe = t.Host.Scenes.FindObjectOfType<ScriptProbe>(false)!;
        probe.count = 21;
        probe.mode = ProbeMode.Running;
        probe.speed = 0.1f;
        var run = Play(t, """
            expect field ScriptProbe.count 21
            expect field ScriptProbe.Doubled 42
            expect field ScriptProbe.mode Running
            expect field ScriptProbe.speed 0.1
            expect field ScriptProbe.label none
            expect field ScriptProbe.armed false
            """);
        Assert.Null(run.Runner.Failure);
    }

    /// <summary>
    /// Each failure says which part of TYPE.MEMBER went wrong: a wrong value, an unknown member or
    /// an unknown type. The whole message is compared, so a change of wording shows up here.
    /// </summary>
    [Theory]
    [InlineData("expect field ScriptProbe.count 20", "found 0")]
    [InlineData("expect field ScriptProbe.mode Broken", "found Idle")]
    [InlineData("expect field ScriptProbe.nothing 1", "ScriptProbe has no public field or property 'nothing'")]
    [InlineData("expect field NoSuchManager.count 1", "no type named 'NoSuchManager'")]
    public void Expect_field_failures(string step, string message)
    {
        using var t = MenuHost();
        var run = Play(t, step);
        Assert.Equal($"t.txt:1: {step}: {message}", run.Runner.Failure);
    }

    /// <summary>
    /// A null failure means that the step must pass. Numbers compare as reals, so 21 &lt; 21.5
    /// holds. The float 0.1f is slightly above 0.1 once widened to double, and without the
    /// tolerance "&lt;= 0.1" would fail and "&gt; 0.1" would pass.
    /// </summary>
    [Theory]
    [InlineData("expect field ScriptProbe.count == 21", null)]
    [InlineData("expect field ScriptProbe.count != 20", null)]
    [InlineData("expect field ScriptProbe.count >= 21", null)]
    [InlineData("expect field ScriptProbe.count > 21", "found 21")]
    [InlineData("expect field ScriptProbe.count < 21.5", null)]
    [InlineData("expect field ScriptProbe.count <= 20", "found 21")]
    [InlineData("expect field ScriptProbe.speed <= 0.1", null)]         // reals equal within a small tolerance
    [InlineData("expect field ScriptProbe.speed > 0.1", "found 0.1")]
    [InlineData("expect field ScriptProbe.Doubled == 42", null)]
    [InlineData("expect field ScriptProbe.mode == Running", null)]
    [InlineData("expect field ScriptProbe.mode == 1", null)]            // an enumeration by its number too
    [InlineData("expect field ScriptProbe.mode >= 1", null)]
    [InlineData("expect field ScriptProbe.mode != Idle", null)]
    [InlineData("expect field ScriptProbe.label != none", "found none")]
    [InlineData("expect field ScriptProbe.armed == FALSE", null)]
    [InlineData("expect field ScriptProbe.label > 3", "found none, which is not a number")]
    public void Expect_field_compares_with_each_operator(string step, string? failure)
    {
        using var t = MenuHost();
        var probe = t.Host.Scenes.FindObjectOfType<ScriptProbe>(false)!;
        probe.count = 21;
        probe.mode = ProbeMode.Running;
        probe.speed = 0.1f;
        var run = Play(t, step);
        Assert.Equal(failure == null ? null : $"t.txt:1: {step}: {failure}", run.Runner.Failure);
    }

    /// <summary>
    /// The count of 3 is made up of the menu's own probe, extra0 and extra1. A known type that is
    /// not a component is an error even when compared with 0, and so is an unknown type, so a wrong
    /// name can't pass as "none found".
    /// </summary>
    [Theory]
    [InlineData("expect count ScriptProbe == 3", null)]
    [InlineData("expect count ScriptProbe >= 4", "found 3")]
    [InlineData("expect count ScriptProbe < 3", "found 3")]
    [InlineData("expect count Button > 1", null)]                       // the menu's visible buttons
    [InlineData("expect count ProbeService == 0", "ProbeService is not a component")]
    [InlineData("expect count NoSuchThing == 0", "no type named 'NoSuchThing'")]
    public void Expect_count_counts_live_active_enabled_components_only(string step, string? failure)
    {
        using var t = MenuHost();
        var probe = t.Host.Scenes.FindObjectOfType<ScriptProbe>(false)!;
        // Three more that count, then one disabled, one on an inactive object and one destroyed that do not.
        for (int i = 0; i < 2; i++) new GameObject("extra" + i).AddComponent<ScriptProbe>();
        new GameObject("off").AddComponent<ScriptProbe>().enabled = false;
        var hidden = new GameObject("hidden");
        hidden.AddComponent<ScriptProbe>();
        hidden.SetActive(false);
        var gone = new GameObject("gone");
        gone.AddComponent<ScriptProbe>();
        GameObject.Destroy(gone);
        // Runs a frame after Destroy, before the script counts.
        t.Frames(1);
        var run = Play(t, step);
        Assert.Equal(failure == null ? null : $"t.txt:1: {step}: {failure}", run.Runner.Failure);
        Assert.True(probe.isActiveAndEnabled);
    }

    [Fact]
    public void Waitfor_field_and_count_wait_for_the_game_and_fail_after_their_time_saying_what_they_saw()
    {
        using var t = MenuHost();
        var probe = t.Host.Scenes.FindObjectOfType<ScriptProbe>(false)!;
        // Bumps come every 0.1 seconds, so count reaches 5 at about 0.5 seconds, when the second
        // probe appears too. Both waits therefore end near frame 30, the second almost at once.
        probe.InvokeRepeating(probe.Bump, 0.1f, 0.1f);
        probe.Invoke(() => new GameObject("late").AddComponent<ScriptProbe>(), 0.5f);
        var run = Play(t, "waitfor field ScriptProbe.count >= 5 2s\nwaitfor count ScriptProbe == 2 2s");
        Assert.Null(run.Runner.Failure);
        Assert.InRange(run.Frames, 29, 32);   // the second probe comes at 0.5 s
        Assert.InRange(probe.count, 5, 6);

        // A second script runs on the same host and starts its own frame count at zero. The half
        // second passes in about 30 frames with only 2 probes alive.
        var late = Play(t, "waitfor count ScriptProbe > 5 0.5s");
        Assert.Equal("t.txt:1: waitfor count ScriptProbe > 5 0.5s: not met within 0.5s; found 2", late.Runner.Failure);
        Assert.InRange(late.Frames, 29, 31);
    }

    [Fact]
    public void Waitfor_field_waits_for_a_component_still_to_come_but_not_for_a_misspelt_one()
    {
        using var t = MenuHost();
        // Leaving the menu removes its probe, so the waited-for component does not exist at first.
        // ScriptProbeHost only supplies the timer, since a ScriptProbe in that role would already
        // satisfy the lookup.
        t.Host.Scenes.LoadScene("Play");
        var host = new GameObject("spawner").AddComponent<ScriptProbeHost>();
        host.Invoke(() => new GameObject("probe").AddComponent<ScriptProbe>().count = 3, 0.25f);
        var run = Play(t, "waitfor field ScriptProbe.count == 3 1s");
        Assert.Null(run.Runner.Failure);
        Assert.InRange(run.Frames, 14, 17);

        var typo = Play(t, "waitfor field ScriptProbe.cuont == 3 10s");
        Assert.Equal("t.txt:1: waitfor field ScriptProbe.cuont == 3 10s: ScriptProbe has no public field or property 'cuont'", typo.Runner.Failure);
        // No amount of waiting can add a member to a type, so the step fails in the first tick and
        // does not use up its 10 seconds.
        Assert.Equal(0, typo.Frames);
    }

    /// <summary>
    /// Unlike waitfor, expect does not wait for a component to turn up: with the menu gone, the
    /// missing probe is a failure at once.
    /// </summary>
    [Fact]
    public void Expect_field_fails_when_no_component_of_the_type_is_loaded()
    {
        using var t = MenuHost();
        t.Host.Scenes.LoadScene("Play");
        var run = Play(t, "expect field ScriptProbe.count 0");
        Assert.Contains("no live ScriptProbe in the loaded scenes", run.Runner.Failure);
    }

    [Fact]
    public void Fields_and_calls_reach_host_services_too()
    {
        using var t = MenuHost();
        var run = Play(t, "call ProbeService.Raise 3\nexpect field ProbeService.level 7");
        Assert.Equal("t.txt:1: call ProbeService.Raise 3: no live ProbeService in the loaded scenes or the host's services", run.Runner.Failure);

        t.Host.AddService(new ProbeService());
        run = Play(t, "call ProbeService.Raise 3\nexpect field ProbeService.level 7");
        Assert.Null(run.Runner.Failure);
    }

    /// <summary>
    /// The count comes to 1 + 4 + (10 - 2) = 13, which holds only if each Add reached the overload
    /// with the right number of parameters. The enum name is accepted in lower case.
    /// </summary>
    [Fact]
    public void Call_converts_text_arguments_to_the_parameter_types()
    {
        using var t = MenuHost();
        var run = Play(t, """
            call ScriptProbe.Bump
            call ScriptProbe.Add 4
            call ScriptProbe.Add 10 -2
            call ScriptProbe.SetSpeed 1.25
            call ScriptProbe.SetMode running
            call ScriptProbe.Arm true
            call ScriptProbe.Label "two words"
            """);
        Assert.Null(run.Runner.Failure);
        var probe = t.Host.Scenes.FindObjectOfType<ScriptProbe>(false)!;
        Assert.Equal(13, probe.count);
        Assert.Equal(1.25f, probe.speed);
        Assert.Equal(ProbeMode.Running, probe.mode);
        Assert.True(probe.armed);
        Assert.Equal("two words", probe.label);
    }

    /// <summary>
    /// Numbers are read with a point as the decimal mark, so "1,5" is refused. An enum argument
    /// must be one of the defined values, so 7 is refused and the valid names are listed. Each
    /// script ends with a Bump, and the count of 0 afterwards shows that it never ran.
    /// </summary>
    [Theory]
    [InlineData("call ScriptProbe.Add many", "argument 1 'many' is not a Int32")]
    [InlineData("call ScriptProbe.SetSpeed 1,5", "argument 1 '1,5' is not a Single")]
    [InlineData("call ScriptProbe.SetMode Flying", "argument 1 'Flying' is not a ProbeMode (Idle, Running, Broken)")]
    [InlineData("call ScriptProbe.SetMode 7", "argument 1 '7' is not a ProbeMode (Idle, Running, Broken)")]
    [InlineData("call ScriptProbe.Arm maybe", "argument 1 'maybe' is not a Boolean")]
    [InlineData("call ScriptProbe.Add 1 2 3", "ScriptProbe.Add takes 1 or 2 argument(s), not 3")]
    [InlineData("call ScriptProbe.Fly", "ScriptProbe has no public method 'Fly'")]
    [InlineData("call NoSuchManager.Fly", "no type named 'NoSuchManager'")]
    [InlineData("call ScriptProbe.Explode", "ScriptProbe.Explode threw InvalidOperationException: boom")]
    public void Call_failures_stop_the_script(string step, string message)
    {
        using var t = MenuHost();
        var run = Play(t, $"{step}\ncall ScriptProbe.Bump");
        Assert.Equal($"t.txt:1: {step}: {message}", run.Runner.Failure);
        Assert.Equal(0, t.Host.Scenes.FindObjectOfType<ScriptProbe>(false)!.count);
    }

    [Fact]
    public void Set_store_writes_and_dump_store_lists_sorted_pairs()
    {
        using var t = MenuHost();
        var run = Play(t, "set store Zeta 3\nset store Alpha -1\nset store Mid 20\ndump store\n");
        // The lines are sorted by key and not in the order they were set. Line endings are made
        // equal first, because the writer uses those of the platform. The exact match also shows
        // that loading the menu stores nothing by itself.
        Assert.Equal("Alpha=-1\nMid=20\nZeta=3\n", run.Output.Replace("\r\n", "\n"));
        Assert.Equal(3, run.Store.GetInt("Zeta"));
    }

    /// <summary>
    /// Each level is indented by two spaces. The flag distinguishes an object switched off itself,
    /// as ExitPanel is, from one that is only under an inactive parent, as YesButton is.
    /// </summary>
    [Fact]
    public void Dump_tree_shows_the_hierarchy_with_flags_and_components()
    {
        using var t = MenuHost();
        var run = Play(t, "dump tree");
        var lines = run.Output.Replace("\r\n", "\n").Split('\n');
        Assert.Equal("scene Menu", lines[0]);
        Assert.Contains("  Canvas [active]: Canvas", lines);
        Assert.Contains("    Score [active]: RectTransform, Text", lines);
        Assert.Contains("    ExitPanel [inactive]: RectTransform", lines);
        Assert.Contains("      YesButton [inactive parent]: RectTransform, Button", lines);
        Assert.Contains("    Probe [active]: RectTransform, ScriptProbe", lines);
    }

    [Fact]
    public void Quit_ends_the_run_and_asks_the_host_to_quit()
    {
        using var t = MenuHost();
        // The step after quit would fail if it ran, so exit code 0 shows that the script ended
        // there. The host only gets a request to quit, with an exit code of 0 as well.
        var run = Play(t, "quit\nexpect text \"never\"");
        Assert.Equal(0, run.Runner.ExitCode);
        Assert.True(t.Host.QuitRequested);
        Assert.Equal(0, t.Host.ExitCode);
    }

    sealed class FakeWindow : IPlatformBackend
    {
        public List<string> Saved { get; } = new();
        /// <summary>
        /// When set, each screenshot is refused with this text as the error. When null,
        /// SaveScreenshot records the path and reports success without writing a file.
        /// </summary>
        public string? Refuse { get; init; }
        public bool ShouldClose => false;
        public float BeginFrame(GameHost host) => 1f / 60f;
        public void Render(GameHost host) { }
        public bool SaveScreenshot(string path, out string? error)
        {
            error = Refuse;
            if (Refuse != null) return false;
            Saved.Add(path);
            return true;
        }
        public void Dispose() { }
    }

    [Fact]
    public void Screenshots_go_through_the_backend_of_a_windowed_host()
    {
        var dir = Directory.CreateTempSubdirectory("ironshift-shot");
        try
        {
            var host = new GameHost(new HostOptions { Headless = false, RethrowErrors = true });
            ScriptScenes.Register(host);
            host.Scenes.LoadScene("Menu");
            var window = new FakeWindow();
            // The "sub" folder does not exist yet and the fake window creates nothing, so finding
            // it afterwards proves that the runner made it before asking for the picture.
            var target = Path.Combine(dir.FullName, "sub", "menu.png");
            var runner = new ScriptRunner(ScriptParser.Parse($"screenshot \"{target}\"").Script!, TextWriter.Null, window);
            runner.Tick(host);
            Assert.Equal(0, runner.ExitCode);
            Assert.Equal([target], window.Saved);
            Assert.True(Directory.Exists(Path.Combine(dir.FullName, "sub")));

            var refusing = new ScriptRunner(ScriptParser.Parse("screenshot x.png", "s.txt").Script!, TextWriter.Null, new FakeWindow { Refuse = "disk full" });
            refusing.Tick(host);
            // The error text from the backend becomes the failure message, in the same form as
            // that of other failed steps.
            Assert.Equal("s.txt:1: screenshot x.png: disk full", refusing.Failure);
            host.Dispose();
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Frames_running_out_while_a_step_waits_is_a_failure()
    {
        using var t = MenuHost();
        var runner = new ScriptRunner(ScriptParser.Parse("wait 1f\nwaitfor text \"Level 9\" 60s", "w.txt").Script!, TextWriter.Null);
        for (int i = 0; i < 3; i++) { runner.Tick(t.Host); t.Host.Frame(1f / 60f); }
        runner.Abort("the frames ran out");
        Assert.Equal(1, runner.ExitCode);
        Assert.Equal("w.txt:2: waitfor text \"Level 9\" 60s: the frames ran out", runner.Failure);
    }
}

static class InputTestExtensions
{
    /// <summary>
    /// An empty string means that no override is set, which keeps a cleared axis apart from one
    /// held at 0. The invariant culture gives the same text on machines with other number formats.
    /// </summary>
    public static string TryAxisOverrideForTest(this InputState input, string axis) =>
        input.TryAxisOverride(axis, out var v) ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
}
