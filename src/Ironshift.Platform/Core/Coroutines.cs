/*
 * Runs iterator methods as timed sequences that pause at a yield and resume from the host's frame
 * loop. Start runs a routine up to its first real wait; Step, called once a frame after the update
 * hooks, and StepFixed, called once per physics step, resume what is due. Advance turns each
 * yielded value into wait fields on the Coroutine, and Tick counts those down or tests them.
 * Ending a sequence only sets IsDone; Compact drops it after the pass, so no index shifts while
 * the list is walked.
 */
using System.Collections;

namespace Ironshift.Platform;

/// <summary>Things a timed sequence can yield. <c>yield return null</c> waits one frame.</summary>
public abstract class YieldInstruction { }

public static class Wait
{
    /// <summary>Waits in game time, which stops while the time scale is 0.</summary>
    public static YieldInstruction Seconds(float seconds) => new WaitSeconds(seconds, real: false);
    /// <summary>Waits in real time, which goes on while the game is frozen.</summary>
    public static YieldInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, real: true);
    /// <summary>
    /// Yielded in frame 10, Frames(3) resumes in frame 13; zero or less resumes in frame 11, like
    /// null.
    /// </summary>
    public static YieldInstruction Frames(int frames) => new WaitFrames(frames);
    /// <summary>
    /// The condition is tested as soon as it is yielded, and if it already holds the sequence goes
    /// on without losing a frame.
    /// </summary>
    public static YieldInstruction Until(Func<bool> condition) => new WaitUntil(condition, whileTrue: false);
    public static YieldInstruction While(Func<bool> condition) => new WaitUntil(condition, whileTrue: true);
    /// <summary>Waits for the next physics step.</summary>
    public static YieldInstruction FixedStep() => WaitFixedStep.Instance;
}

/// <summary>
/// Immutable: the countdown lives in the Coroutine's WaitLeft, so one instance can be yielded
/// repeatedly.
/// </summary>
internal sealed class WaitSeconds(float seconds, bool real) : YieldInstruction
{
    public readonly double Seconds = seconds;
    public readonly bool Real = real;
}

internal sealed class WaitFrames(int frames) : YieldInstruction { public readonly int Frames = frames; }

internal sealed class WaitUntil(Func<bool> condition, bool whileTrue) : YieldInstruction
{
    /// <summary>
    /// Until passes whileTrue false and is done once the condition is true; While passes true and
    /// is done once it is false.
    /// </summary>
    public bool Done => condition() != whileTrue;
}

internal sealed class WaitFixedStep : YieldInstruction { public static readonly WaitFixedStep Instance = new(); }

/// <summary>A running timed sequence; yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Component? Owner;
    /// <summary>
    /// The routine that was started is at the bottom and the innermost nested one on top; only the
    /// top is stepped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly bool IsInvoke;
    internal double WaitLeft;
    internal bool WaitReal;
    internal int FramesLeft;
    internal WaitUntil? Condition;
    internal Coroutine? WaitingFor;
    internal IAsyncWait? WaitingAsync;
    internal bool WaitingFixed;
    internal long ResumeAfterFrame;

    internal Coroutine(Component? owner, IEnumerator routine, bool isInvoke)
    {
        Owner = owner;
        IsInvoke = isInvoke;
        Stack.Push(routine);
    }

    /// <summary>
    /// Also true after a stop, a failure or the loss of the owner, so a sequence waiting on this
    /// one is released in those cases too.
    /// </summary>
    public bool IsDone { get; internal set; }
}

/// <summary>Something a sequence can wait on, such as a scene load.</summary>
public interface IAsyncWait
{
    bool isDone { get; }
}

/// <summary>Steps every timed sequence of one host.</summary>
public sealed class CoroutineScheduler
{
    readonly GameHost _host;
    readonly List<Coroutine> _running = new();
    /// <summary>
    /// Holds sequences started during a pass. Put straight into _running, one started within
    /// StepFixed that yields a fixed-step wait would be resumed again in that same pass.
    /// </summary>
    readonly List<Coroutine> _added = new();
    bool _stepping;

    internal CoroutineScheduler(GameHost host) { _host = host; }

    /// <summary>
    /// Includes ended sequences that Compact has not yet dropped.
    /// </summary>
    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Component? owner, IEnumerator routine, bool isInvoke = false)
    {
        if (owner != null && !owner._live)
            throw new InvalidOperationException($"cannot start a sequence on {owner}: it is disabled or inactive");
        var co = new Coroutine(owner, routine, isInvoke);
        // The first part runs at once, up to its first yield.
        Advance(co);
        if (!co.IsDone) (_stepping ? _added : _running).Add(co);
        return co;
    }

    /// <summary>Starts a sequence that belongs to no component (host services, scripts).</summary>
    public Coroutine StartUnowned(IEnumerator routine) => Start(null, routine);

    internal void Stop(Coroutine co) => co.IsDone = true;

    internal void StopAllOwnedBy(Component owner)
    {
        foreach (var c in _running) if (c.Owner == owner) c.IsDone = true;
        foreach (var c in _added) if (c.Owner == owner) c.IsDone = true;
    }

    internal void StopInvokesOwnedBy(Component owner)
    {
        foreach (var c in _running) if (c.Owner == owner && c.IsInvoke) c.IsDone = true;
        foreach (var c in _added) if (c.Owner == owner && c.IsInvoke) c.IsDone = true;
    }

    /// <summary>
    /// Stopped entries stay listed until Compact, hence the IsDone test.
    /// </summary>
    internal bool HasInvokes(Component owner) =>
        _running.Any(c => c.Owner == owner && c.IsInvoke && !c.IsDone) || _added.Any(c => c.Owner == owner && c.IsInvoke && !c.IsDone);

    /// <summary>Advances the waits by this frame's game and real time and resumes what is due.</summary>
    internal void Step(float scaledDelta, float realDelta)
    {
        _stepping = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var co = _running[i];
                if (co.IsDone || co.WaitingFixed) continue;
                if (Tick(co, scaledDelta, realDelta)) Advance(co);
            }
        }
        finally { _stepping = false; }
        Compact();
    }

    /// <summary>Resumes sequences that wait for a physics step.</summary>
    internal void StepFixed()
    {
        _stepping = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var co = _running[i];
                if (co.IsDone || !co.WaitingFixed) continue;
                // Cleared before Advance, which does not reset it, so that the routine can ask for
                // another physics step.
                co.WaitingFixed = false;
                Advance(co);
            }
        }
        finally { _stepping = false; }
        Compact();
    }

    void Compact()
    {
        _running.RemoveAll(c => c.IsDone);
        if (_added.Count > 0)
        {
            foreach (var c in _added) if (!c.IsDone) _running.Add(c);
            _added.Clear();
        }
    }

    /// <summary>
    /// At most one kind of wait is set, and with none the sequence is due. One waiting for another
    /// sequence resumes in the same frame if the other ends earlier in this pass, otherwise a frame
    /// later.
    /// </summary>
    bool Tick(Coroutine co, float scaledDelta, float realDelta)
    {
        if (co.ResumeAfterFrame >= _host.Time.frameCount) return false;
        if (co.WaitingFor != null) return co.WaitingFor.IsDone;
        if (co.WaitingAsync != null) return co.WaitingAsync.isDone;
        if (co.Condition != null) return co.Condition.Done;
        if (co.FramesLeft > 0) return --co.FramesLeft <= 0;
        if (co.WaitLeft > 0)
        {
            co.WaitLeft -= co.WaitReal ? realDelta : scaledDelta;
            // The tolerance keeps a rounding remainder from costing an extra frame.
            return co.WaitLeft <= 1e-6;
        }
        return true;
    }

    /// <summary>
    /// Loops until the sequence ends or yields something it must wait for; waits already met and
    /// nested routines continue within the same call.
    /// </summary>
    void Advance(Coroutine co)
    {
        co.WaitingFor = null; co.WaitingAsync = null; co.Condition = null; co.FramesLeft = 0; co.WaitLeft = 0;
        while (!co.IsDone)
        {
            // Checked before each part, since the previous one may have disabled the owner. This
            // ends the sequence rather than pausing it.
            if (co.Owner != null && (!co.Owner._live || co.Owner._destroyed)) { co.IsDone = true; return; }
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // Set before any rethrow, so a failed sequence is not resumed by a later pass.
                co.IsDone = true;
                _host.Log.Write(LogLevel.Error, $"timed sequence of {co.Owner?.ToString() ?? "host"} failed: {e}");
                if (_host.Options.RethrowErrors) throw;
                return;
            }
            if (!more)
            {
                // The outer routine continues at once when a nested one ends, with no frame in
                // between.
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsDone = true; return; }
                continue;
            }
            // Anything it yields makes it wait at least until the next frame's step.
            co.ResumeAfterFrame = _host.Time.frameCount;
            switch (top.Current)
            {
                case null: return;
                case WaitSeconds w: co.WaitLeft = w.Seconds; co.WaitReal = w.Real; if (w.Seconds <= 0) co.WaitLeft = 0; return;
                case WaitFrames f: co.FramesLeft = f.Frames; return;
                case WaitUntil u: if (u.Done) continue; co.Condition = u; return;
                case WaitFixedStep: co.WaitingFixed = true; return;
                case Coroutine other: if (other.IsDone) continue; co.WaitingFor = other; return;
                case IAsyncWait a: if (a.isDone) continue; co.WaitingAsync = a; return;
                case IEnumerator nested: co.Stack.Push(nested); continue;
                default: return;
            }
        }
    }
}

internal static class Coroutines
{
    public static IEnumerator InvokeAfter(Action action, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        action();
    }

    /// <summary>
    /// Each wait starts afresh at the full period, without carrying over the overshoot: a period of
    /// 0.02 s at 1/60 s frames fires every second frame. With no delay the first call happens
    /// inside Start, and an exception from the action ends the repetition.
    /// </summary>
    public static IEnumerator InvokeEvery(Action action, float delay, float period)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        while (true)
        {
            action();
            if (period <= 0) yield return null;
            else yield return Wait.Seconds(period);
        }
    }
}
