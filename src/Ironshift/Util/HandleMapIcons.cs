using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>Switches a group's minimap markers: all on when the group is shown, all off on request.</summary>
public sealed class HandleMapIcons : Component
{
    public MinimapMarker?[] icon = [];

    protected override void OnEnable()
    {
        foreach (var m in icon)
        {
            if (m == null) continue;
            m.isActive = true;
            Debug.Log("onEnable Called");
        }
    }

    /// <summary>Hides every marker of the group from the minimap (a mission was accepted).</summary>
    public void DisableIcons()
    {
        foreach (var m in icon)
        {
            if (m == null) continue;
            m.isActive = false;
            Debug.Log("OnDisableCalled");
        }
    }
}
