using Ironshift.Platform;

namespace Ironshift.Activities;

/// <summary>
/// Scenery only a swimmer sees (the harbour's bed, its rocks and weed): shown while the playing camera
/// has the underwater look, put away the rest of the time so the city's frames never pay for it.
/// </summary>
public sealed class UnderwaterDressing : Component
{
    public SwimHandler? swim;
    public GameObject[] dressing = [];

    bool _shown = true;

    protected override void OnStart() => Show(false);

    protected override void OnLateUpdate()
    {
        bool under = swim.IsAlive() && swim!.isUnderwater;
        if (under != _shown) Show(under);
    }

    void Show(bool on)
    {
        _shown = on;
        foreach (var d in dressing)
            if (d.IsAlive()) d.SetActive(on);
    }
}
