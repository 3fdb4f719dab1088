/*
 * Builds the street network on the grid lines that Layout prepares: junction objects, vehicle
 * paths with their chained nodes, painted marks, street lamps and traffic signals. BuildRoads
 * drives it in three passes whose order matters: it places a junction at each line crossing, then
 * lays the roads, then finishes each junction from the roads that reached it. Road hands its end
 * nodes to Connect, which files them by compass direction, and Junction reads them back to number
 * the ways, set the signal phases and add crossings and lights. Random draws come from the
 * builder's shared generator, so their number and order affect what is generated afterwards.
 */
using System.Numerics;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Content;

public static partial class CityGenerator
{
    sealed partial class Builder
    {
        /// <summary>
        /// Keyed by (x line, z line), the same order Road and Connect use for their end points.
        /// </summary>
        readonly Dictionary<(int, int), WaysControl> _junctionAt = new();
        /// <summary>
        /// Null until BuildRoads creates them; every signal then shares these three materials.
        /// </summary>
        Material? _red, _yellow, _green;

        /// <summary>
        /// The first number is the grid line the road lies on and the second the cell it spans, so
        /// an 'H' key is (z line, x cell), the reverse of the (x, z) junction keys.
        /// </summary>
        bool HasRoad(char axis, int a, int b) => !_removed.Contains((axis, a, b));

        void BuildRoads()
        {
            _red = Lamp("lampRed", Color.Hex("#FF3B30"));
            _yellow = Lamp("lampYellow", Color.Hex("#FFC21A"));
            _green = Lamp("lampGreen", Color.Hex("#2EE86A"));

            int n = CellsPerSide;
            // There is one more line than cells on each axis, so 14 cells give 15 by 15 junctions,
            // ring included.
            for (int k = 0; k <= n; k++)
                for (int l = 0; l <= n; l++)
                {
                    var go = Child(_roads, $"Junction {k},{l}");
                    go.transform.position = new Vector3(_x[k], 0.5f, _z[l]);
                    var wc = go.AddComponent<WaysControl>();
                    wc.TrafficTime = 10f;
                    wc.ways = 0; // counted up as roads connect
                    _junctionAt[(k, l)] = wc;
                }

            int road = 0;
            for (int k = 0; k <= n; k++)
                for (int j = 0; j < n; j++)
                    if (HasRoad('V', k, j)) Road(road++, (k, j), (k, j + 1));
            for (int j = 0; j <= n; j++)
                for (int i = 0; i < n; i++)
                    if (HasRoad('H', j, i)) Road(road++, (i, j), (i + 1, j));

            // Sorting by key pins the order in which Junction draws from the random generator,
            // whatever order the dictionary yields.
            foreach (var ((k, l), wc) in _junctionAt.OrderBy(e => e.Key))
            {
                // The point in the middle of the arena loses all four of its roads in Layout. Such
                // a junction has no entry in _waysByDirection, so Junction would throw on it; it
                // is removed before that call.
                if (wc.ways == 0)
                {
                    GameObject.DestroyImmediate(wc.gameObject);
                    continue;
                }
                Junction(k, l, wc);
                _city.junctions.Add(wc);
            }
        }

        static Material Lamp(string name, Color c) => new(name, c) { emission = c * 0.9f };

        /// <summary>The way nodes of a junction in a fixed order: east, north, west, south.</summary>
        readonly Dictionary<(int, int), GameObject?[]> _waysByDirection = new();

        /// <summary>
        /// Expects two different junctions, since the direction is divided by their distance.
        /// BuildRoads passes the end with the lower coordinate first, so along points to +x or +z.
        /// </summary>
        void Road(int index, (int, int) from, (int, int) to)
        {
            var a = _junctionAt[from];
            var b = _junctionAt[to];
            var pa = a.transform.position with { Y = 0 };
            var pb = b.transform.position with { Y = 0 };
            float length = Vector3.Distance(pa, pb);
            var along = (pb - pa) / length;
            // Travelling along +z (0, 0, 1) gives (1, 0, 0), which is +x.
            var lateral = new Vector3(along.Z, 0, -along.X); // right of travel from a to b
            float yaw = MathF.Atan2(along.X, along.Z) * Mathf.Rad2Deg;

            var pathObject = Child(_roads, $"Road {index}");
            pathObject.transform.position = (pa + pb) * 0.5f;
            var path = pathObject.AddComponent<VehiclePath>();
            path.pathColor = Color.Hex("#3FA7FF");

            var stations = new List<float> { EntryNodeDistance };
            float span = length - 2 * EntryNodeDistance;
            // Rounding up keeps neighbouring nodes at most MaxNodeSpacing apart. A length of 87
            // leaves a span of 65, which needs 3 gaps, so the nodes stand at 11, 32.67, 54.33 and
            // 76. The minimum of 1 keeps the division below valid when the span is not positive.
            int gaps = Math.Max(1, (int)MathF.Ceiling(span / MaxNodeSpacing));
            for (int g = 1; g < gaps; g++) stations.Add(EntryNodeDistance + span * g / gaps);
            stations.Add(length - EntryNodeDistance);

            var nodes = new List<Node>();
            for (int s = 0; s < stations.Count; s++)
            {
                var go = Child(pathObject, (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                go.transform.position = pa + along * stations[s] + new Vector3(0, 0.5f, 0);
                go.transform.rotation = Rotations.Euler(0, yaw, 0);
                var node = go.AddComponent<Node>();
                node.widthDistance = LaneWidthDistance;
                node.parentPath = pathObject.name;
                node.mode = "TwoWay";
                node.firistNode = s == 0;
                node.lastNode = s == stations.Count - 1;
                nodes.Add(node);
            }
            for (int s = 0; s < nodes.Count; s++)
            {
                // The outer links point at the junction objects, not at nodes, so the chain runs
                // junction, nodes, junction. This needs a second loop because each node refers to
                // its successor.
                nodes[s].previousNode = s == 0 ? a.gameObject : nodes[s - 1].gameObject;
                nodes[s].nextNode = s == nodes.Count - 1 ? b.gameObject : nodes[s + 1].gameObject;
            }
            path.firstNode = nodes[0].gameObject;
            path.nodeComponent = nodes[0];
            _city.paths.Add(path);
            _city.nodes.AddRange(nodes);

            Connect(from, a, nodes[0].gameObject, along);
            // Seen from the far junction the road leaves the other way, hence the negated
            // direction.
            Connect(to, b, nodes[^1].gameObject, -along);

            Markings(index, pa, along, lateral, length, yaw);
            // One lamp per road, alternating sides, half way along.
            float side = index % 2 == 0 ? 1f : -1f;
            // The offset is 6 + 3 - 0.6 = 8.4 m from the centre line, on the pavement that spans 6
            // to 9 m. The lamp's arm extends along its local +z, so the yaw below is taken from
            // the direction back to the road.
            var lampAt = pa + along * (length * 0.5f) + lateral * (side * (RoadWidth * 0.5f + PavementWidth - 0.6f));
            var overRoad = -lateral * side;
            StreetLamp(lampAt with { Y = KerbHeight }, MathF.Atan2(overRoad.X, overRoad.Z) * Mathf.Rad2Deg);
        }

        /// <summary>Adds a road leaving junction <paramref name="j"/> in direction <paramref name="leaving"/>.</summary>
        void Connect((int, int) at, WaysControl j, GameObject wayNode, Vector3 leaving)
        {
            // The slot array appears with the first road, so only connected junctions have an
            // entry.
            if (!_waysByDirection.TryGetValue(at, out var slots)) _waysByDirection[at] = slots = new GameObject?[4];
            // The larger component decides the axis and its sign the side: 0 east, 1 north, 2
            // west, 3 south. Even values are therefore east-west, which Junction relies on for its
            // phases.
            int dir = MathF.Abs(leaving.X) > MathF.Abs(leaving.Z) ? (leaving.X > 0 ? 0 : 2) : (leaving.Z > 0 ? 1 : 3);
            slots[dir] = wayNode;
            j.ways++;
        }

        /// <summary>
        /// Needs at least one connected road, because way1 is read without a check. Empty
        /// directions are squeezed out, so way numbers follow the fixed order but do not name a
        /// direction.
        /// </summary>
        void Junction(int k, int l, WaysControl wc)
        {
            var slots = _waysByDirection[(k, l)];
            var ordered = new List<(GameObject node, int dir)>();
            for (int d = 0; d < 4; d++)
                if (slots[d] != null) ordered.Add((slots[d]!, d));
            wc.way1 = ordered[0].node;
            wc.way2 = ordered.Count > 1 ? ordered[1].node : null;
            wc.way3 = ordered.Count > 2 ? ordered[2].node : null;
            wc.way4 = ordered.Count > 3 ? ordered[3].node : null;
            wc.way1Mode = wc.way2Mode = wc.way3Mode = wc.way4Mode = 1;
            wc.trafficMode = Enumerable.Range(1, ordered.Count).Select(i => "Way" + i).ToList();
            // Phase 1 lets the east-west roads go, phase 2 the north-south ones.
            int eastWest = 0, northSouth = 0;
            // Bit i stands for way i + 1, not for a compass direction. With roads east, north and
            // south the ways are 1, 2 and 3, giving eastWest = 1 and northSouth = 2 + 4 = 6.
            for (int i = 0; i < ordered.Count; i++)
                if (ordered[i].dir % 2 == 0) eastWest |= 1 << i; else northSouth |= 1 << i;
            wc.trafficNumbers = [eastWest, northSouth];
            wc.TrafficWays = 2;
            // Picks phase 1 or 2 at random. The draw also happens at junctions without lights, so
            // skipping it there would shift later random results such as the quay's ramps.
            wc.TrafficNumber = 1 + _rng.Next(2);
            // The ring's corners join only two roads; they get crossings but no signals.
            wc.TCActive = ordered.Count >= 3;

            var centre = wc.transform.position with { Y = 0 };
            foreach (var (node, _) in ordered)
            {
                var towardJunction = Vector3.Normalize(centre - node.transform.position with { Y = 0 });
                Crossing(centre, towardJunction);
                if (wc.TCActive) wc.trafficLights.Add(Signal(centre, towardJunction, node));
            }
        }

        /// <summary>Lane marks, the double centre line and the stop lines of one road between two junction boxes.</summary>
        void Markings(int index, Vector3 start, Vector3 along, Vector3 lateral, float length, float yaw)
        {
            var p = new PartList();
            float from = EntryNodeDistance, to = length - EntryNodeDistance, run = to - from;
            var mid = start + along * (length * 0.5f);
            foreach (float s in new[] { -0.15f, 0.15f })
            {
                var c = mid + lateral * s;
                p.Mark(_m.quad, c.X, c.Z, MarkHeight, new Vector2(0.12f, run), Palette.CentreYellow, yaw);
            }
            const float dash = 3f, gap = 6f;
            // n dashes need n * 3 + (n - 1) * 6 metres, which solves to this floor. A run of 65
            // fits 7 dashes using 57 m, and the spare 8 m is split evenly between the ends. The
            // value first is the centre of the first dash, here 11 + 4 + 1.5 = 16.5.
            int dashes = (int)MathF.Floor((run + gap) / (dash + gap));
            float used = dashes * dash + (dashes - 1) * gap, first = from + (run - used) * 0.5f + dash * 0.5f;
            for (int d = 0; d < dashes; d++)
                foreach (float s in new[] { -3f, 3f })
                {
                    var c = start + along * (first + d * (dash + gap)) + lateral * s;
                    p.Mark(_m.quad, c.X, c.Z, MarkHeight, new Vector2(0.15f, dash), Palette.LaneWhite, yaw);
                }
            // Stop lines across the lanes that run into each junction.
            var stopA = start + along * 10.2f - lateral * 3f;
            // Traffic keeps right, so vehicles nearing the far end use the +lateral half and those
            // nearing the start the other. Each line is 6 m wide and centred 3 m out, covering
            // exactly half the road.
            var stopB = start + along * (length - 10.2f) + lateral * 3f;
            p.Mark(_m.quad, stopA.X, stopA.Z, MarkHeight, new Vector2(6f, 0.4f), Palette.LaneWhite, yaw);
            p.Mark(_m.quad, stopB.X, stopB.Z, MarkHeight, new Vector2(6f, 0.4f), Palette.LaneWhite, yaw);
            // The marks are already in world coordinates, so the object stays at the origin.
            Static($"Marks {index}", Vector3.Zero, p, drawDistance: MarkDrawDistance);
        }

        /// <summary>A zebra crossing on the road that meets the junction at <paramref name="centre"/> from <paramref name="towardJunction"/>'s far side.</summary>
        void Crossing(Vector3 centre, Vector3 towardJunction)
        {
            var lateral = new Vector3(towardJunction.Z, 0, -towardJunction.X);
            float yaw = MathF.Atan2(towardJunction.X, towardJunction.Z) * Mathf.Rad2Deg;
            var p = new PartList();
            // The 3 m stripes reach from 6.5 to 9.5 m from the centre, clear of the crossing
            // road's edge at 6 m and of the stop line, which begins at 10 m.
            var at = centre - towardJunction * 8f;
            for (int s = 0; s < 6; s++)
            {
                // Stripe centres run from -5 to 5 in steps of 2, so the outer edges at 5.5 m stay
                // inside the 6 m half width.
                var c = at + lateral * (-5f + s * 2f);
                p.Mark(_m.quad, c.X, c.Z, MarkHeight, new Vector2(1f, 3f), Palette.LaneWhite, yaw);
            }
            Static("Crossing", Vector3.Zero, p, drawDistance: MarkDrawDistance);
        }

        /// <summary>
        /// A signal post on the right-hand corner before the junction, its head facing the oncoming
        /// lanes: a dark housing with three dark lenses (static) and three lit lamps of which one shows.
        /// </summary>
        TrafficLight Signal(Vector3 centre, Vector3 towardJunction, GameObject node)
        {
            var right = new Vector3(towardJunction.Z, 0, -towardJunction.X);
            // At 7.4 m to the side the post stands 1.4 m behind the kerb line.
            var foot = centre - towardJunction * 9.6f + right * 7.4f;
            foot.Y = KerbHeight;
            float facing = MathF.Atan2(-towardJunction.X, -towardJunction.Z) * Mathf.Rad2Deg; // toward oncoming traffic

            var housing = new PartList();
            housing.Add(_m.standing, new Vector3(0, 2.2f, 0), new Vector3(0.2f, 4.4f, 0.2f), Palette.ChromeDark);
            housing.Add(_m.box, new Vector3(0, 4.0f, 0.15f), new Vector3(0.55f, 1.4f, 0.35f), Color.Hex("#2A2D33"));
            // The lenses sit at 4.42, 4.00 and 3.58, the heights passed to LampObject below;
            // change both together.
            for (int i = 0; i < 3; i++)
                housing.Add(_m.front, new Vector3(0, 4.42f - i * 0.42f, 0.33f), new Vector3(0.3f, 0.3f, 0.02f), Color.Hex("#15171A"));
            Static("SignalPost", foot, housing, facing, drawDistance: PostDrawDistance);

            // The lamps hang under _signals rather than the static root, which is merged by
            // district at the end of Run, so each can still be switched on its own.
            var light = Child(_signals, "TrafficLight");
            light.transform.position = foot;
            light.transform.rotation = Rotations.Euler(0, facing, 0);
            var tl = light.AddComponent<TrafficLight>();
            tl.currentNode = node;
            tl.nodeComponent = node.GetComponent<Node>();
            tl.redLight = LampObject(light, "redLight", 4.42f, _red!);
            tl.yellowLight = LampObject(light, "yellowLight", 4.0f, _yellow!);
            tl.greenLight = LampObject(light, "greenLight", 3.58f, _green!);
            _city.trafficLights.Add(tl);
            return tl;
        }

        GameObject LampObject(GameObject light, string name, float height, Material mat)
        {
            var go = Child(light, name);
            // Slightly in front of the dark lens at 0.33, and a little larger, so a lit lamp
            // covers it.
            go.transform.localPosition = new Vector3(0, height, 0.37f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = _m.box;
            go.transform.localScale = new Vector3(0.32f, 0.32f, 0.05f);
            r.materials = [mat];
            r.castShadows = false;
            r.cullDistance = 200f;
            // Each lamp starts hidden, so a signal shows no light until one of its three is
            // activated.
            go.SetActive(false);
            return go;
        }
    }
}
