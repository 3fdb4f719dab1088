using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>A named place where objects are put by hand; it does nothing in play.</summary>
public sealed class ObjectSpawner : Component;
