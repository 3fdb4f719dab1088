/*
 * Switches a list of ring objects on or off together, through a shared instance that the first
 * live component claims in OnCreate.
 */
using Ironshift.Platform;

namespace Ironshift.Activities;

/// <summary>The rings over the city: shown while the flying car is out, hidden otherwise.</summary>
public sealed class FlyRingManager : Component
{
    static readonly HostStatic<FlyRingManager?> s_instance = new((FlyRingManager?)null);

    public static FlyRingManager? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public List<GameObject> flyRings = new();

    protected override void OnCreate()
    {
        if (instance == null || !instance.IsAlive()) instance = this;
    }

    protected override void OnDestroy()
    {
        // A spare copy being destroyed must not clear the slot while another holds it.
        if (instance == this) instance = null;
    }

    public void EnableFlyRings()
    {
        // Destroyed rings stay listed but are skipped; any live ring switched off singly reappears
        // here.
        foreach (var r in flyRings) if (r.IsAlive()) r.SetActive(true);
    }

    public void DisableFlyRings()
    {
        foreach (var r in flyRings) if (r.IsAlive()) r.SetActive(false);
    }
}
