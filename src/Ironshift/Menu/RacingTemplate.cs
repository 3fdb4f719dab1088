using Ironshift.Platform;

namespace Ironshift.Menu;

/// <summary>
/// What the monster-truck racing template shares with the menu: the flag it sets when its player leaves
/// a run for the track selection, so the menu opens on the template's entry panel again.
/// </summary>
public static class RacingTemplate
{
    static readonly HostStatic<bool> s_returnToTrackSelection = new(false);

    public static bool returnToTrackSelection { get => s_returnToTrackSelection.Value; set => s_returnToTrackSelection.Value = value; }
}
