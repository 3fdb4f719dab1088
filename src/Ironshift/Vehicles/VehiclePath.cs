using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>A road of the traffic graph: its child objects are its <see cref="Node"/>s in order.</summary>
public sealed class VehiclePath : Component
{
    public Color pathColor = Color.white;
    /// <summary>The node of <see cref="firstNode"/>.</summary>
    public Node? nodeComponent;
    /// <summary>The node whose <see cref="Node.mode"/> every node of the road copies.</summary>
    public GameObject? firstNode;

    /// <summary>The road's nodes in order along it.</summary>
    public IEnumerable<Node> Nodes()
    {
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponent<Node>() is { } node) yield return node;
    }

    protected override void OnStart()
    {
        nodeComponent ??= firstNode?.GetComponent<Node>();
        if (nodeComponent == null) return;
        foreach (var node in Nodes()) node.mode = nodeComponent.mode;
    }
}
