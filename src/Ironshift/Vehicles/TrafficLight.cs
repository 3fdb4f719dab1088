using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>
/// A signal head showing the light state of one road node: exactly one of its three lamps is on
/// (green for <see cref="TrafficMode.Go"/>, yellow for Wait, red for Stop). The junction that sets
/// the node refreshes it when the state changes. Farther than <see cref="LitRange"/> from the player all
/// three lamps are out.
/// </summary>
public sealed class TrafficLight : Component
{
    public const float LitRange = 200f;

    /// <summary>The node whose state this light shows.</summary>
    public GameObject? currentNode;
    public GameObject? redLight;
    public GameObject? yellowLight;
    public GameObject? greenLight;
    public Node? nodeComponent;

    bool _inRange = true;

    protected override void OnStart()
    {
        _inRange = AIContoller.PlayerWithin(transform.position, LitRange);
        Refresh();
    }

    protected override void OnUpdate()
    {
        bool inRange = AIContoller.PlayerWithin(transform.position, LitRange);
        if (inRange == _inRange) return;
        _inRange = inRange;
        Refresh();
    }

    /// <summary>Shows the current state of the node, or nothing while the player is out of range.</summary>
    public void Refresh()
    {
        nodeComponent ??= currentNode?.GetComponent<Node>();
        if (_inRange) Show(nodeComponent?.trafficMode ?? TrafficMode.Go);
        else AllOff();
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
