namespace Ironshift.Platform.Scripting;

/// <summary>A length of loop time: real seconds (which go on while the time scale is 0) or frames.</summary>
public readonly record struct ScriptDuration(double Amount, bool InFrames)
{
    public override string ToString() => InFrames ? $"{Amount:0}f" : $"{Amount.ToString(System.Globalization.CultureInfo.InvariantCulture)}s";
}

/// <summary>One line of a script: where it came from and what it does.</summary>
public abstract record ScriptStep
{
    /// <summary>1-based line number in the script file.</summary>
    public int Line { get; init; }
    /// <summary>The step as written, without its comment, for failure messages.</summary>
    public string Source { get; init; } = "";
}

public sealed record WaitStep(ScriptDuration Duration) : ScriptStep;

public enum KeyAction { Tap, Down, Up }

public sealed record KeyStep(Key Key, KeyAction Action) : ScriptStep;

/// <summary>Forces a virtual axis; a null value hands the axis back to the devices.</summary>
public sealed record AxisStep(string Axis, float? Value) : ScriptStep;

public sealed record ClickStep(string Target) : ScriptStep;

public sealed record ExpectTextStep(string Text) : ScriptStep;

/// <summary>A store value; a null value means the key must be absent.</summary>
public sealed record ExpectStoreStep(string Key, int? Value) : ScriptStep;

public sealed record ExpectSceneStep(string Scene) : ScriptStep;

public sealed record ExpectTimeScaleStep(float Value) : ScriptStep;

public sealed record ExpectActiveStep(string Name, bool Active) : ScriptStep;

public sealed record ExpectFieldStep(string TypeName, string Member, string Expected) : ScriptStep;

public enum WaitForKind { Active, Text, Scene }

/// <summary>How a compared value stands to the expected one: <c>== != &lt; &lt;= &gt; &gt;=</c>.</summary>
public enum CompareOp { Equal, NotEqual, Less, LessOrEqual, Greater, GreaterOrEqual }

/// <summary>Something a script can test now (<c>expect</c>) or wait for (<c>waitfor</c>).</summary>
public abstract record ScriptCondition;

/// <summary>A public field or property of the first live component of a type (or a host service) compared with a value.</summary>
public sealed record FieldCondition(string TypeName, string Member, CompareOp Op, string Expected) : ScriptCondition;

/// <summary>The number of live, active and enabled components of a type (subtypes included) compared with a number.</summary>
public sealed record CountCondition(string TypeName, CompareOp Op, int Count) : ScriptCondition;

public sealed record ExpectConditionStep(ScriptCondition Condition) : ScriptStep;

public sealed record WaitForConditionStep(ScriptCondition Condition, ScriptDuration Timeout) : ScriptStep;

public sealed record WaitForStep(WaitForKind Kind, string Argument, ScriptDuration Timeout) : ScriptStep;

public sealed record SetStoreStep(string Key, int Value) : ScriptStep;

public sealed record CallStep(string TypeName, string Method, IReadOnlyList<string> Arguments) : ScriptStep;

public sealed record ScreenshotStep(string Path) : ScriptStep;

public sealed record DumpStoreStep : ScriptStep;

public sealed record DumpTreeStep : ScriptStep;

public sealed record QuitStep : ScriptStep;

/// <summary>A parsed script: its steps in order and the file name used in messages.</summary>
public sealed class Script(string fileName, IReadOnlyList<ScriptStep> steps)
{
    public string FileName { get; } = fileName;
    public IReadOnlyList<ScriptStep> Steps { get; } = steps;
}

/// <summary>A line the parser could not understand.</summary>
public sealed record ScriptError(int Line, string Message);
