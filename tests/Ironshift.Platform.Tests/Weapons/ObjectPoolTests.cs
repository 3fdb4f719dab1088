/*
 * Exercises an ObjectPool built directly over a trivial prefab. Get hands out a resting copy or
 * builds one while the cap allows, and Return switches the copy off and keeps it. Count takes in
 * copies both out and resting, FreeCount only the resting ones. A PoolMember on the copy ties it
 * to its own pool, which is how it gets home through another pool's Return or through its own.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Weapons;

public class ObjectPoolTests
{
    static Prefab Crate() => new("Crate", h => new GameObject(h, "Crate"));

    [Fact]
    public void A_returned_copy_is_handed_out_again_in_its_new_pose()
    {
        using var t = new HeadlessHost();
        var pool = new ObjectPool(Crate(), capacity: 4);
        var a = pool.Get(new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.True(a.activeSelf);
        pool.Return(a);
        Assert.False(a.activeSelf);
        var yaw = Rotations.Euler(0, 90, 0);
        var b = pool.Get(new Vector3(4, 5, 6), yaw)!;
        Assert.Same(a, b);
        Assert.Equal(new Vector3(4, 5, 6), b.transform.position);
        Assert.True(Rotations.Angle(yaw, b.transform.rotation) < 0.01f);
        Assert.Equal(1, pool.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_cap_the_pool_refuses_or_takes_back_the_oldest(bool recycle)
    {
        using var t = new HeadlessHost();
        var pool = new ObjectPool(Crate(), capacity: 3) { recycleOldest = recycle };
        var first = pool.Get(Vector3.Zero, Quaternion.Identity);
        // A frame passes after the first Get, so which copy is the oldest does not rest on a tie
        // within one frame.
        t.Frames(1);
        pool.Get(Vector3.Zero, Quaternion.Identity);
        pool.Get(Vector3.Zero, Quaternion.Identity);
        var fourth = pool.Get(Vector3.One, Quaternion.Identity);
        // Holds in both rows: at the cap, Get either gives null or moves a copy already out, and
        // builds nothing.
        Assert.Equal(3, pool.Count);
        if (recycle)
        {
            Assert.Same(first, fourth);
            Assert.Equal(Vector3.One, fourth!.transform.position);
        }
        else Assert.Null(fourth);
    }

    [Fact]
    public void Returning_the_same_copy_twice_does_not_let_two_callers_share_it()
    {
        using var t = new HeadlessHost();
        var pool = new ObjectPool(Crate(), capacity: 8);
        var a = pool.Get(Vector3.Zero, Quaternion.Identity)!;
        pool.Return(a);
        // The second Return must change nothing. If it listed the copy as free again, the next two
        // Gets would both receive it.
        pool.Return(a);
        var b = pool.Get(Vector3.Zero, Quaternion.Identity);
        var c = pool.Get(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void An_object_of_no_pool_is_destroyed_and_one_of_another_pool_goes_home()
    {
        using var t = new HeadlessHost();
        var mine = new ObjectPool(Crate());
        var theirs = new ObjectPool(Crate());
        var stranger = new GameObject("Stranger");
        mine.Return(stranger);
        t.Frames(1);
        Assert.True(stranger.IsDestroyed);

        var theirCopy = theirs.Get(Vector3.Zero, Quaternion.Identity)!;
        mine.Return(theirCopy);
        // The foreign copy is not adopted by the pool it was handed to.
        Assert.Equal(0, mine.Count);
        Assert.Equal(1, theirs.FreeCount);

        // Takes the one free copy and sends it back through its own PoolMember, so FreeCount goes
        // 1, 0, 1.
        theirs.Get(Vector3.Zero, Quaternion.Identity)!.GetComponent<PoolMember>()!.Return();
        Assert.Equal(1, theirs.FreeCount);
    }

    [Fact]
    public void Prewarm_builds_resting_copies_up_to_the_cap_and_destroyed_copies_are_forgotten()
    {
        using var t = new HeadlessHost();
        var pool = new ObjectPool(Crate(), capacity: 5);
        pool.Prewarm(8);
        Assert.Equal(5, pool.Count);
        Assert.Equal(5, pool.FreeCount);
        // Inactive objects have to be included, or the search would skip the very copies being
        // checked.
        Assert.All(Component.FindObjectsOfType<PoolMember>(includeInactive: true), m => Assert.False(m.gameObject.activeSelf));

        var a = pool.Get(Vector3.Zero, Quaternion.Identity)!;
        // Destroyed without telling the pool, which must drop it from Count (5 to 4) and not hand
        // it out.
        GameObject.Destroy(a);
        t.Frames(1);
        Assert.Equal(4, pool.Count);
        var b = pool.Get(Vector3.Zero, Quaternion.Identity)!;
        Assert.False(b.IsDestroyed);
        Assert.True(b.activeSelf);
    }
}
