using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>A beam's ray from inside its owner's body: the nearest hit that is not part of the owner.</summary>
public static class BeamRay
{
    public static bool Cast(Vector3 origin, Vector3 direction, float reach, Transform owner, out RaycastHit hit)
    {
        hit = default;
        if (!Physics.Raycast(origin, direction, out var first, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
        if (!first.collider.transform.IsChildOf(owner))
        {
            hit = first;
            return true;
        }
        // The ray starts inside the owner: look past it.
        float best = float.MaxValue;
        bool found = false;
        foreach (var h in Physics.RaycastAll(origin, direction, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (h.collider.transform.IsChildOf(owner) || h.distance >= best) continue;
            best = h.distance;
            hit = h;
            found = true;
        }
        return found;
    }
}
