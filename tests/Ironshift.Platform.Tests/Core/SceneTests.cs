/*
 * Covers scene loading, prefab copies and the separation of hosts. Register gives a host two
 * scenes whose builders are iterators, creating one Marker object per chunk and yielding the
 * progress so far. A load called between frames completes before it returns, one called from a
 * hook waits for the end of that frame, and an async one spreads its chunks over frames. Marker's
 * flags show whether the objects have been woken or destroyed.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Core;

public class SceneTests
{
    sealed class Marker : Component
    {
        public bool Created, Destroyed;
        protected internal override void OnCreate() => Created = true;
        protected internal override void OnDestroy() => Destroyed = true;
    }

    /// <summary>
    /// Runs lazily: advancing the iterator creates one object and yields the share built so far, so
    /// five chunks report 0.2, 0.4, 0.6, 0.8 and 1.
    /// </summary>
    static IEnumerable<float> Chunks(GameHost host, string prefix, int chunks)
    {
        for (int i = 0; i < chunks; i++)
        {
            new GameObject($"{prefix}{i}").AddComponent<Marker>();
            yield return (i + 1f) / chunks;
        }
    }

    static void Register(GameHost h)
    {
        // The second argument is the build index, which lets LoadScene(1) find B without its name.
        h.Scenes.Register("A", 0, host => Chunks(host, "a", 2));
        h.Scenes.Register("B", 1, host => Chunks(host, "b", 5));
    }

    [Fact]
    public void Sync_load_replaces_objects_and_keeps_survivors()
    {
        using var t = new HeadlessHost();
        Register(t.Host);
        SceneManager.LoadScene("A");
        var a0 = GameObject.Find("a0")!.GetComponent<Marker>()!;
        Assert.True(a0.Created);
        var keeper = new GameObject("keeper").AddComponent<Marker>();
        GameObject.DontDestroyOnLoad(keeper.gameObject);
        // No frame runs between this call and the checks below, so the swap must be complete on
        // return. keeper survives because it was marked beforehand.
        SceneManager.LoadScene(1);
        Assert.True(a0.Destroyed);
        Assert.Null(GameObject.Find("a0"));
        Assert.NotNull(GameObject.Find("b4"));
        Assert.Same(keeper.gameObject, GameObject.Find("keeper"));
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    sealed class LoadsOnUpdate : Component
    {
        public int UpdatesAfterRequest;
        /// <summary>
        /// Lets only the first update request the load; later updates would just be counted.
        /// </summary>
        bool _asked;
        protected internal override void OnUpdate()
        {
            if (_asked) { UpdatesAfterRequest++; return; }
            _asked = true;
            SceneManager.LoadScene("B");
            // The caller finishes its frame: the scene changes at the end of it.
            Assert.NotNull(GameObject.Find("loader"));
        }
    }

    [Fact]
    public void Load_requested_inside_a_frame_happens_at_its_end()
    {
        using var t = new HeadlessHost();
        Register(t.Host);
        SceneManager.LoadScene("A");
        new GameObject("loader").AddComponent<LoadsOnUpdate>();
        // One frame is enough: the update asks for B, and the end of the same frame swaps the
        // scenes and removes the unmarked loader.
        t.Frames(1);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("loader"));
    }

    [Fact]
    public void Async_load_reports_progress_and_wakes_the_scene_only_at_the_end()
    {
        using var t = new HeadlessHost();
        Register(t.Host);
        SceneManager.LoadScene("A");
        var op = SceneManager.LoadSceneAsync("B");
        var seen = new List<float>();
        while (!op.isDone)
        {
            t.Frames(1);
            seen.Add(op.progress);
            if (!op.isDone)
            {
                Assert.NotNull(GameObject.Find("a0")); // the old scene keeps running
                Assert.Null(GameObject.Find("b0"));    // the new one is not loaded yet
            }
            // Bounds the loop, so a load that stalls fails the test instead of hanging it.
            Assert.True(seen.Count < 20, "load never finished");
        }
        // B is built in five chunks, so at one chunk a frame at least five progress values are
        // collected.
        Assert.True(seen.Count >= 5, "one chunk a frame in headless runs");
        Assert.Equal(seen.OrderBy(x => x), seen); // progress never goes back
        Assert.Equal(1f, op.progress);
        Assert.True(GameObject.Find("b0")!.GetComponent<Marker>()!.Created);
        Assert.Null(GameObject.Find("a0"));
    }

    [Fact]
    public void Prefab_copies_wake_after_the_factory_sets_their_fields()
    {
        using var t = new HeadlessHost();
        bool createdBeforeFields = false;
        var prefab = new Prefab("thing", host =>
        {
            var go = new GameObject(host, "thing");
            var m = go.AddComponent<Marker>();
            // Sampled inside the factory: it must still be false here, as OnCreate is held back
            // until the factory has returned its object.
            createdBeforeFields = m.Created;
            return go;
        });
        var copy = prefab.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.False(createdBeforeFields);
        Assert.True(copy.GetComponent<Marker>()!.Created);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.transform.position);
        Assert.NotSame(copy, prefab.Instantiate());
    }

    /// <summary>
    /// The static field is shared but its value is kept per host, and 7 is what a host reads before
    /// writing its own.
    /// </summary>
    static readonly HostStatic<int> Counter = new(7);

    [Fact]
    public void Two_hosts_side_by_side_share_nothing()
    {
        using var h1 = new GameHost(new HostOptions { Seed = 5 });
        using var h2 = new GameHost(new HostOptions { Seed = 5 });
        // Static calls such as new GameObject, Counter.Value and Time go to the entered host until
        // the block ends.
        using (h1.Enter())
        {
            new GameObject("only-in-1");
            Counter.Value = 99;
            Time.timeScale = 0;
        }
        using (h2.Enter())
        {
            Assert.Null(GameObject.Find("only-in-1"));
            Assert.Equal(7, Counter.Value);
            Assert.Equal(1, Time.timeScale);
        }
        // Reads the value of h1 without entering it, showing that the 99 was kept while h2 saw 7.
        Assert.Equal(99, Counter.In(h1));
        // Same seed, same sequence; separate sources.
        var a = Enumerable.Range(0, 5).Select(_ => h1.Random.Range(0, 1000)).ToArray();
        var b = Enumerable.Range(0, 5).Select(_ => h2.Random.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
