using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>While its object is shown, one group of objects is shown and another hidden; hiding it swaps them back.</summary>
public sealed class ObjectOnOffSc : Component
{
    public GameObject?[] ObjectToOn = [];
    public GameObject?[] ObjectToOff = [];

    protected override void OnEnable()
    {
        foreach (var o in ObjectToOn) o!.SetActive(true);
        foreach (var o in ObjectToOff) o!.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var o in ObjectToOn) if (o.IsAlive()) o!.SetActive(false);
        foreach (var o in ObjectToOff) if (o.IsAlive()) o!.SetActive(true);
    }
}
