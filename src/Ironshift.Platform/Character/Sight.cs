using System.Numerics;

namespace Ironshift.Platform;

/// <summary>Line of sight for the AIs: the first thing a ray from the eye meets, past the looker itself, is the target.</summary>
public static class Sight
{
    public static bool Clear(Transform looker, Vector3 eye, Transform target, Vector3 aim, int mask)
    {
        var d = aim - eye;
        float len = d.Length();
        if (len < 1e-4f) return true;
        foreach (var h in Physics.RaycastAll(eye, d, len, mask, QueryTriggerInteraction.Ignore))
        {
            if (h.transform.IsChildOf(looker)) continue;
            return h.transform.IsChildOf(target.root);
        }
        return true;
    }
}
