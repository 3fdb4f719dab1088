using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>
/// A junction of the traffic graph: the first node of each road that meets here, whether each road is
/// two-way, and, with <see cref="TCActive"/>, the light phases that let the roads go in turn.
/// </summary>
public sealed class WaysControl : Component
{
    public const float WaitSeconds = 3f;
    /// <summary>Farther than this from the player a junction's phases stand still.</summary>
    public const float ActiveDistance = 300f;

    /// <summary>Number of connected roads (up to 4).</summary>
    public int ways = 1;
    /// <summary>The junction has traffic lights.</summary>
    public bool TCActive;
    /// <summary>Current light phase, 1-based.</summary>
    public int TrafficNumber = 1;
    /// <summary>One bit mask per phase: bit k set when road k+1 belongs to the phase.</summary>
    public List<int> trafficNumbers = [0, 0, 0];
    /// <summary>Number of phases.</summary>
    public int TrafficWays = 2;
    /// <summary>Green time of a phase in seconds.</summary>
    public float TrafficTime;
    public GameObject? way1;
    public GameObject? way2;
    [Optional("a junction of two roads has no third way")]
    public GameObject? way3;
    [Optional("a junction of up to three roads has no fourth way")]
    public GameObject? way4;
    /// <summary>1 means the matching road is two-way.</summary>
    public int way1Mode;
    public int way2Mode;
    public int way3Mode;
    public int way4Mode = 1;
    /// <summary>Road labels; the light logic walks as many roads as the list holds.</summary>
    public List<string> trafficMode = ["Way1", "Way2", "Way3", "Way4"];
    public float TrafficTimer;
    public float TrafficWaitTimer = WaitSeconds;
    [Optional("filled from the ways when the junction starts; the slots past its roads stay empty")]
    public Node?[] waysConnected = new Node?[4];
    /// <summary>The signal heads showing this junction's way nodes; refreshed when a light changes.</summary>
    public List<TrafficLight> trafficLights = new();

    /// <summary>The k-th (1-based) way node.</summary>
    public GameObject? Way(int k) => k switch { 1 => way1, 2 => way2, 3 => way3, 4 => way4, _ => null };

    /// <summary>The k-th (1-based) way's mode: 1 two-way, 0 one-way.</summary>
    public int WayMode(int k) => k switch { 1 => way1Mode, 2 => way2Mode, 3 => way3Mode, 4 => way4Mode, _ => 0 };

    protected override void OnCreate()
    {
        for (int k = 1; k <= 4 && k <= ways; k++)
            if (Way(k)?.GetComponent<Node>() is { } node) node.mode = WayMode(k) == 1 ? "TwoWay" : "OnWay";
    }

    protected override void OnStart()
    {
        for (int k = 1; k <= 4; k++) waysConnected[k - 1] = Way(k)?.GetComponent<Node>();
        TrafficWaitTimer = WaitSeconds;
        if (!TCActive) return;
        TrafficTimer = TrafficTime;
        SetLights();
    }

    protected override void OnUpdate()
    {
        if (!TCActive) return;
        // Without a player in the scene (a test yard, a bench) every junction runs.
        var player = AIVehicle.PlayerBody();
        if (player != null && !player.gameObject.IsDestroyed)
        {
            var p = player.position;
            foreach (var light in trafficLights) light.UpdateRange(p);
            if (Vector3.DistanceSquared(transform.position, p) > ActiveDistance * ActiveDistance) return;
        }
        Advance(host.Time.deltaTime);
    }

    /// <summary>Runs the phase timers on by <paramref name="dt"/> seconds and sets the lights.</summary>
    public void Advance(float dt)
    {
        if (TrafficTimer > 0f) TrafficTimer = MathF.Max(0f, TrafficTimer - dt);
        else if (TrafficWaitTimer > 0f) TrafficWaitTimer = MathF.Max(0f, TrafficWaitTimer - dt);
        if (TrafficTimer <= 0f && TrafficWaitTimer <= 0f)
        {
            TrafficNumber = TrafficNumber >= TrafficWays ? 1 : TrafficNumber + 1;
            TrafficTimer = TrafficTime;
            TrafficWaitTimer = WaitSeconds;
        }
        SetLights();
    }

    /// <summary>Writes each phase's light state into the nodes of its roads; the signal heads follow when one changes.</summary>
    public void SetLights()
    {
        bool changed = false;
        bool waiting = TrafficWaitTimer < WaitSeconds;
        for (int i = 0; i < trafficNumbers.Count; i++)
            for (int k = 0; k < trafficMode.Count && k < waysConnected.Length; k++)
            {
                var node = waysConnected[k];
                if (node == null || (trafficNumbers[i] & (1 << k)) == 0) continue;
                var mode = waiting ? TrafficMode.Wait : i == TrafficNumber - 1 ? TrafficMode.Go : TrafficMode.Stop;
                changed |= node.trafficMode != mode;
                node.trafficMode = mode;
                node.trafficNode = true;
            }
        if (!changed) return;
        foreach (var light in trafficLights) light.Refresh();
    }
}
