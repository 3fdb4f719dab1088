using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Tweens on the current host: move, scale, rotate and free values over time with easing. Each
/// call returns the <see cref="Tweener"/>, whose options chain.
/// </summary>
public static class Tween
{
    static TweenSystem System => GameHost.Current.GetService<TweenSystem>();

    /// <summary>Moves to a position, in world space or in the parent's space.</summary>
    public static Tweener MoveTo(GameObject target, Vector3 to, float duration, Space space = Space.World)
    {
        var tr = target.transform;
        Vector3 from = default;
        return Add(target, duration,
            () => from = space == Space.World ? tr.position : tr.localPosition,
            k => Set(tr, space, Vector3.Lerp(from, to, k), k, to));
    }

    /// <summary>Moves by an offset from where the object is when the tween starts.</summary>
    public static Tweener MoveBy(GameObject target, Vector3 by, float duration, Space space = Space.World)
    {
        var tr = target.transform;
        Vector3 from = default;
        return Add(target, duration,
            () => from = space == Space.World ? tr.position : tr.localPosition,
            k => Set(tr, space, from + by * k, k, from + by));
    }

    public static Tweener ScaleTo(GameObject target, Vector3 to, float duration)
    {
        var tr = target.transform;
        Vector3 from = default;
        return Add(target, duration, () => from = tr.localScale,
            k => tr.localScale = k == 1f ? to : from + (to - from) * k);
    }

    public static Tweener ScaleTo(GameObject target, float to, float duration) => ScaleTo(target, new Vector3(to), duration);

    /// <summary>
    /// Turns by Euler angles in degrees about the object's own axes. Amounts over 360 make whole
    /// turns (a spinning barrel), which a rotate-to cannot express.
    /// </summary>
    public static Tweener RotateBy(GameObject target, Vector3 eulerDegrees, float duration)
    {
        var tr = target.transform;
        Quaternion from = default;
        return Add(target, duration, () => from = tr.localRotation,
            k => tr.localRotation = from * Rotations.Euler(eulerDegrees * k));
    }

    /// <summary>Turns to a local rotation along the shortest arc; back and elastic curves overshoot it.</summary>
    public static Tweener RotateTo(GameObject target, Quaternion to, float duration)
    {
        var tr = target.transform;
        Quaternion from = default;
        return Add(target, duration, () => from = tr.localRotation,
            k => tr.localRotation = k == 1f ? to : SlerpUnclamped(from, to, k));
    }

    public static Tweener RotateTo(GameObject target, Vector3 eulerDegrees, float duration) =>
        RotateTo(target, Rotations.Euler(eulerDegrees), duration);

    /// <summary>Drives any float; <paramref name="owner"/> (optional) stops it when destroyed.</summary>
    public static Tweener ValueTo(float from, float to, float duration, Action<float> setter, GameObject? owner = null) =>
        Add(owner, duration, static () => { }, k => setter(k == 1f ? to : from + (to - from) * k));

    public static Tweener ValueTo(Vector3 from, Vector3 to, float duration, Action<Vector3> setter, GameObject? owner = null) =>
        Add(owner, duration, static () => { }, k => setter(k == 1f ? to : from + (to - from) * k));

    /// <summary>Fades or tints through a setter (a material's colour, an image's colour).</summary>
    public static Tweener ColorTo(Color from, Color to, float duration, Action<Color> setter, GameObject? owner = null) =>
        Add(owner, duration, static () => { }, k => setter(k == 1f ? to : new Color(
            from.r + (to.r - from.r) * k, from.g + (to.g - from.g) * k,
            from.b + (to.b - from.b) * k, from.a + (to.a - from.a) * k)));

    /// <summary>Stops every tween of an object where it stands; returns how many were stopped.</summary>
    public static int Cancel(GameObject? target) => target == null ? 0 : System.Cancel(target);

    public static void Cancel(Tweener? tween) => tween?.Cancel();

    public static bool IsTweening(GameObject target) => System.IsTweening(target);

    static Tweener Add(GameObject? target, float duration, Action begin, Action<float> apply) =>
        System.Add(new Tweener(target, duration, begin, apply));

    static void Set(Transform tr, Space space, Vector3 value, float k, Vector3 exact)
    {
        var v = k == 1f ? exact : value;
        if (space == Space.World) tr.position = v; else tr.localPosition = v;
    }

    static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f) { b = -b; dot = -dot; }
        if (dot > 0.9995f) return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        float theta = MathF.Acos(dot);
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sin;
        float wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }
}
