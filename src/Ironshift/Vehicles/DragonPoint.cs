using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>A place in the city where the spawner may set down a wild dragon.</summary>
public sealed class DragonPoint : Component
{
}
