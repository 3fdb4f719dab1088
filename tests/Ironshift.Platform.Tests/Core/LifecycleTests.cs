/*
 * Pins down when component hooks run and how objects are found and messaged. Most tests attach a
 * Recorder, which logs its hooks by name, then advance a HeadlessHost and compare the log with the
 * expected order. Creating a component on an active object wakes it at once, while start and the
 * update hooks need a frame. Destroy takes effect at the end of a frame, so the tests run one
 * before checking for the last hooks.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// One list for several recorders, to show their order relative to each other; null
        /// switches it off. It is static and outlives a test, so whoever sets it must clear it
        /// again.
        /// </summary>
        public static List<string>? Shared;
        void Note(string s) { Calls.Add(s); Shared?.Add($"{name}.{s}"); }
        protected internal override void OnCreate() => Note("create");
        protected internal override void OnEnable() => Note("enable");
        protected internal override void OnStart() => Note("start");
        protected internal override void OnUpdate() => Note("update");
        protected internal override void OnFixedUpdate() => Note("fixed");
        protected internal override void OnLateUpdate() => Note("late");
        protected internal override void OnDisable() => Note("disable");
        protected internal override void OnDestroy() => Note("destroy");
    }

    sealed class Idle : Component { }

    [Fact]
    public void Hooks_run_in_frame_order_and_destroy_ends_them()
    {
        using var t = new HeadlessHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(["create", "enable"], r.Calls);
        t.Frames(1); // 1/60 s: no physics step yet
        Assert.Equal(["create", "enable", "start", "update", "late"], r.Calls);
        r.Calls.Clear();
        t.Frames(1); // accumulator passes 0.02 s: one step before the frame hooks
        Assert.Equal(["fixed", "update", "late"], r.Calls);
        r.Calls.Clear();
        GameObject.Destroy(r.gameObject);
        Assert.Empty(r.Calls); // removal waits for the end of the frame
        t.Frames(1);
        // The object still gets its update hooks in the frame that removes it. Physics steps are
        // filtered out because 0.02 s steps do not line up with 1/60 s frames.
        Assert.Equal(["update", "late", "disable", "destroy"], r.Calls.Where(c => c != "fixed"));
        r.Calls.Clear();
        t.Frames(3);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void Inactive_parent_holds_back_wake_until_activated_and_disabled_component_still_creates()
    {
        using var t = new HeadlessHost();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        var off = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        // Disabled before its first wake, so this recorder shows which hooks depend on the
        // component's own switch and which only on the object being active.
        off.enabled = false;
        t.Frames(2);
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal(["create", "enable"], r.Calls);
        Assert.Equal(["create"], off.Calls); // created on first activation even though disabled
        t.Frames(1);
        Assert.Contains("start", r.Calls);
        Assert.DoesNotContain("start", off.Calls);
        off.enabled = true;
        // Enabling adds only the enable hook: create already ran on activation and is not
        // repeated.
        Assert.Equal(["create", "enable"], off.Calls);
        parent.SetActive(false);
        // Switching off the parent disables the child's components through the hierarchy, while
        // the child's own activeSelf flag stays true.
        Assert.Equal("disable", r.Calls[^1]);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void Start_runs_once_across_disable_and_enable()
    {
        using var t = new HeadlessHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        t.Frames(1);
        r.enabled = false;
        // Both switches take effect at once without a frame between them, which gives the second
        // enable; start already ran in the first frame and must not run again.
        r.enabled = true;
        t.Frames(1);
        Assert.Single(r.Calls, c => c == "start");
        Assert.Equal(2, r.Calls.Count(c => c == "enable"));
    }

    [Fact]
    public void Deferred_wake_lets_a_builder_set_fields_before_the_first_hook()
    {
        using var t = new HeadlessHost();
        Recorder.Shared = new List<string>();
        try
        {
            // Inside this block AddComponent runs no hooks, so fields and parents can be set
            // first. Disposing it wakes the components in turn: a gets both create and enable
            // before b gets its create.
            using (t.Host.DeferWake())
            {
                var a = new GameObject("a").AddComponent<Recorder>();
                var b = new GameObject("b").AddComponent<Recorder>();
                b.transform.SetParent(a.transform);
                Assert.Empty(Recorder.Shared);
            }
            Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], Recorder.Shared);
        }
        finally { Recorder.Shared = null; }
    }

    [Fact]
    public void Idle_components_are_never_scheduled()
    {
        using var t = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new GameObject("idle").AddComponent<Idle>();
        new GameObject("busy").AddComponent<Recorder>();
        // Idle overrides no hooks, so of the 1001 components only the Recorder is counted.
        Assert.Equal(1, t.Host.UpdatingComponents);
    }

    [Fact]
    public void Delayed_destroy_waits_in_game_time()
    {
        using var t = new HeadlessHost();
        var go = new GameObject("x");
        GameObject.Destroy(go, 1f);
        // 0.9 s of the 1 s delay passes here. The 5 s at scale zero add nothing, and the last 0.2
        // s bring the total to 1.1 s, past the delay.
        t.Seconds(0.9f);
        Assert.False(go.IsDestroyed);
        t.Host.Time.timeScale = 0;
        t.Seconds(5f);
        Assert.False(go.IsDestroyed);
        t.Host.Time.timeScale = 1;
        t.Seconds(0.2f);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("x"));
    }

    [Fact]
    public void Queries_find_by_type_parent_children_tag_and_name()
    {
        using var t = new HeadlessHost();
        var root = new GameObject("root") { tag = "Player" };
        var mid = new GameObject("mid");
        mid.transform.SetParent(root.transform);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(mid.transform);
        var rec = root.AddComponent<Recorder>();
        var idle = leaf.AddComponent<Idle>();
        Assert.Same(rec, leaf.GetComponentInParent<Recorder>());
        Assert.Same(idle, root.GetComponentInChildren<Idle>());
        Assert.Same(root, GameObject.FindWithTag("Player"));
        Assert.Same(leaf, GameObject.Find("leaf"));
        // The path is relative to root, so it starts at the child and leaves out root's own name.
        Assert.Same(leaf.transform, root.transform.Find("mid/leaf"));
        mid.SetActive(false);
        // leaf's own switch is still on, but an inactive parent hides it from searches unless
        // includeInactive is passed.
        Assert.Null(GameObject.Find("leaf"));
        Assert.Null(root.GetComponentInChildren<Idle>());
        Assert.Same(idle, root.GetComponentInChildren<Idle>(includeInactive: true));
        Assert.Single(Component.FindObjectsOfType<Recorder>());
    }

    interface IPing { void Ping(int v); }
    sealed class Pinged : Component, IPing { public int Got; public void Ping(int v) => Got += v; }

    [Fact]
    public void Messages_reach_every_handler_and_need_none()
    {
        using var t = new HeadlessHost();
        var parent = new GameObject("p");
        var pp = parent.AddComponent<Pinged>();
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var a = child.AddComponent<Pinged>();
        var b = child.AddComponent<Pinged>();
        child.AddComponent<Idle>();
        child.SendMessage<IPing>(p => p.Ping(2));
        // The plain message reaches both handlers on the child and stops there. The upward one
        // starts at the child itself and goes on to the parent, giving 2 + 1 = 3 twice and 0 + 1 =
        // 1. Idle does not implement IPing and is passed over.
        Assert.Equal((2, 2, 0), (a.Got, b.Got, pp.Got));
        child.SendMessageUpwards<IPing>(p => p.Ping(1));
        Assert.Equal((3, 3, 1), (a.Got, b.Got, pp.Got));
        // No handler here: the call must simply return without throwing.
        new GameObject("none").SendMessage<IPing>(p => p.Ping(1));
    }
}
