using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>Leaves its parent when shown, staying where it is in the world (an effect that must outlive what spawned it).</summary>
public sealed class DestroyParent : Component
{
    protected override void OnEnable() => transform.SetParent(null, true);
}
