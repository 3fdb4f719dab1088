using System.Globalization;

namespace Ironshift.Platform.Scripting;

/// <summary>Evaluates the conditions of <c>expect</c> and <c>waitfor</c> steps that compare a field or a count.</summary>
public static class ScriptConditions
{
    /// <summary>What one look at a condition found.</summary>
    /// <param name="Met">The condition holds now.</param>
    /// <param name="Found">What was seen, for the failure message ("found 3").</param>
    /// <param name="Fatal">A fault no wait can mend (no such type or member, a value that cannot be ordered).</param>
    public readonly record struct Look(bool Met, string Found, bool Fatal);

    public static Look Evaluate(GameHost host, ScriptCondition condition) => condition switch
    {
        FieldCondition f => Field(host, f),
        CountCondition c => Count(host, c),
        _ => new Look(false, $"cannot test {condition.GetType().Name}", true),
    };

    static Look Field(GameHost host, FieldCondition f)
    {
        if (!ScriptReflection.TryRead(host, f.TypeName, f.Member, out var value, out var error))
        {
            // A component that is not there yet may still be spawned; a misspelt name never will be.
            bool mayCome = error!.StartsWith("no live ", StringComparison.Ordinal);
            return new Look(false, error, !mayCome);
        }
        string found = "found " + ScriptReflection.Format(value);
        if (!TryCompare(value, f.Op, f.Expected, out bool met, out var why)) return new Look(false, $"{found}, {why}", true);
        return new Look(met, found, false);
    }

    static Look Count(GameHost host, CountCondition c)
    {
        var type = ScriptReflection.FindType(c.TypeName);
        if (type == null) return new Look(false, $"no type named '{c.TypeName}'", true);
        if (!typeof(Component).IsAssignableFrom(type)) return new Look(false, $"{c.TypeName} is not a component", true);
        int n = 0;
        foreach (var comp in host.Scenes.FindObjectsOfType<Component>(false))
            if (type.IsInstanceOfType(comp) && comp.isActiveAndEnabled && comp.IsAlive()) n++;
        return new Look(Holds(n.CompareTo(c.Count), c.Op), $"found {n.ToString(CultureInfo.InvariantCulture)}", false);
    }

    /// <summary>
    /// Compares a read value with the expected text. Equality is that of <c>expect field</c> (text, enum
    /// names, reals within a small tolerance) and also by number, so an enumeration equals its number;
    /// the orderings need a number on both sides.
    /// </summary>
    public static bool TryCompare(object? value, CompareOp op, string expected, out bool met, out string? why)
    {
        why = null;
        bool haveNumber = TryNumber(value, out double have);
        bool wantNumber = double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out double want) && double.IsFinite(want);
        if (op is CompareOp.Equal or CompareOp.NotEqual)
        {
            bool equal = ScriptReflection.Matches(value, expected) || (haveNumber && wantNumber && NearlyEqual(have, want, value));
            met = op == CompareOp.Equal ? equal : !equal;
            return true;
        }
        if (!haveNumber) { met = false; why = "which is not a number"; return false; }
        if (!wantNumber) { met = false; why = $"and '{expected}' is not a number"; return false; }
        int order = NearlyEqual(have, want, value) ? 0 : have.CompareTo(want);
        met = Holds(order, op);
        return true;
    }

    static bool NearlyEqual(double have, double want, object? value) =>
        value is float or double ? Math.Abs(have - want) <= 1e-4 * Math.Max(1, Math.Abs(want)) : have == want;

    static bool Holds(int order, CompareOp op) => op switch
    {
        CompareOp.Equal => order == 0,
        CompareOp.NotEqual => order != 0,
        CompareOp.Less => order < 0,
        CompareOp.LessOrEqual => order <= 0,
        CompareOp.Greater => order > 0,
        CompareOp.GreaterOrEqual => order >= 0,
        _ => false,
    };

    static bool TryNumber(object? value, out double number)
    {
        switch (value)
        {
            case Enum e:
                number = Convert.ToDouble(Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
                return true;
            case sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal:
                number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                return !double.IsNaN(number);
            default:
                number = 0;
                return false;
        }
    }

    public static string Symbol(CompareOp op) => op switch
    {
        CompareOp.Equal => "==",
        CompareOp.NotEqual => "!=",
        CompareOp.Less => "<",
        CompareOp.LessOrEqual => "<=",
        CompareOp.Greater => ">",
        _ => ">=",
    };
}
