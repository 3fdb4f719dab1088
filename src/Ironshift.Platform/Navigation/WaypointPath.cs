using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// An ordered route for <see cref="PathFollower"/>s: waypoint transforms, or world points when no
/// transforms are given, or else the children of this object in order. Transforms are read live, so
/// a moved waypoint moves the route; destroyed ones are skipped.
/// </summary>
public sealed class WaypointPath : Component
{
    public List<Transform> waypoints = new();
    /// <summary>World points used when <see cref="waypoints"/> is empty.</summary>
    public List<Vector3> points = new();

    public int Count
    {
        get
        {
            if (waypoints.Count > 0) { int n = 0; foreach (var w in waypoints) if (Alive(w)) n++; return n; }
            if (points.Count > 0) return points.Count;
            return transform.childCount;
        }
    }

    /// <summary>The position of waypoint <paramref name="index"/> in world space.</summary>
    public Vector3 GetPoint(int index)
    {
        if (waypoints.Count > 0)
        {
            int k = 0;
            foreach (var w in waypoints)
                if (Alive(w) && k++ == index) return w.position;
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        if (points.Count > 0) return points[index];
        return transform.GetChild(index).position;
    }

    static bool Alive(Transform? t) => t != null && !t.gameObject.IsDestroyed;

    /// <summary>Length of the route through every waypoint, closing the loop when <paramref name="closed"/>.</summary>
    public float Length(bool closed = false)
    {
        int n = Count;
        float len = 0;
        for (int i = 1; i < n; i++) len += Vector3.Distance(GetPoint(i - 1), GetPoint(i));
        if (closed && n > 1) len += Vector3.Distance(GetPoint(n - 1), GetPoint(0));
        return len;
    }
}
