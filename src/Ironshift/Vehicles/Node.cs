using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>The light state a junction gives the vehicles passing a node.</summary>
public enum TrafficMode { Go = 1, Wait = 2, Stop = 3 }

/// <summary>
/// A point of the road graph on a road's centre line. Its neighbours are other nodes of the same road
/// or, at the ends, the junction objects (<see cref="WaysControl"/>) the road runs into. Vehicles keep
/// to the right of the line by a lane offset drawn from <see cref="widthDistance"/>.
/// </summary>
public sealed class Node : Component
{
    public GameObject? previousNode;
    public GameObject? nextNode;
    /// <summary>Half width of the road here; lane offsets are drawn from it.</summary>
    public float widthDistance = 5f;
    public Color nodeColor = Color.green;
    public TrafficMode trafficMode = TrafficMode.Go;
    /// <summary>"NextPoint" when <see cref="nextNode"/> is a junction, else "PreviousPoint".</summary>
    public string nodeState = "";
    /// <summary>"OneWay" or "TwoWay" (junctions write "OnWay" for their one-way roads).</summary>
    public string mode = "OneWay";
    public string parentPath = "";
    public bool firistNode;
    public bool lastNode;
    /// <summary>A junction's lights control this node.</summary>
    public bool trafficNode;

    protected override void OnCreate()
    {
        if (previousNode == null)
            Debug.LogError("previousNode is missing on : " + parentPath + " Node " + gameObject.name);
        else if (nextNode == null)
            Debug.LogError("NextNode is missing on : " + parentPath + " Node " + gameObject.name);
        else
            nodeState = nextNode.GetComponent<WaysControl>() != null ? "NextPoint" : "PreviousPoint";
    }
}
