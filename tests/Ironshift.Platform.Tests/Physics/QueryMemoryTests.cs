/*
 * Checks that physics queries do not keep a destroyed game object alive through lists they reuse.
 * For each query kind, a helper builds a crate, hits it, destroys it and hands back only a weak
 * reference; the test then forces a collection and expects that reference to be dead. The host
 * stays open meanwhile, so the crate must become free while its world still exists.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using P = Ironshift.Platform.Physics;

namespace Ironshift.Platform.Tests.Physics;

/// <summary>A query's scratch lists outlive the query; what it hit must not outlive the objects it hit.</summary>
public class QueryMemoryTests
{
    /// <summary>
    /// Each name needs its case in Query: the switch has no default, so an unmatched name would run
    /// no query at all.
    /// </summary>
    public static TheoryData<string> Queries => new() { "ray", "ray all", "sphere cast", "box cast", "overlap" };

    static void Query(string kind)
    {
        var from = new Vector3(0.13f, 10, 0.07f);
        switch (kind)
        {
            case "ray": Assert.True(P.Raycast(from, Vectors.Down, out _, 100f)); break;
            case "ray all": Assert.NotEmpty(P.RaycastAll(from, Vectors.Down, 100f)); break;
            case "sphere cast": Assert.NotEmpty(P.SphereCastAll(from, 0.5f, Vectors.Down, 100f)); break;
            case "box cast": Assert.NotEmpty(P.BoxCastAll(from, new Vector3(0.5f), Vectors.Down, Quaternion.Identity, 100f)); break;
            case "overlap": Assert.NotEmpty(P.OverlapSphere(new Vector3(0, 2, 0), 1f)); break;
        }
    }

    // Its own frame, so no local of the test keeps the crate.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference HitThenDestroy(HeadlessHost t, string kind)
    {
        var crate = Scene.StaticBox(new Vector3(0, 2, 0), Vector3.One, name: "Crate");
        t.Frames(1);
        Query(kind);
        var weak = new WeakReference(crate);
        GameObject.Destroy(crate);
        t.Frames(2);
        return weak;
    }

    [Theory]
    [MemberData(nameof(Queries))]
    public void A_destroyed_collider_a_query_hit_can_be_collected(string kind)
    {
        using var t = new HeadlessHost();
        var crate = HitThenDestroy(t, kind);
        // The first pass only queues objects that have finalizers; a second one is needed to free
        // them once those have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(crate.IsAlive, $"the last {kind} query still holds the destroyed crate");
    }
}
