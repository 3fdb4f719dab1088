/*
 * Turns a component type into a bit set of the Component lifecycle methods overridden by it or a
 * class between. For answers from a static cache; on a miss, Scan looks up each method by
 * reflection, and Check adds its bit.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironshift.Platform;

[Flags]
internal enum Hooks
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    Disable = 1 << 6,
    Destroy = 1 << 7,
    TriggerEnter = 1 << 8,
    TriggerExit = 1 << 9,
    CollisionEnter = 1 << 10,
    CollisionExit = 1 << 11,
}

/// <summary>Finds, once per type, which lifecycle hooks a component type overrides.</summary>
internal static class HookInfo
{
    static readonly ConcurrentDictionary<Type, Hooks> s_cache = new();

    /// <summary>
    /// Racing first calls may both run Scan, harmlessly: the result depends only on the type.
    /// </summary>
    public static Hooks For(Type t) => s_cache.GetOrAdd(t, Scan);

    static Hooks Scan(Type t)
    {
        var h = Hooks.None;
        void Check(string name, Hooks flag, Type? argument = null)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, argument == null ? Type.EmptyTypes : [argument]);
            // An override's base definition lies in Component, while a same-named method declared
            // with new is its own and is not counted. If A overrides OnUpdate and B derives from A
            // without overriding it, B still gets Update, since the declaring type is A.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component)) h |= flag;
        }
        Check(nameof(Component.OnCreate), Hooks.Create);
        Check(nameof(Component.OnEnable), Hooks.Enable);
        Check(nameof(Component.OnStart), Hooks.Start);
        Check(nameof(Component.OnUpdate), Hooks.Update);
        Check(nameof(Component.OnFixedUpdate), Hooks.FixedUpdate);
        Check(nameof(Component.OnLateUpdate), Hooks.LateUpdate);
        Check(nameof(Component.OnDisable), Hooks.Disable);
        Check(nameof(Component.OnDestroy), Hooks.Destroy);
        // The argument type must match the hook's parameter exactly, or the lookup can return null
        // and leave the bit unset without an error.
        Check(nameof(Component.OnTriggerEnter), Hooks.TriggerEnter, typeof(Collider));
        Check(nameof(Component.OnTriggerExit), Hooks.TriggerExit, typeof(Collider));
        Check(nameof(Component.OnCollisionEnter), Hooks.CollisionEnter, typeof(Collision));
        Check(nameof(Component.OnCollisionExit), Hooks.CollisionExit, typeof(Collision));
        return h;
    }
}
