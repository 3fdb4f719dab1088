using System.Numerics;

namespace Ironshift.Platform.Tests.Physics;

/// <summary>
/// Jitter keeps its contact pairs in a hash table whose seed changes with every process, so the order
/// it finds and solves them in differs between two runs of the same game. What the game sees must not:
/// the same scene steps to the same poses, a step's events come in the order the colliders were made,
/// and an enter over many shapes of one collider carries the contacts of the first of them.
/// </summary>
public class RepeatabilityTests
{
    /// <summary>
    /// A heap of boxes tumbling onto the ground and each other; the poses it has after a while. Posts
    /// put up far away beforehand take the first places in Jitter's tree, so the heap's pairs hash to
    /// other slots of its pair table, as a new process's seed would make them.
    /// </summary>
    static List<(Vector3 Position, Quaternion Rotation)> Heap(int postsFarAway)
    {
        using var t = new HeadlessHost();
        for (int i = 0; i < postsFarAway; i++) Scene.StaticBox(new Vector3(500f + i * 3f, 1f, 500f), new Vector3(1f, 2f, 1f));
        Scene.Ground();
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
            boxes.Add(Scene.Box(new Vector3((i % 4) * 0.7f - 1f, 0.6f + (i / 4) * 0.9f, ((i / 4) % 3) * 0.35f), size: new Vector3(1f, 0.6f, 0.8f)));
        boxes[7].transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        t.Seconds(0.4f);
        return boxes.Select(b => (b.transform.position, b.transform.rotation)).ToList();
    }

    [Fact]
    public void The_same_heap_falls_through_the_same_poses_wherever_its_pairs_sit_in_the_pair_table()
    {
        var first = Heap(postsFarAway: 0);
        var second = Heap(postsFarAway: 7);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Boxes_landing_in_one_step_are_heard_in_the_order_they_were_made()
    {
        using var t = new HeadlessHost();
        var ground = Scene.Ground();
        var heard = ground.AddComponent<Recorder>();
        var names = new List<string>();
        // Made in a shuffled spatial order, so neither position nor a sweep along an axis gives the order.
        int[] slots = [5, 2, 7, 0, 3, 6, 1, 4];
        for (int i = 0; i < slots.Length; i++)
        {
            names.Add($"Box{i}");
            Scene.Box(new Vector3(slots[i] * 3f - 10f, 0.49f, (slots[i] % 3) * 3f), name: names[^1]);
        }

        t.Host.Frame(0.02f);

        Assert.Equal(names.Select(n => "CE " + n), heard.Log);
    }

    [Fact]
    public void An_enter_over_many_triangles_carries_the_contacts_of_the_first_triangle()
    {
        using var t = new HeadlessHost();
        // A strip of eight quads along x, two triangles each, counter-clockwise seen from above.
        var verts = new List<Vector3>();
        for (int x = 0; x <= 8; x++) { verts.Add(new Vector3(x, 0, -1)); verts.Add(new Vector3(x, 0, 1)); }
        var tris = new List<int>();
        for (int x = 0; x < 8; x++)
        {
            int a = x * 2, b = a + 1, c = a + 2, d = a + 3;
            tris.AddRange([a, b, c, c, b, d]);
        }
        var strip = new GameObject("Strip");
        strip.AddComponent<MeshCollider>().sharedMesh = new Mesh { vertices = verts.ToArray(), triangles = tris.ToArray() };
        var plank = Scene.Box(new Vector3(4f, 0.24f, 0f), size: new Vector3(7.8f, 0.5f, 1.5f), name: "Plank");
        var heard = plank.gameObject.AddComponent<Recorder>();

        t.Frames(3);

        var enter = Assert.Single(heard.Collisions);
        Assert.NotEmpty(enter.contacts);
        Assert.All(enter.contacts, c => Assert.InRange(c.point.X, -0.01f, 1.01f));
    }
}
