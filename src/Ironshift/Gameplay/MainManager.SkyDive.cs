using Ironshift.SkyDive;

namespace Ironshift.Gameplay;

public sealed partial class MainManager
{
    // Play proper opens the squid arenas that the level's opening keeps closed.
    partial void OpenSquidArenas() => SkyDiveManager.instance?.EnableSquidFightingArea();
}
