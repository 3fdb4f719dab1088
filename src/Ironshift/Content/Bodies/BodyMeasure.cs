using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>Measures a body from its drawn vertices (the blob shadow excluded): size, ground contact.</summary>
public static class BodyMeasure
{
    /// <summary>Bounds of every visible vertex under <paramref name="root"/>, in the space <paramref name="toSpace"/> maps world into.</summary>
    public static Bounds Bounds(GameObject root, Matrix4x4 toSpace, bool includeInactive = false)
    {
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            if (r.mesh == null || r.gameObject.name == "Shadow") continue;
            var m = r.transform.localToWorldMatrix * toSpace;
            foreach (var v in r.mesh.vertices)
            {
                var p = Vector3.Transform(v, m);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        }
        return new Bounds(lo, hi);
    }

    /// <summary>Bounds in the body's own frame (its root's position and rotation removed).</summary>
    public static Bounds LocalBounds(GameObject root) => Bounds(root, root.transform.worldToLocalMatrix);
}
