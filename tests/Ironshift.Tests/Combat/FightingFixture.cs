using System.Numerics;
using Ironshift.Activities;
using Ironshift.Ads;
using Ironshift.Combat;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.Tests.Gameplay;
using Ironshift.Util;

namespace Ironshift.Tests.Combat;

/// <summary>
/// The gameplay scene on its flat yard with an advert broker whose simulated videos load in half a
/// second and play for one, and helpers to walk the robot into an offer volume.
/// </summary>
sealed class FightingFixture : IDisposable
{
    public readonly GamePlayFixture F;
    public GameHost Host => F.Host;
    public GameObject Robot => F.M.Robot!;
    public KickBoxingHandler Kungfu => Robot.GetComponent<KickBoxingHandler>()!;
    public SkateBoarder Boards => Robot.GetComponent<SkateBoarder>()!;
    public AdsManagerCustom Broker { get; }

    public FightingFixture(bool reachable = true, bool adsReady = true, int mode = 0)
    {
        F = new GamePlayFixture(mode: mode);
        Host.GetService<AdSimulation>().settings = adsReady
            ? new AdSimulationSettings { loadSeconds = 0.5f, videoSeconds = 1f }
            : new AdSimulationSettings { noAds = true, loadSeconds = 0.5f };
        Host.GetService<NetworkReachability>().overrideReachable = reachable;
        Broker = new GameObject(Host, "AdsManager").AddComponent<AdsManagerCustom>();
        F.Seconds(AdsManagerCustom.FirstLoadDelay + 0.7f);
    }

    /// <summary>An offer volume of a tag, with its re-enabler, placed away from the robot.</summary>
    public (BoxCollider Box, TriggerEnabler Enabler) Offer(string tag)
    {
        var go = new GameObject(Host, tag) { tag = tag };
        go.transform.position = Robot.transform.position + new Vector3(0, 1.5f, 40f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(3, 3, 3);
        box.isTrigger = true;
        var enabler = go.AddComponent<TriggerEnabler>();
        enabler._boxCollider = box;
        Host.RunFrames(1);
        return (box, enabler);
    }

    /// <summary>Puts the robot inside a volume and steps until the physics has seen it.</summary>
    public void Enter(BoxCollider box)
    {
        Robot.transform.position = box.transform.position - new Vector3(0, 1.4f, 0);
        Host.RunFrames(3);
    }

    public void Leave(BoxCollider box)
    {
        Robot.transform.position = box.transform.position + new Vector3(12f, -1.4f, 0);
        Host.RunFrames(3);
    }

    public static bool Active(GameObject? g) => g != null && g.activeInHierarchy;

    public void Dispose() => F.Dispose();
}
