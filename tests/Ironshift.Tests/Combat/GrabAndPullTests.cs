/*
 * Checks grabbing, throwing, dragging and landing sounds by building small scenes in a CombatYard,
 * stepping its frames and reading back positions, forces and damage. GrabPoint builds a robot with
 * a Pick that a test then switches on and off, and Pulled hangs a TranslateTowardsRobot on a body
 * and gives it a magnet to head for. The thud test counts the sources that play its own clip while
 * a body falls. Frames must run between set-up and the checks on contact, while the results of
 * switching a pick off are checked at once.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Tests.Combat;

public class GrabAndPullTests
{
    /// <summary>A robot stand-in facing +z with a grab point 2 m in front of it, at rest as the first frame leaves it.</summary>
    static Pick GrabPoint(CombatYard y, int target, out Collider other)
    {
        var robot = new GameObject(y.Host, "Robot");
        var point = new GameObject(y.Host, "Grab");
        point.transform.SetParent(robot.transform, false);
        point.transform.localPosition = new Vector3(0, 1, 2);
        var trigger = point.AddComponent<SphereCollider>();
        trigger.radius = 1.5f;
        var second = point.AddComponent<BoxCollider>();
        second.isTrigger = true;
        var pick = point.AddComponent<Pick>();
        pick.pick = trigger;
        pick.other = second;
        pick.TargetItem = target;
        other = second;
        // Callers switch the pick on after these frames, so its start-up has already run and
        // cannot undo what they set.
        y.Frames(2);
        return pick;
    }

    /// <summary>
    /// Target 1 takes vehicles and target 2 takes enemies; Item then equals the target, and stays 0
    /// when the tag is of the other kind.
    /// </summary>
    [Theory]
    [InlineData(1, Catching.VehicleTag, 1)]
    [InlineData(1, Catching.EnemyTag, 0)]
    [InlineData(2, Catching.EnemyTag, 2)]
    [InlineData(2, Catching.VehicleTag, 0)]
    public void A_grab_point_takes_only_its_kind_and_throws_it_forward_when_switched_off(int target, string tag, int item)
    {
        using var y = new CombatYard();
        var pick = GrabPoint(y, target, out _);
        // The grab point sits at (0, 1, 2), so this body's origin is 1 m below its centre and
        // inside the 1.5 m trigger.
        var body = y.Body(tag, new Vector3(0, 0, 2));
        y.Frames(2);
        pick.enabled = true;
        y.Frames(3);
        Assert.Equal(item, pick.Item);
        Assert.Equal(item != 0, body.transform.parent == pick.transform);
        if (item == 0) return;
        Assert.Equal(pick.transform.position, body.transform.position);
        Assert.True(body.GetComponent<Rigidbody>()!.isKinematic);

        // No frame runs between this and the checks: letting go, clearing Item and throwing happen
        // inside the switch-off itself.
        pick.enabled = false;
        Assert.Null(body.transform.parent);
        Assert.Equal(0, pick.Item);
        Assert.Equal(new Vector3(0, 0, Pick.ThrowStrength), Assert.Single(body.forces));
    }

    [Fact]
    public void Switching_off_an_empty_grab_point_still_puts_its_colliders_away_and_shakes_the_camera()
    {
        using var y = new CombatYard();
        var pick = GrabPoint(y, 1, out var other);
        Assert.False(y.Shake.IsShaking);
        pick.enabled = true;
        // Turned on by hand, so that finding it off at the end shows the switch-off did it.
        other.enabled = true;
        y.Frames(1);
        pick.enabled = false;
        Assert.False(pick.pick!.enabled);
        Assert.False(other.enabled);
        Assert.True(y.Shake.IsShaking);
    }

    [Fact]
    public void With_camera_shake_turned_off_in_the_settings_nothing_shakes()
    {
        using var y = new CombatYard();
        // The settings are in place before the pick exists, so it finds shaking turned off
        // whenever it looks them up.
        y.Host.AddService(new GameSettings { CameraShake = false });
        var pick = GrabPoint(y, 1, out _);
        pick.enabled = true;
        y.Frames(1);
        pick.enabled = false;
        Assert.False(y.Shake.IsShaking);
    }

    static TranslateTowardsRobot Pulled(CombatYard y, Pushed body, Vector3 magnet)
    {
        var target = new GameObject(y.Host, "Magnet");
        target.transform.position = magnet;
        var pull = body.gameObject.AddComponent<TranslateTowardsRobot>();
        pull.TargetPos = target.transform;
        pull.Istranslate = true;
        return pull;
    }

    [Fact]
    public void A_pulled_object_moves_at_twenty_metres_a_second_and_stops_five_metres_short()
    {
        using var y = new CombatYard();
        var body = y.Body(Catching.EnemyTag, new Vector3(0, 0, 30));
        var pull = Pulled(y, body, Vector3.Zero);
        // Half a second at 20 m/s covers 10 m, from 30 to 20; the range leaves room for a few
        // frames of difference.
        y.Seconds(0.5f);
        Assert.InRange(body.transform.position.Z, 19f, 21.5f);
        y.Seconds(2f);
        Assert.True(pull.stop);
        // A frame of 1/60 s moves the body 0.33 m, so the last step may carry it a little inside
        // the five metres, to about 4.67.
        Assert.InRange(body.transform.position.Z, 4.6f, 5.01f);
    }

    [Fact]
    public void A_pulled_object_that_starts_within_five_metres_does_not_move()
    {
        using var y = new CombatYard();
        var body = y.Body(Catching.EnemyTag, new Vector3(0, 0, 4));
        var pull = Pulled(y, body, Vector3.Zero);
        y.Seconds(0.5f);
        Assert.True(pull.stop);
        Assert.Equal(4f, body.transform.position.Z, 3);
    }

    [Fact]
    public void A_kicked_object_flies_free_and_is_finished_off_two_seconds_later()
    {
        using var y = new CombatYard();
        var ai = y.Brain(new Vector3(0, 0, 4));
        var got = new List<float>();
        // Collects each damage value as it comes, so the test can tell when the finishing damage
        // arrives and not just that it did.
        ai.onDamaged += (_, d) => got.Add(d.value);
        var pull = Pulled(y, ai.GetComponent<Pushed>()!, Vector3.Zero);
        y.Frames(2);
        pull.ApplyKick(new Vector3(0, 0, 100));
        var rb = ai.GetComponent<Rigidbody>()!;
        Assert.False(rb.isKinematic);
        Assert.False(ai.enabled);
        // Stops just short of the two seconds; the 0.2 s further down then crosses them.
        y.Seconds(1.9f);
        Assert.Empty(got);
        Assert.True(ai.transform.position.Z > 10f, $"kicked only to {ai.transform.position}");
        y.Seconds(0.2f);
        Assert.Contains(TranslateTowardsRobot.KillDamage, got);
    }
}

public class ImpactThudTests
{
    /// <summary>A woken body with its impact effect and thud, let fall from a height onto the ground.</summary>
    static int ThudsOfAFall(float height)
    {
        using var y = new CombatYard();
        var thud = new AudioClip("Thud", new float[22050], 44100);
        var body = y.Body(Catching.EnemyTag, new Vector3(0, height, 0));
        var effects = Catchable.Fit(body.gameObject, body.GetComponent<CapsuleCollider>()!);
        effects.impactSound = thud;
        y.Frames(2);
        effects.enabled = true;
        // Each thud is a one-shot source that goes when it has played: count the new ones as they come.
        var heard = new HashSet<AudioSource>();
        // At 1/60 s a frame this watches for 2.5 s, while a fall from 6 m takes about 1.1 s. The
        // set keeps a source seen in several frames from counting twice.
        for (int i = 0; i < 150; i++)
        {
            y.Frames(1);
            foreach (var s in y.Host.Scenes.FindObjectsOfType<AudioSource>(false))
                if (s.clip == thud) heard.Add(s);
        }
        return heard.Count;
    }

    /// <summary>
    /// Under ordinary gravity the 6 m fall lands at nearly 11 m/s and the 5 cm one at about 1 m/s,
    /// well to either side of a hard landing.
    /// </summary>
    [Theory]
    // dropped from: the thuds heard
    [InlineData(6f, 1)]
    [InlineData(0.05f, 0)]
    public void A_hard_landing_thuds_once_and_a_body_settling_makes_no_sound(float height, int thuds)
    {
        Assert.Equal(thuds, ThudsOfAFall(height));
    }
}
