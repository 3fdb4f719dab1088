/*
 * Checks how road nodes, junctions and vehicle paths settle their links and modes once they wake.
 * Both tests build a small graph on a headless host inside a DeferWake scope, so the links are
 * complete before the components act on them. The first then reads the error that a node logs for
 * an absent neighbour; the second reads the modes and states written into the nodes.
 */
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Content.CityTests;

public class RoadGraphTests
{
    [Theory]
    [InlineData(false, true, "previousNode is missing on : Road 7 Node 3")]
    [InlineData(true, false, "NextNode is missing on : Road 7 Node 3")]
    [InlineData(false, false, "previousNode is missing on : Road 7 Node 3")]
    public void A_node_without_a_neighbour_says_which_one_and_where(bool hasPrevious, bool hasNext, string expected)
    {
        // The node is expected to log an error, so the host is told not to rethrow it and the log
        // can be read afterwards.
        using var headless = new HeadlessHost(rethrowErrors: false);
        var host = headless.Host;
        var log = new MemoryLogSink();
        host.Log.AddSink(log);
        using (host.DeferWake())
        {
            var node = new GameObject(host, "3").AddComponent<Node>();
            node.parentPath = "Road 7";
            if (hasPrevious) node.previousNode = new GameObject(host, "2");
            if (hasNext) node.nextNode = new GameObject(host, "4");
        }
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains(expected));
        // With both neighbours absent the node still writes one line, naming the previous node, so
        // the third case expects the same text as the first.
        Assert.Single(log.Lines, l => l.Line.Contains("missing"));
    }

    [Fact]
    public void A_junction_marks_its_roads_two_way_or_one_way_and_its_path_copies_the_first_node()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        Node a, b, c;
        VehiclePath path;
        using (host.DeferWake())
        {
            var junction = new GameObject(host, "J").AddComponent<WaysControl>();
            var road = new GameObject(host, "Road");
            path = road.AddComponent<VehiclePath>();
            a = NewNode(host, road, "1");
            b = NewNode(host, road, "2");
            c = NewNode(host, new GameObject(host, "Other"), "1");
            a.previousNode = junction.gameObject; a.nextNode = b.gameObject;
            b.previousNode = a.gameObject; b.nextNode = junction.gameObject;
            c.previousNode = junction.gameObject; c.nextNode = junction.gameObject;
            junction.ways = 2;
            junction.way1 = a.gameObject; junction.way1Mode = 0;
            junction.way2 = c.gameObject; junction.way2Mode = 1;
            path.firstNode = a.gameObject;
        }
        // The way mode picks the text: way1Mode 0 gives a "OnWay", and way2Mode 1 gives c
        // "TwoWay".
        Assert.Equal("OnWay", a.mode);
        Assert.Equal("TwoWay", c.mode);
        Assert.Equal("PreviousPoint", a.nodeState);
        Assert.Equal("NextPoint", b.nodeState);
        // No way of the junction names b. It takes its mode from a, the path's first node, and
        // that is checked only after a frame has run.
        host.RunFrames(1);
        Assert.Equal("OnWay", b.mode);
    }

    static Node NewNode(GameHost host, GameObject parent, string name)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<Node>();
    }
}
