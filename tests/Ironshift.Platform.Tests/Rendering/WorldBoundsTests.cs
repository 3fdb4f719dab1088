/*
 * Checks that MeshRenderer.worldBounds is right after a change to the object's or its parent's
 * transform, a new parent, a new mesh or edited vertices. Rig builds a parent at the origin with a
 * child box, and each test then makes changes and reads the bounds again. The reads between
 * changes matter: they give the cache a value that the next change must replace.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Rendering;

/// <summary>A renderer's cached world bounds follow every change that moves what it draws.</summary>
public sealed class WorldBoundsTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The child sits at x = 1 inside its parent and the box is 2 wide, so the first bounds are
    /// centred on (1, 0, 0).
    /// </summary>
    static (GameObject Parent, MeshRenderer Renderer) Rig(HeadlessHost t)
    {
        var parent = new GameObject(t.Host, "parent");
        var child = new GameObject(t.Host, "child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var r = child.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(new Vector3(2, 2, 2));
        return (parent, r);
    }

    [Fact]
    public void Bounds_follow_the_renderer_and_its_parents_as_they_move_turn_and_scale()
    {
        using var t = new HeadlessHost();
        var (parent, r) = Rig(t);
        Near(new Vector3(1, 0, 0), r.worldBounds.center);

        parent.transform.position = new Vector3(10, 0, 0);
        Near(new Vector3(11, 0, 0), r.worldBounds.center);

        // Two changes with no look in between still land.
        parent.transform.position = new Vector3(0, 5, 0);
        parent.transform.localScale = new Vector3(3, 1, 1);
        // Scaling x by 3 stretches both the child's offset, from 1 to 3, and the box, from 2 to 6.
        Near(new Vector3(3, 5, 0), r.worldBounds.center);
        Near(new Vector3(6, 2, 2), r.worldBounds.size);

        // A quarter turn about y swaps the x and z extents, so (6, 2, 2) becomes (2, 2, 6).
        parent.transform.rotation = Rotations.Euler(0, 90, 0);
        Near(new Vector3(2, 2, 6), r.worldBounds.size);

        r.transform.localPosition = Vector3.Zero;
        Near(new Vector3(0, 5, 0), r.worldBounds.center);

        var other = new GameObject(t.Host, "other");
        other.transform.position = new Vector3(-50, 0, 0);
        // Passing false keeps the local position, now zero, so the box lands exactly on its new
        // parent.
        r.transform.SetParent(other.transform, false);
        Near(new Vector3(-50, 0, 0), r.worldBounds.center);
    }

    [Fact]
    public void Bounds_follow_a_new_mesh_and_changed_mesh_data()
    {
        using var t = new HeadlessHost();
        var (_, r) = Rig(t);
        Near(new Vector3(2, 2, 2), r.worldBounds.size);

        r.mesh = MeshBuilder.Box(new Vector3(4, 1, 1));
        Near(new Vector3(4, 1, 1), r.worldBounds.size);

        var m = r.mesh;
        // The renderer still holds the same mesh object and only its content differs, so
        // MarkChanged has to follow the edit. Adding 10 to each y moves the centre to (1, 10, 0).
        m.vertices = m.vertices.Select(v => v + new Vector3(0, 10, 0)).ToArray();
        m.MarkChanged();
        Near(new Vector3(1, 10, 0), r.worldBounds.center);
    }
}
