using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>
/// A signal head showing the light state of one road node: exactly one of its three lamps is on
/// (green for <see cref="TrafficMode.Go"/>, yellow for Wait, red for Stop), while the player is within
/// <see cref="LitDistance"/>; farther away all three are dark. The junction that sets the node refreshes
/// it when the state changes and tells it where the player is, so a city of signals costs little per frame.
/// </summary>
public sealed class TrafficLight : Component
{
    /// <summary>Within this of the player a signal shows its lamp.</summary>
    public const float LitDistance = 200f;

    /// <summary>The node whose state this light shows.</summary>
    public GameObject? currentNode;
    public GameObject? redLight;
    public GameObject? yellowLight;
    public GameObject? greenLight;
    public Node? nodeComponent;

    /// <summary>The player is near enough to see the lamp.</summary>
    bool _inRange = true;

    protected override void OnStart() => Refresh();

    /// <summary>Shows the current state of the node, or nothing when the player is far.</summary>
    public void Refresh()
    {
        nodeComponent ??= currentNode?.GetComponent<Node>();
        if (_inRange) Show(nodeComponent?.trafficMode ?? TrafficMode.Go);
        else AllOff();
    }

    /// <summary>Lights or darkens the signal as the player at <paramref name="player"/> comes within reach or leaves it.</summary>
    public void UpdateRange(Vector3 player)
    {
        bool near = Vector3.DistanceSquared(transform.position, player) <= LitDistance * LitDistance;
        if (near == _inRange) return;
        _inRange = near;
        Refresh();
    }

    /// <summary>Lights the lamp of <paramref name="mode"/> and puts out the other two.</summary>
    public void Show(TrafficMode mode)
    {
        Set(greenLight, mode == TrafficMode.Go);
        Set(yellowLight, mode == TrafficMode.Wait);
        Set(redLight, mode == TrafficMode.Stop);
    }

    /// <summary>Puts out all three lamps.</summary>
    public void AllOff()
    {
        Set(greenLight, false);
        Set(yellowLight, false);
        Set(redLight, false);
    }

    static void Set(GameObject? lamp, bool on)
    {
        if (lamp != null && lamp.activeSelf != on) lamp.SetActive(on);
    }
}
