using System.Numerics;
using Ironshift.Platform;
using Ironshift.Scenes.GamePlay;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Vehicles;

/// <summary>The game's bike on a long flat street (or a slope), with its on-screen controls' manager, headless.</summary>
public sealed class BikeFixture : IDisposable
{
    readonly GameHost.Scope _scope;
    public GameHost Host { get; }
    public BikeControl_VRK Bike { get; }
    public GameControl Control { get; }
    public Rigidbody Body => Bike.GetComponent<Rigidbody>()!;

    /// <param name="slope">Degrees the street falls away ahead of the bike (positive is downhill).</param>
    /// <param name="setUp">Changes the bike's settings before it wakes.</param>
    public BikeFixture(float slope = 0f, string groundTag = "street", Action<BikeControl_VRK>? setUp = null)
    {
        Host = new GameHost(new HostOptions { Headless = true, RethrowErrors = true });
        _scope = Host.Enter();
        using (Host.DeferWake()) Build(slope, groundTag);
        Bike = Host.Scenes.FindObjectOfType<BikeControl_VRK>(true)!;
        Control = GameControl.manager!;
        setUp?.Invoke(Bike);
        Bike.gameObject.SetActive(true);
        Host.RunSeconds(1.5f);
    }

    void Build(float slope, string groundTag)
    {
        var ground = new GameObject(Host, "Street") { tag = groundTag };
        ground.transform.rotation = Rotations.Euler(slope, 0, 0);
        ground.transform.position = Vector3.Transform(new Vector3(0, -0.5f, 0), ground.transform.rotation);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 6000f);
        new GameObject(Host, "GameControl").AddComponent<GameControl>();
        var bike = GamePlayBike.Bike(Host, 0);
        bike.transform.position = new Vector3(0, 0.05f, 0);
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    public float Up => Vector3.Dot(Bike.transform.up, Vector3.UnitY);

    /// <summary>Speed along the bike's heading in m/s, negative when rolling backwards.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.velocity, Bike.transform.forward);

    /// <summary>A still bike in a gear with a shift allowed at once.</summary>
    public void Prepare(int gear, float rpm, float speedMs)
    {
        Bike.currentGear = gear;
        Bike.motorRPM = rpm;
        Bike.shiftDelay = 0f;
        Body.velocity = Bike.transform.forward * speedMs;
    }

    /// <summary>Runs until the condition holds or the time is up; returns whether it held.</summary>
    public bool Until(Func<bool> done, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds; t += 1f / 60f)
        {
            if (done()) return true;
            Host.RunFrames(1);
        }
        return done();
    }

    public void Dispose()
    {
        _scope.Dispose();
        Host.Dispose();
    }
}
