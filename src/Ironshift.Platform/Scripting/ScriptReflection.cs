using System.Globalization;
using System.Reflection;

namespace Ironshift.Platform.Scripting;

/// <summary>
/// How scripts reach game code by name: a type by its simple name over the loaded assemblies, the
/// first live component of it, its public members, and text converted to parameter types.
/// </summary>
public static class ScriptReflection
{
    /// <summary>The type with this simple name; components win over other types of the same name.</summary>
    public static Type? FindType(string simpleName)
    {
        Type? fallback = null;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.Name != simpleName || t.IsGenericTypeDefinition) continue;
                if (typeof(Component).IsAssignableFrom(t)) return t;
                fallback ??= t;
            }
        }
        return fallback;
    }

    static readonly System.Reflection.MethodInfo s_tryGetService = typeof(GameHost).GetMethod(nameof(GameHost.TryGetService))!;

    /// <summary>
    /// The object a script means by a type name: the first live component of it (active ones first,
    /// then inactive ones), or for other classes the host's service of that type if one exists.
    /// </summary>
    public static object? FirstLive(GameHost host, Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            return type.IsClass && !type.ContainsGenericParameters ? s_tryGetService.MakeGenericMethod(type).Invoke(host, null) : null;
        var all = host.Scenes.FindObjectsOfType<Component>(true).Where(c => type.IsInstanceOfType(c) && c.IsAlive()).ToList();
        return all.FirstOrDefault(c => c.isActiveAndEnabled) ?? all.FirstOrDefault();
    }

    /// <summary>Reads a public field or property (instance or static) of the named type.</summary>
    public static bool TryRead(GameHost host, string typeName, string member, out object? value, out string? error)
    {
        value = null;
        var type = FindType(typeName);
        if (type == null) { error = $"no type named '{typeName}'"; return false; }
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        var field = type.GetField(member, flags);
        var prop = field == null ? type.GetProperty(member, flags) : null;
        if (field == null && (prop == null || prop.GetIndexParameters().Length > 0 || prop.GetMethod == null || !prop.GetMethod.IsPublic))
        {
            error = $"{typeName} has no public field or property '{member}'";
            return false;
        }
        bool isStatic = field?.IsStatic ?? prop!.GetMethod!.IsStatic;
        object? target = null;
        if (!isStatic)
        {
            target = FirstLive(host, type);
            if (target == null) { error = $"no live {typeName} in the loaded scenes or the host's services"; return false; }
        }
        try
        {
            using (host.Enter()) value = field != null ? field.GetValue(target) : prop!.GetValue(target);
        }
        catch (TargetInvocationException e)
        {
            error = $"reading {typeName}.{member} failed: {e.InnerException?.Message ?? e.Message}";
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>Calls a public method; overloads are chosen by argument count, arguments converted from text.</summary>
    public static bool TryCall(GameHost host, string typeName, string method, IReadOnlyList<string> args, out object? result, out string? error)
    {
        result = null;
        var type = FindType(typeName);
        if (type == null) { error = $"no type named '{typeName}'"; return false; }
        var candidates = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy)
            .Where(m => m.Name == method && !m.IsGenericMethodDefinition).ToList();
        if (candidates.Count == 0) { error = $"{typeName} has no public method '{method}'"; return false; }
        var withCount = candidates.Where(m => m.GetParameters().Length == args.Count).ToList();
        if (withCount.Count == 0)
        {
            var counts = string.Join(" or ", candidates.Select(m => m.GetParameters().Length).Distinct().Order());
            error = $"{typeName}.{method} takes {counts} argument(s), not {args.Count}";
            return false;
        }

        // Several overloads of one count: the first whose parameters all accept the text wins.
        string? conversionError = null;
        foreach (var m in withCount)
        {
            var ps = m.GetParameters();
            var values = new object?[ps.Length];
            bool ok = true;
            for (int i = 0; i < ps.Length && ok; i++)
            {
                if (!TryConvert(args[i], ps[i].ParameterType, out values[i]))
                {
                    ok = false;
                    conversionError ??= $"argument {i + 1} '{args[i]}' is not a {Describe(ps[i].ParameterType)}";
                }
            }
            if (!ok) continue;

            object? target = null;
            if (!m.IsStatic)
            {
                target = FirstLive(host, type);
                if (target == null) { error = $"no live {typeName} in the loaded scenes or the host's services"; return false; }
            }
            try
            {
                using (host.Enter()) result = m.Invoke(target, values);
            }
            catch (TargetInvocationException e)
            {
                var inner = e.InnerException ?? e;
                error = $"{typeName}.{method} threw {inner.GetType().Name}: {inner.Message}";
                return false;
            }
            error = null;
            return true;
        }
        error = conversionError;
        return false;
    }

    static string Describe(Type t) => t.IsEnum ? $"{t.Name} ({string.Join(", ", Enum.GetNames(t))})" : t.Name;

    /// <summary>Text to a parameter: whole and real numbers in invariant culture, booleans, strings, enums by name or number.</summary>
    public static bool TryConvert(string text, Type type, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(string)) { value = text; return true; }
        if (t.IsEnum)
        {
            // By name or by a number that names a member; "7" for a 0..6 enumeration is refused.
            if (text.Length > 0 && Enum.TryParse(t, text, ignoreCase: true, out var e) && Enum.IsDefined(t, e!)) { value = e; return true; }
            return false;
        }
        if (t == typeof(bool))
        {
            if (bool.TryParse(text, out var b)) { value = b; return true; }
            if (text == "1") { value = true; return true; }
            if (text == "0") { value = false; return true; }
            return false;
        }
        if (t == typeof(int)) { if (int.TryParse(text, NumberStyles.Integer, inv, out var i)) { value = i; return true; } return false; }
        if (t == typeof(long)) { if (long.TryParse(text, NumberStyles.Integer, inv, out var l)) { value = l; return true; } return false; }
        if (t == typeof(float)) { if (float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f)) { value = f; return true; } return false; }
        if (t == typeof(double)) { if (double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d)) { value = d; return true; } return false; }
        return false;
    }

    /// <summary>A value as scripts compare it: enums by name, numbers in invariant culture, null as "null".</summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        Enum e => e.ToString(),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "null",
    };

    /// <summary>Compares a value with the expected text; reals also match within a small tolerance, booleans in any case.</summary>
    public static bool Matches(object? value, string expected)
    {
        string actual = Format(value);
        if (actual == expected) return true;
        if (value is bool && string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase)) return true;
        if (value is float or double && double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var want))
        {
            double have = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            return Math.Abs(have - want) <= 1e-4 * Math.Max(1, Math.Abs(want));
        }
        return false;
    }
}
