using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironshift.Platform;

/// <summary>One reference a component needs and its scene left empty.</summary>
/// <param name="Component">The component type's name.</param>
/// <param name="Field">The field, with an index for an element of an array or list (<c>levelButtons[3]</c>).</param>
/// <param name="Path">The object's place in the scene (<c>Canvas/Panel/Button</c>).</param>
/// <param name="Problem">"is not set" or "points at a destroyed object".</param>
public sealed record WiringFault(string Component, string Field, string Path, string Problem)
{
    public override string ToString() => $"{Component}.{Field} on '{Path}' {Problem}";
}

/// <summary>Thrown when a strictly checked scene is built with references missing; the message lists every one.</summary>
public sealed class WiringException(string scene, IReadOnlyList<WiringFault> faults)
    : Exception($"scene '{scene}' is wired wrongly ({faults.Count} missing): " + string.Join("; ", faults))
{
    public string Scene { get; } = scene;
    public IReadOnlyList<WiringFault> Faults { get; } = faults;
}

/// <summary>
/// Walks the reference fields of components once a scene is built: every public field that holds a scene
/// object, a transform, a component, a template, a material, a mesh or a clip (or an array or list of them) must be set,
/// unless it carries <see cref="OptionalAttribute"/> saying why it may stay empty. Only component types
/// from the covered assemblies (the game's) are walked, and only in the scenes it watches.
/// A strict check fails the load with a <see cref="WiringException"/>; otherwise each fault is an error in the log.
/// </summary>
public sealed class WiringCheck
{
    readonly GameHost _host;
    readonly HashSet<Assembly> _covered = new();
    readonly HashSet<string> _watched = new(StringComparer.Ordinal);

    public WiringCheck(GameHost host)
    {
        _host = host;
        Strict = host.Options.RethrowErrors;
    }

    /// <summary>Fail the scene load instead of logging; on in tests and developer runs.</summary>
    public bool Strict { get; set; }

    /// <summary>What the last check of each scene found, for tools and tests.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<WiringFault>> LastFound => _last;
    readonly Dictionary<string, IReadOnlyList<WiringFault>> _last = new(StringComparer.Ordinal);

    public void Cover(Assembly assembly) => _covered.Add(assembly);
    public void Watch(string sceneName) => _watched.Add(sceneName);
    public bool Watches(string sceneName) => _watched.Contains(sceneName);

    /// <summary>Called by the scene manager once a scene is active and awake.</summary>
    internal void AfterLoad(Scene scene)
    {
        if (!_watched.Contains(scene.name) || _covered.Count == 0) return;
        // The survivors of loads are walked too: a scene that built one has moved it there by now.
        var roots = scene.GetRootGameObjects().Concat(_host.Scenes.persistentScene.GetRootGameObjects()).ToList();
        var faults = Find(roots, t => _covered.Contains(t.Assembly));
        _last[scene.name] = faults;
        if (faults.Count == 0) return;
        if (Strict) throw new WiringException(scene.name, faults);
        foreach (var f in faults) _host.Log.Write(LogLevel.Error, $"wiring: {scene.name}: {f}");
    }

    /// <summary>Every missing reference of the covered components under these roots, inactive objects and disabled components included.</summary>
    public static IReadOnlyList<WiringFault> Find(IEnumerable<GameObject> roots, Func<Type, bool> covers)
    {
        var faults = new List<WiringFault>();
        var stack = new Stack<(Transform T, string Path)>();
        foreach (var root in roots.Reverse()) if (!root.IsDestroyed) stack.Push((root.transform, root.name));
        while (stack.Count > 0)
        {
            var (t, path) = stack.Pop();
            var go = t.gameObject;
            // A copy that removes itself as it wakes (a second advert broker) is never used.
            if (go._destroyQueued) continue;
            foreach (var c in go.Components)
            {
                if (c.IsDestroyed) continue;
                var type = c.GetType();
                if (!covers(type)) continue;
                foreach (var field in Fields(type))
                    Inspect(field.GetValue(c), field.Name, type.Name, path, field.Kind, faults);
            }
            var children = t.ChildList;
            for (int i = children.Count - 1; i >= 0; i--)
                if (!children[i].gameObject.IsDestroyed) stack.Push((children[i], path + "/" + children[i].gameObject.name));
        }
        return faults;
    }

    enum Kind { Single, Sequence, SequenceOfSequences }

    sealed record CheckedField(FieldInfo Info, Kind Kind)
    {
        public string Name => Info.Name;
        public object? GetValue(object o) => Info.GetValue(o);
    }

    static readonly ConcurrentDictionary<Type, CheckedField[]> s_fields = new();

    static CheckedField[] Fields(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<CheckedField>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.GetCustomAttribute<OptionalAttribute>(inherit: true) != null) continue;
            // Fields of the engine's own base classes are the engine's business.
            if (f.DeclaringType == null || f.DeclaringType.Assembly == typeof(Component).Assembly) continue;
            var kind = KindOf(f.FieldType);
            if (kind != null) list.Add(new CheckedField(f, kind.Value));
        }
        return list.ToArray();
    });

    static Kind? KindOf(Type t)
    {
        if (IsReference(t)) return Kind.Single;
        var element = ElementOf(t);
        if (element == null) return null;
        if (IsReference(element)) return Kind.Sequence;
        var inner = ElementOf(element);
        return inner != null && IsReference(inner) ? Kind.SequenceOfSequences : null;
    }

    static Type? ElementOf(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>)) return t.GetGenericArguments()[0];
        }
        return null;
    }

    /// <summary>The kinds of thing a scene wires into a component.</summary>
    static bool IsReference(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform) || t == typeof(Prefab) ||
        t == typeof(Material) || t == typeof(Mesh) || t == typeof(AudioClip) || t == typeof(AnimationClip);

    static void Inspect(object? value, string field, string component, string path, Kind kind, List<WiringFault> faults)
    {
        if (value == null) { faults.Add(new WiringFault(component, field, path, "is not set")); return; }
        if (kind == Kind.Single)
        {
            if (IsDead(value)) faults.Add(new WiringFault(component, field, path, "points at a destroyed object"));
            return;
        }
        int i = 0;
        foreach (var item in (IEnumerable)value)
        {
            Inspect(item, $"{field}[{i}]", component, path, kind == Kind.SequenceOfSequences ? Kind.Sequence : Kind.Single, faults);
            i++;
        }
    }

    static bool IsDead(object value) => value switch
    {
        GameObject g => g.IsDestroyed,
        Component c => !c.IsAlive(),
        Transform t => t.gameObject.IsDestroyed,
        _ => false,
    };
}
