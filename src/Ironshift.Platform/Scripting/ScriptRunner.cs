/*
 * Runs a parsed script inside the frame loop. Tick takes the step at the current index, Run turns
 * it into an Outcome, and that outcome decides whether to move on, return until the next frame,
 * stop or fail. A waiting step is run again from its start on later ticks, so the deadline fields
 * carry its progress: Elapsed sets them and Tick clears them when the step ends. Fields, counts
 * and calls go through ScriptReflection and ScriptConditions, buttons and shown text through
 * UiQueries. Once Finished is set, Tick and Abort change nothing, and the caller reads ExitCode
 * and Failure.
 */
using System.Globalization;
using System.Text;

namespace Ironshift.Platform.Scripting;

/// <summary>
/// Plays a script against a host. The application calls <see cref="Tick"/> before each frame; it runs
/// steps until one has to wait for later frames, so input set by a step is seen by the next frame.
/// The first failed step ends the run with exit code 1 and a message naming the line.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>
    /// Slack for rounding in real time: 0.1 added ten times gives 0.9999999999999999 as a double,
    /// which would otherwise make a 1s wait last one frame more.
    /// </summary>
    const double TimeEpsilon = 1e-6;

    readonly Script _script;
    readonly TextWriter _output;
    readonly IPlatformBackend? _backend;
    /// <summary>
    /// Moves forward only when a step passes; equal to the step count, it means the script has run
    /// out.
    /// </summary>
    int _index;
    // The wait in progress: a deadline in real loop time or in frames, set when its step first runs.
    double? _deadlineTime;
    /// <summary>
    /// A step has one duration in one unit, so at most one of the two deadlines is set at a time,
    /// and both are null between steps.
    /// </summary>
    long? _deadlineFrame;

    /// <param name="output">Where <c>dump</c> steps write (standard output in the application).</param>
    /// <param name="backend">Takes <c>screenshot</c> steps; null or headless hosts cannot.</param>
    public ScriptRunner(Script script, TextWriter output, IPlatformBackend? backend = null)
    {
        _script = script;
        _output = output;
        _backend = backend;
    }

    public Script Script => _script;
    public bool Finished { get; private set; }
    public bool Failed => Failure != null;
    /// <summary>The failure line, e.g. <c>script.txt:4: expect store CashEarned 600: found 500</c>.</summary>
    public string? Failure { get; private set; }
    /// <summary>0 when every step passed (or a <c>quit</c> step ran), 1 after a failure; null while running.</summary>
    public int? ExitCode => !Finished ? null : Failed ? 1 : 0;
    /// <summary>The step running or waiting now; null once finished.</summary>
    public ScriptStep? CurrentStep => Finished || _index >= _script.Steps.Count ? null : _script.Steps[_index];

    /// <summary>Runs steps until one waits for frames, the script fails, or it ends.</summary>
    public void Tick(GameHost host)
    {
        // Several steps can run in one tick: "keydown W" and the first look of a following "wait
        // 2f" happen before the same frame.
        while (!Finished)
        {
            // Checked before a step is fetched, so an empty script passes on its first tick, and a
            // script ends in the same tick as its last step.
            if (_index >= _script.Steps.Count) { Finished = true; return; }
            var step = _script.Steps[_index];
            Outcome outcome;
            try
            {
                outcome = Run(step, host);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An exception becomes an ordinary failure with the step's line instead of
                // escaping into the frame loop. For example, screenshot "" fails with the
                // ArgumentException from Path.GetFullPath.
                outcome = Outcome.Fail($"{e.GetType().Name}: {e.Message}");
            }
            switch (outcome.Kind)
            {
                // The index and the deadline stay as they are, so the next tick runs this step
                // again against the same deadline.
                case OutcomeKind.Wait:
                    return;
                case OutcomeKind.Next:
                    // Must happen before the next step runs: Elapsed keeps a deadline that is
                    // already set, so a leftover one would let the next wait in the same unit pass
                    // at once.
                    ClearWait();
                    _index++;
                    break;
                case OutcomeKind.Stop:
                    ClearWait();
                    Finished = true;
                    return;
                case OutcomeKind.Fail:
                    ClearWait();
                    Fail(step, outcome.Message!);
                    return;
            }
        }
    }

    /// <summary>Ends the run as failed from outside, e.g. when the frames ran out while a step waited.</summary>
    public void Abort(string reason)
    {
        // A finished run keeps its result, so a late abort cannot turn a pass into a failure.
        if (Finished) return;
        var step = CurrentStep;
        // No step is left when, for instance, an empty script is aborted before its first tick;
        // the message then has no line number.
        if (step != null) Fail(step, reason);
        else { Failure = $"{_script.FileName}: {reason}"; Finished = true; }
    }

    void Fail(ScriptStep step, string message)
    {
        Failure = $"{_script.FileName}:{step.Line}: {step.Source}: {message}";
        Finished = true;
    }

    void ClearWait() { _deadlineTime = null; _deadlineFrame = null; }

    enum OutcomeKind { Next, Wait, Stop, Fail }

    /// <summary>
    /// Message is non-null for Fail alone, and Tick relies on that when it passes the message on.
    /// </summary>
    readonly record struct Outcome(OutcomeKind Kind, string? Message)
    {
        public static readonly Outcome Next = new(OutcomeKind.Next, null);
        public static readonly Outcome Wait = new(OutcomeKind.Wait, null);
        public static readonly Outcome Stop = new(OutcomeKind.Stop, null);
        public static Outcome Fail(string message) => new(OutcomeKind.Fail, message);
        /// <summary>
        /// Callers build the message before the check is made, so its text must be computable when
        /// the check passes too.
        /// </summary>
        public static Outcome Check(bool ok, string message) => ok ? Next : Fail(message);
    }

    /// <summary>
    /// Runs again on each tick while a step waits, so a case that can return Wait must not have
    /// side effects that would repeat. The cases that act on the game never return Wait and
    /// therefore run once.
    /// </summary>
    Outcome Run(ScriptStep step, GameHost host)
    {
        switch (step)
        {
            case WaitStep w:
                return Elapsed(host, w.Duration) ? Outcome.Next : Outcome.Wait;

            case KeyStep k:
                // Passing at once lets later steps run before the frame: "keydown W" directly
                // followed by "keyup W" has no frame between them, so a hold needs a wait in the
                // middle.
                switch (k.Action)
                {
                    case KeyAction.Tap: host.Input.TapKey(k.Key); break;
                    case KeyAction.Down: host.Input.HoldKey(k.Key, true); break;
                    case KeyAction.Up: host.Input.HoldKey(k.Key, false); break;
                }
                return Outcome.Next;

            case AxisStep a:
                // NaN stands for "clear". It cannot clash with a scripted value because the parser
                // refuses non-finite numbers, and 0 remains a real override.
                host.Input.SetAxisOverride(a.Axis, a.Value ?? float.NaN);
                return Outcome.Next;

            case ClickStep c:
                return Click(host, c.Target);

            case ExpectTextStep t:
                return Outcome.Check(HasText(host, t.Text), $"no visible text \"{t.Text}\"; visible: {VisibleTextSummary(host)}");

            case ExpectStoreStep s:
            {
                var store = host.GetService<ProgressStore>();
                bool has = store.HasKey(s.Key);
                string found = has ? store.GetInt(s.Key).ToString(CultureInfo.InvariantCulture) : "absent";
                // A null value means the key must be absent. A missing key is not the same as 0:
                // "expect store K 0" then fails with "found absent".
                bool ok = s.Value == null ? !has : has && store.GetInt(s.Key) == s.Value;
                return Outcome.Check(ok, $"found {found}");
            }

            case ExpectSceneStep sc:
                return Outcome.Check(host.Scenes.activeScene.name == sc.Scene, $"active scene is {host.Scenes.activeScene.name}");

            case ExpectTimeScaleStep ts:
            {
                float now = host.Time.timeScale;
                // The tolerance is absolute up to 1 and relative above it: 0.000001 for an
                // expected 1, 0.0001 for an expected 100.
                bool ok = MathF.Abs(now - ts.Value) <= 1e-6f * MathF.Max(1, MathF.Abs(ts.Value));
                return Outcome.Check(ok, $"time scale is {now.ToString(CultureInfo.InvariantCulture)}");
            }

            case ExpectActiveStep act:
            {
                var named = Named(host, act.Name);
                // A missing object fails "expect inactive" as well, so a misspelt name cannot
                // pass. With several objects of one name, "active" needs one of them active and
                // "inactive" needs none.
                if (named.Count == 0) return Outcome.Fail($"no object named '{act.Name}'");
                bool anyActive = named.Any(g => g.activeInHierarchy);
                if (act.Active) return Outcome.Check(anyActive, $"'{act.Name}' is inactive{WhyInactive(named[0])}");
                return Outcome.Check(!anyActive, $"'{act.Name}' is active");
            }

            case ExpectFieldStep f:
            {
                if (!ScriptReflection.TryRead(host, f.TypeName, f.Member, out var value, out var error)) return Outcome.Fail(error!);
                // Matches gives float and double values some room: 0.30005 passes for an expected
                // 0.3, while 0.3002 does not.
                return Outcome.Check(ScriptReflection.Matches(value, f.Expected), $"found {ScriptReflection.Format(value)}");
            }

            case ExpectConditionStep ec:
            {
                var look = ScriptConditions.Evaluate(host, ec.Condition);
                return Outcome.Check(look.Met, look.Found);
            }

            case WaitForStep wf:
                return WaitFor(host, wf);

            case WaitForConditionStep wc:
            {
                var look = ScriptConditions.Evaluate(host, wc.Condition);
                // The order matters: a condition that comes true on the deadline frame still
                // passes, and a fatal finding fails at once instead of using up the timeout.
                if (look.Met) return Outcome.Next;
                if (look.Fatal) return Outcome.Fail(look.Found);
                if (!Elapsed(host, wc.Timeout)) return Outcome.Wait;
                return Outcome.Fail($"not met within {wc.Timeout}; {look.Found}");
            }

            case SetStoreStep set:
                using (host.Enter()) host.GetService<ProgressStore>().SetInt(set.Key, set.Value);
                return Outcome.Next;

            case CallStep call:
                // The method's return value is dropped, so a call that returns false still passes;
                // a failed lookup, a bad argument or an exception fails the step.
                return ScriptReflection.TryCall(host, call.TypeName, call.Method, call.Arguments, out _, out var callError)
                    ? Outcome.Next : Outcome.Fail(callError!);

            case ScreenshotStep shot:
                return Screenshot(host, shot.Path);

            case DumpStoreStep:
                // Ordinal key order keeps dumps comparable whatever the machine's culture.
                foreach (var kv in host.GetService<ProgressStore>().Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal))
                    _output.WriteLine($"{kv.Key}={kv.Value.ToString(CultureInfo.InvariantCulture)}");
                _output.Flush();
                return Outcome.Next;

            case DumpTreeStep:
                _output.Write(DumpTree(host));
                _output.Flush();
                return Outcome.Next;

            case QuitStep:
                host.Quit(0);
                // Steps after quit never run, and because Failure stays null the exit code is 0.
                return Outcome.Stop;

            default:
                // A new step type that gets no case above ends up here and fails the script by its
                // type name.
                return Outcome.Fail($"step {step.GetType().Name} cannot run");
        }
    }

    bool Elapsed(GameHost host, ScriptDuration d)
    {
        if (d.InFrames)
        {
            // Set on the first look only: 30f first seen at frame 100 gives 130, and later looks
            // compare with that. A duration of 0f passes at once.
            _deadlineFrame ??= host.Time.frameCount + (long)d.Amount;
            return host.Time.frameCount >= _deadlineFrame;
        }
        _deadlineTime ??= host.Time.unscaledTime + d.Amount;
        return host.Time.unscaledTime + TimeEpsilon >= _deadlineTime;
    }

    Outcome WaitFor(GameHost host, WaitForStep wf)
    {
        // Unlike "expect scene", waiting for a scene also requires that loading is over.
        bool met = wf.Kind switch
        {
            WaitForKind.Active => Named(host, wf.Argument).Any(g => g.activeInHierarchy),
            WaitForKind.Text => HasText(host, wf.Argument),
            WaitForKind.Scene => host.Scenes.activeScene.name == wf.Argument && !host.Scenes.IsLoading,
            _ => false,
        };
        // Tested before the clock, so even a 0s timeout gets one look at the condition.
        if (met) return Outcome.Next;
        if (!Elapsed(host, wf.Timeout)) return Outcome.Wait;
        string seen = wf.Kind switch
        {
            WaitForKind.Active => Named(host, wf.Argument).Count == 0 ? $"no object named '{wf.Argument}'" : $"'{wf.Argument}' is inactive",
            WaitForKind.Text => $"visible: {VisibleTextSummary(host)}",
            _ => $"active scene is {host.Scenes.activeScene.name}",
        };
        return Outcome.Fail($"not met within {wf.Timeout}; {seen}");
    }

    static Outcome Click(GameHost host, string target)
    {
        // A button wins over another widget of the same name; the fallback below matches by object
        // name alone, not by shown text.
        var button = UiQueries.FindButton(host, target);
        // A toggle or a slider is clicked by its name, as a player clicks it where it shows.
        if (button == null && host.Scenes.FindObjectsOfType<Selectable>(false).FirstOrDefault(s => s is not Button && s.name == target && UiQueries.IsVisible(s)) is { } widget)
            return UiQueries.Click(host, widget, out var refused) ? Outcome.Next : Outcome.Fail(refused ?? "the click was refused");
        if (button == null)
        {
            // Say why the player could not press it: hidden, or not there at all.
            bool hidden = host.Scenes.FindObjectsOfType<Button>(true).Any(b => b.IsAlive() &&
                (b.name == target || b.GetComponentsInChildren<Text>(true).Any(t => t.text == target)));
            return Outcome.Fail(hidden ? $"'{target}' is not visible" : $"no button named or showing '{target}'");
        }
        return UiQueries.Click(host, button, out var why) ? Outcome.Next : Outcome.Fail(why ?? "the click was refused");
    }

    Outcome Screenshot(GameHost host, string path)
    {
        // Decided before the path is touched, so a run without a window creates no directories.
        if (host.Headless || _backend == null)
        {
            host.Log.Write(LogLevel.Warning, "headless runs cannot take screenshots");
            return Outcome.Fail("headless runs cannot take screenshots (run with a window)");
        }
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        // A bare file name resolves against the current directory; the directory is null only when
        // the path is a root.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (!_backend.SaveScreenshot(full, out var error)) return Outcome.Fail(error ?? "the screenshot could not be saved");
        host.Log.Write(LogLevel.Info, $"screenshot saved to {full}");
        return Outcome.Next;
    }

    /// <summary>
    /// Compares the whole text, case included: "500" does not match a label showing "500 coins".
    /// </summary>
    static bool HasText(GameHost host, string text) => UiQueries.VisibleTexts(host).Any(t => t.text == text);

    static string VisibleTextSummary(GameHost host)
    {
        // Duplicates go before the cut, so up to twelve different texts are listed.
        var texts = UiQueries.VisibleTexts(host).Select(t => t.text).Where(s => s.Length > 0).Distinct().Take(12).ToList();
        return texts.Count == 0 ? "none" : string.Join(", ", texts.Select(s => $"\"{s}\""));
    }

    static List<GameObject> Named(GameHost host, string name) =>
        host.Scenes.AllObjects(includeInactive: true).Where(g => g.name == name).ToList();

    static string WhyInactive(GameObject go)
    {
        // An object switched off itself needs no further reason; otherwise the nearest parent that
        // is switched off is named.
        if (!go.activeSelf) return "";
        for (var p = go.transform.parent; p != null; p = p.parent)
            if (!p.gameObject.activeSelf) return $" (its parent '{p.gameObject.name}' is inactive)";
        return "";
    }

    /// <summary>The loaded scenes as indented lines: name, active flag, component types.</summary>
    public static string DumpTree(GameHost host)
    {
        var sb = new StringBuilder();
        sb.Append("scene ").Append(host.Scenes.activeScene.name).Append('\n');
        foreach (var root in host.Scenes.activeScene.GetRootGameObjects().ToArray()) DumpObject(sb, root, 1);
        var survivors = host.Scenes.persistentScene.GetRootGameObjects();
        // The active scene's heading is printed even when it is empty, the persistent scene's only
        // when it holds objects.
        if (survivors.Count > 0)
        {
            sb.Append("scene ").Append(host.Scenes.persistentScene.name).Append('\n');
            foreach (var root in survivors.ToArray()) DumpObject(sb, root, 1);
        }
        return sb.ToString();
    }

    static void DumpObject(StringBuilder sb, GameObject go, int depth)
    {
        // Skips the whole subtree, since the children are reached only through this call.
        if (go.IsDestroyed) return;
        sb.Append(' ', depth * 2).Append(go.name);
        // Tells an object switched off itself from one that is on beneath an inactive parent.
        sb.Append(go.activeInHierarchy ? " [active]" : go.activeSelf ? " [inactive parent]" : " [inactive]");
        var comps = go.Components.Where(c => !c.IsDestroyed).Select(c => c.enabled ? c.GetType().Name : c.GetType().Name + " (disabled)").ToList();
        if (comps.Count > 0) sb.Append(": ").Append(string.Join(", ", comps));
        sb.Append('\n');
        foreach (var child in go.transform.Children.ToArray()) DumpObject(sb, child.gameObject, depth + 1);
    }
}
