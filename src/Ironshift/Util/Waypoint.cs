using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>A path marker: visible while authoring, invisible in play.</summary>
public sealed class Waypoint : Component
{
    protected override void OnStart()
    {
        if (GetComponent<MeshRenderer>() is { } r) r.enabled = false;
    }
}
