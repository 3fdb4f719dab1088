/*
 * Runs small scene components in a headless host and checks what they have done after a counted
 * number of frames. EmptyHost supplies the host for the single-component tests: a test makes
 * objects, adds the component, steps time with RunFrames or Seconds, then reads the scene or the
 * captured log. Components that act on activation are added to an inactive object, so their fields
 * can be filled in before SetActive(true) sets them off. The wiring tests at the end use fuller
 * hosts instead, to check that the gameplay scene contains these components and that the dragon's
 * pointers time out there.
 */
using System.Numerics;
using Ironshift.Platform;
using Ironshift.State;
using Ironshift.Util;

namespace Ironshift.Tests.Util;

/// <summary>A headless host with nothing in it, stepped at 60 frames a second.</summary>
sealed class EmptyHost : IDisposable
{
    public readonly GameHost Host = new(new HostOptions { Headless = true, RethrowErrors = true });
    public readonly MemoryLogSink Log = new();
    readonly GameHost.Scope _scope;

    public EmptyHost()
    {
        // The sink is attached before a test can make any object, so lines logged while components
        // are added or activated are counted by LogCount too.
        Host.Log.AddSink(Log);
        _scope = Host.Enter();
    }

    public GameObject Make(string name = "Thing") => new(Host, name);
    /// <summary>
    /// Time moves in whole frames, so the product is rounded: 0.2 s is 12 frames and 5.05 s is 303.
    /// Anything under half a frame runs none.
    /// </summary>
    public void Seconds(float s) => Host.RunFrames((int)MathF.Round(s * 60f));
    public int LogCount(string line) => Log.Lines.Count(l => l.Line.Contains(line, StringComparison.Ordinal));

    public void Dispose()
    {
        // Undoes the constructor in reverse: the scope came from the host, so it is left while the
        // host still exists.
        _scope.Dispose();
        Host.Dispose();
    }
}

public class SceneUtilityTests
{
    [Fact]
    public void Waypoint_hides_its_marker_on_its_first_frame()
    {
        using var h = new EmptyHost();
        var go = h.Make("Waypoint");
        var r = go.AddComponent<MeshRenderer>();
        go.AddComponent<Waypoint>();
        // Still visible after the component is added; the hiding belongs to the first frame, not
        // to AddComponent.
        Assert.True(r.enabled);
        h.Host.RunFrames(1);
        Assert.False(r.enabled);
    }

    /// <summary>
    /// One frame turns 100 / 60, about 1.67 degrees. The third row runs 30 frames, so 50 degrees,
    /// taking -90 to -40. The 20 degree tilt must survive, which shows that yaw alone changes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 100f)]
    [InlineData(30f, 2f, 230f)]
    [InlineData(-90f, 0.5f, -40f)]
    public void Rotate_turns_about_the_world_up_axis_at_100_degrees_a_second(float startYaw, float seconds, float endYaw)
    {
        using var h = new EmptyHost();
        var go = h.Make();
        go.transform.eulerAngles = new Vector3(20f, startYaw, 0);
        go.AddComponent<Rotate>();
        h.Host.RunFrames(1); // the first frame records the angles and turns by one frame's worth
        // One frame has already run, so it is taken off here: for one second that is 1 + 59 = 60
        // frames.
        h.Seconds(seconds - 1f / 60f);
        var e = go.transform.eulerAngles;
        // Compared as an angle difference because the same heading can be read back in another
        // form, such as 230 or -130.
        Assert.Equal(0f, Mathf.DeltaAngle(e.Y, endYaw), 1);
        Assert.Equal(20f, e.X, 1);
    }

    [Fact]
    public void RotatorX_turns_about_its_own_up_axis()
    {
        using var h = new EmptyHost();
        var go = h.Make();
        go.transform.rotation = Rotations.Euler(0, 0, 90f); // its own up now points along world -x
        go.AddComponent<RotatorX>().rotationVelocityZ = 90f;
        h.Seconds(1f);
        // A quarter turn about its own up: its forward swings from +z to (own up) x (forward) sense.
        var fwd = go.transform.forward;
        // The turn axis lies along world x, so a quarter turn carries forward from z onto y. A
        // turn about world up would leave Y at 0 and fail. Abs accepts either direction of turn.
        Assert.Equal(0f, fwd.Z, 2);
        Assert.Equal(1f, MathF.Abs(fwd.Y), 2);
    }

    /// <summary>
    /// Each pair brackets the due time closely: for 5 seconds the box is read after 294 and after
    /// 303 frames, with 300 as the due frame.
    /// </summary>
    [Theory]
    [InlineData(5, 4.9f, false)]
    [InlineData(5, 5.05f, true)]
    [InlineData(10, 9.9f, false)]
    [InlineData(10, 10.05f, true)]
    public void TriggerEnabler_switches_the_box_back_on_after_its_whole_seconds(int wait, float after, bool on)
    {
        using var h = new EmptyHost();
        var go = h.Make("Offer");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var enabler = go.AddComponent<TriggerEnabler>();
        enabler._boxCollider = box;
        h.Host.RunFrames(1);
        box.enabled = false;
        enabler.EnableTrigger(wait);
        h.Seconds(after);
        Assert.Equal(on, box.enabled);
    }

    [Fact]
    public void ObjectOnOffSc_swaps_its_groups_and_swaps_them_back_skipping_empty_entries()
    {
        using var h = new EmptyHost();
        var on = h.Make("On");
        var off = h.Make("Off");
        on.SetActive(false);
        var holder = h.Make("Holder");
        // The component swaps as soon as its holder becomes active, so the holder stays inactive
        // until both lists are filled.
        holder.SetActive(false);
        var sc = holder.AddComponent<ObjectOnOffSc>();
        sc.ObjectToOn = [on];
        sc.ObjectToOff = [off];
        holder.SetActive(true);
        Assert.True(on.activeSelf);
        Assert.False(off.activeSelf);

        // The lists are replaced while the holder is active. The swap back on deactivation must
        // therefore cope with null entries that were absent when the first swap ran.
        sc.ObjectToOn = [on, null];
        sc.ObjectToOff = [null, off];
        holder.SetActive(false);
        Assert.False(on.activeSelf);
        Assert.True(off.activeSelf);
    }

    [Fact]
    public void Checkpoint_logs_and_raises_its_event_when_something_enters()
    {
        using var h = new EmptyHost();
        var gate = h.Make("Gate");
        var box = gate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4, 4, 4);
        var cp = gate.AddComponent<Checkpoint>();
        int raised = 0;
        cp.CheckpointActivated += () => raised++;

        var ball = h.Make("Ball");
        ball.transform.position = new Vector3(0, 20, 0);
        ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not pull the ball down into the gate; it enters only when the
        // test moves it.
        rb.isKinematic = true;
        h.Host.RunFrames(2);
        Assert.Equal(0, raised);
        // The box reaches 2 units each way from the origin, so y = 20 was well outside and this is
        // its centre. Staying inside for the remaining frames must not raise the event again.
        ball.transform.position = Vector3.Zero;
        h.Host.RunFrames(3);
        Assert.Equal(1, raised);
        Assert.Equal(1, h.LogCount("Activate"));
    }

    [Fact]
    public void DestroyParent_leaves_its_parent_where_it_stands_in_the_world()
    {
        using var h = new EmptyHost();
        var parent = h.Make("Parent");
        parent.transform.position = new Vector3(5, 1, 2);
        var child = h.Make("Child");
        child.SetActive(false);
        // With false the child keeps its local position, so it stands at (5, 1, 2) + (1, 0, 0) =
        // (6, 1, 2). Leaving the parent must keep that world position rather than fall back to (1,
        // 0, 0).
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        child.AddComponent<DestroyParent>();
        child.SetActive(true);
        Assert.Null(child.transform.parent);
        Assert.Equal(new Vector3(6, 1, 2), child.transform.position);
    }

    [Fact]
    public void DisablePointer_hides_after_ten_seconds_and_an_early_reshow_is_put_away_by_the_first_schedule()
    {
        using var h = new EmptyHost();
        var pointer = h.Make("Pointer");
        pointer.AddComponent<DisablePointer>();
        h.Seconds(9.9f);
        Assert.True(pointer.activeSelf);
        h.Seconds(0.2f);
        Assert.False(pointer.activeSelf);

        pointer.SetActive(true);       // schedule A, due at +10
        h.Seconds(4f);
        pointer.SetActive(false);
        pointer.SetActive(true);       // schedule B, due at +14
        // 4 + 6.1 = 10.1 seconds after the first showing, but only 6.1 after the second, so only
        // schedule A can have hidden it.
        h.Seconds(6.1f);
        Assert.False(pointer.activeSelf); // A fired although the pointer was shown again since
        pointer.SetActive(true);
        // Now 14.1 seconds in. This last showing is 4 seconds old, so its own ten seconds cannot
        // explain the hiding.
        h.Seconds(4f);
        Assert.False(pointer.activeSelf); // B fired too
    }

    [Fact]
    public void EnableMe_shows_its_object_when_created()
    {
        using var h = new EmptyHost();
        var target = h.Make("Target");
        target.SetActive(false);
        var holder = h.Make("Holder");
        holder.SetActive(false);
        holder.AddComponent<EnableMe>().game = target;
        holder.SetActive(true);
        Assert.True(target.activeSelf);
    }

    [Fact]
    public void HandleMapIcons_shows_every_marker_when_enabled_and_hides_them_on_request()
    {
        using var h = new EmptyHost();
        var a = h.Make("A").AddComponent<MinimapMarker>();
        var b = h.Make("B").AddComponent<MinimapMarker>();
        // Both markers start hidden, so finding them active later can only come from enabling the
        // group.
        a.isActive = b.isActive = false;
        var group = h.Make("Missions");
        group.SetActive(false);
        var icons = group.AddComponent<HandleMapIcons>();
        icons.icon = [a, b];
        group.SetActive(true);
        Assert.True(a.isActive && b.isActive);
        // Two markers give two lines, one for each; the hiding below is counted the same way.
        Assert.Equal(2, h.LogCount("onEnable Called"));
        icons.DisableIcons();
        Assert.False(a.isActive || b.isActive);
        Assert.Equal(2, h.LogCount("OnDisableCalled"));
    }

    [Fact]
    public void ParticleHandler_brings_a_hidden_effect_back_after_its_time()
    {
        using var h = new EmptyHost();
        var fx = h.Make("Sparkle");
        fx.AddComponent<particleHandler>().time = 2f;
        h.Host.RunFrames(1);
        // The two seconds pass while the object carrying the component is itself inactive, so the
        // return must not depend on that object being active.
        fx.SetActive(false);
        h.Seconds(1.9f);
        Assert.False(fx.activeSelf);
        h.Seconds(0.2f);
        Assert.True(fx.activeSelf);
    }

    /// <summary>
    /// The fourth row is the mirror of the second: 0.4 s down from 0.2 to empty, then 0.1 s up to
    /// 0.05, with isFill now true.
    /// </summary>
    [Theory]
    // start fill, isFill, seconds (fillValue 0.5 x fillSpeed 1 = 0.5 a second), expected fill, expected isFill
    [InlineData(0f, true, 1f, 0.5f, true)]
    // Reaching full turns it round: 0.4 s up to 1, then 0.1 s down.
    [InlineData(0.8f, true, 0.5f, 0.95f, false)]
    [InlineData(1f, false, 1f, 0.5f, false)]
    [InlineData(0.2f, false, 0.5f, 0.05f, true)]
    // An image that starts full while filling stays full: neither branch runs.
    [InlineData(1f, true, 2f, 1f, true)]
    public void ImageFill_pulses_between_empty_and_full(float start, bool isFill, float seconds, float fill, bool endIsFill)
    {
        using var h = new EmptyHost();
        var go = h.Make("Ring");
        var image = go.AddComponent<Image>();
        image.fillAmount = start;
        var f = go.AddComponent<ImageFill>();
        f.fillImage = image;
        f.fillValue = 0.5f;
        f.fillSpeed = 1f;
        f.isFill = isFill;
        h.Seconds(seconds);
        // One frame moves the fill by 0.5 / 60, about 0.008, so 0.02 allows for roughly two
        // frames.
        Assert.Equal(fill, image.fillAmount, 0.02); // a frame's step either side of the turn
        Assert.Equal(endIsFill, f.isFill);
    }

    [Fact]
    public void TopBar_shows_the_starting_coins_before_any_balance_and_then_the_stored_balance()
    {
        using var h = new EmptyHost();
        var go = h.Make("TopBar");
        var label = go.AddComponent<Text>();
        go.AddComponent<topBAr>().totalCash = label;
        h.Host.RunFrames(1);
        Assert.Equal("500", label.text);
        PlayerPrefs.SetInt(ProgressKeys.CashEarned, 12345);
        // One more frame is enough, so the label follows the stored balance while running and does
        // not just read it once at the start.
        h.Host.RunFrames(1);
        Assert.Equal("12345", label.text);
    }
}

public class SceneUtilityWiringTests
{
    [Fact]
    public void The_gameplay_scene_carries_every_scene_utility_where_it_is_needed()
    {
        using var t = new HeadlessHost();
        Ironshift.Scenes.GameScenes.Register(t.Host);
        SceneManager.LoadScene(Ironshift.Rules.SceneNames.GamePlay);
        t.Host.RunFrames(2);
        // Collects the types with no instance in the loaded scene, so one failure names them all.
        // GetType must match exactly, so a subclass does not count. The place beside each type
        // only feeds the message; it is not checked.
        var missing = new (Type Type, string Where)[]
            {
                (typeof(Waypoint), "the arena's spawn markers"), (typeof(Rotate), "the offers' prizes and the arena's crown"),
                (typeof(RotatorX), "the coins and the spawning machines' rings"), (typeof(TriggerEnabler), "the stick and board offers"),
                (typeof(ObjectOnOffSc), "the kung-fu help and the kickflip button"), (typeof(ObjectSpawner), "the arena's spawn points"),
                (typeof(BtnsEnable), "the kung-fu controls"), (typeof(Checkpoint), "the arena's gates"),
                (typeof(DisablePointer), "the dragon's tutorial pointers"), (typeof(EnableMe), "the arena's floodlights"),
                (typeof(HandleMapIcons), "the mission markers"), (typeof(particleHandler), "the offers' sparkles"),
                (typeof(ImageFill), "the offer panels' watch buttons"), (typeof(topBAr), "the pause card's coin balance"),
            }
            .Where(u => !t.Host.Scenes.FindObjectsOfType<Component>(true).Any(c => c.GetType() == u.Type))
            .Select(u => $"{u.Type.Name} ({u.Where})").ToList();
        Assert.True(missing.Count == 0, "not in the scene: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_dragons_tutorial_pointers_put_themselves_away_ten_seconds_after_they_show()
    {
        using var f = new Ironshift.Tests.Gameplay.GamePlayFixture();
        var m = f.M;
        // Set before the dragon appears, so the test does not depend on a value stored earlier.
        PlayerPrefs.SetInt(ProgressKeys.Pointer, 0);
        m.TransformToDragon();
        m.ShowDragonFromRobot();
        Assert.True(m.pointerFlyActivate!.activeInHierarchy && m.pointerFlyUp!.activeInHierarchy);
        f.Seconds(9.5f);
        Assert.True(m.pointerFlyActivate.activeSelf && m.pointerFlyUp.activeSelf);
        f.Seconds(0.7f);
        // 9.5 + 0.7 = 10.2 seconds after showing. activeSelf reads the pointer's own flag, so
        // switching off a parent would not satisfy this.
        Assert.False(m.pointerFlyActivate.activeSelf);
        Assert.False(m.pointerFlyUp.activeSelf);
    }
}
