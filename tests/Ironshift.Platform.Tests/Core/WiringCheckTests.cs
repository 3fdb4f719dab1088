/*
 * Exercises WiringCheck, which walks components for references left empty and reports each fault
 * as text holding the type, the field and the object's path. Complete builds a WiredThing with its
 * required references set, and the Breaks table then spoils one of them per case. The first tests
 * call Find directly with the Ours filter, while later ones use Install to register scenes and let
 * a scene load set the check off. Strict decides whether such a load throws or only logs.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Core;

/// <summary>A component as a game writes one: references a scene must set, and some it may leave empty.</summary>
public sealed class WiredThing : Component
{
    public GameObject? target;
    public Text? label;
    public Prefab? template;
    public Material? paint;
    /// <summary>
    /// Starts empty, not null: an empty array has no holes to report, but a null one is itself a
    /// fault, as the "no array at all" row shows.
    /// </summary>
    public GameObject?[] buttons = [];
    public List<Transform?> stops = new();
    /// <summary>
    /// Nested on purpose: a hole here is reported with one index per level, as in skins[0][1].
    /// </summary>
    public List<Material?[]> skins = new();
    [Optional("only shown in the war mode")]
    public GameObject? warOnly;
    public int count;
    public string name2 = "";
    /// <summary>
    /// Complete leaves this null and the clean pass still expects no faults, so a null delegate
    /// must not be reported.
    /// </summary>
    public Action? done;
}

/// <summary>A subclass's own references are walked as well as those it inherits.</summary>
public sealed class WiredThingChild : WiredBase
{
    public GameObject? extra;
}

public abstract class WiredBase : Component
{
    /// <summary>
    /// Reported under the concrete type's name, as WiredThingChild.inherited, although it is
    /// declared here.
    /// </summary>
    public GameObject? inherited;
}

public class WiringCheckTests
{
    /// <summary>
    /// Limits the walk to component types from this assembly, which leaves out the Camera and Text
    /// the tests add.
    /// </summary>
    static bool Ours(Type t) => t.Assembly == typeof(WiringCheckTests).Assembly;

    /// <summary>
    /// Leaves warOnly null so the clean pass also proves that optional fields are skipped. The
    /// collection sizes matter to Breaks: stops holds one entry, so an added null lands at index 1,
    /// and buttons and skins[0] hold two, so index 1 can be emptied.
    /// </summary>
    static WiredThing Complete(GameHost host, string name = "Thing")
    {
        var go = new GameObject(host, name);
        var w = go.AddComponent<WiredThing>();
        w.target = new GameObject(host, "Target");
        w.label = new GameObject(host, "Label").AddComponent<Text>();
        w.template = new Prefab("tpl", h => new GameObject(h, "copy"));
        w.paint = new Material(Color.white);
        w.buttons = [new GameObject(host, "B0"), new GameObject(host, "B1")];
        w.stops = [new GameObject(host, "S0").transform];
        w.skins = [[new Material(Color.white), new Material(Color.white)]];
        return w;
    }

    [Fact]
    public void A_fully_wired_component_passes_and_an_optional_reference_may_stay_empty()
    {
        using var t = new HeadlessHost();
        var w = Complete(t.Host);
        Assert.Null(w.warOnly);
        Assert.Empty(WiringCheck.Find(t.Host.Scenes.LoadedRoots(), Ours));
    }

    /// <summary>
    /// A row holds a label for the failure message, the edit that breaks the component, and the
    /// exact fault text. The paths start with Root because the theory parents the thing there
    /// before breaking it.
    /// </summary>
    public static TheoryData<string, Action<WiredThing>, string> Breaks => new()
    {
        { "unset object", w => w.target = null, "WiredThing.target on 'Root/Thing' is not set" },
        { "unset component", w => w.label = null, "WiredThing.label on 'Root/Thing' is not set" },
        { "unset template", w => w.template = null, "WiredThing.template on 'Root/Thing' is not set" },
        { "unset material", w => w.paint = null, "WiredThing.paint on 'Root/Thing' is not set" },
        { "hole in an array", w => w.buttons[1] = null, "WiredThing.buttons[1] on 'Root/Thing' is not set" },
        { "no array at all", w => w.buttons = null!, "WiredThing.buttons on 'Root/Thing' is not set" },
        { "hole in a list", w => w.stops.Add(null), "WiredThing.stops[1] on 'Root/Thing' is not set" },
        { "hole in a list of arrays", w => w.skins[0][1] = null, "WiredThing.skins[0][1] on 'Root/Thing' is not set" },
        { "destroyed object", w => GameObject.DestroyImmediate(w.target), "WiredThing.target on 'Root/Thing' points at a destroyed object" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_missing_reference_is_named_with_its_field_and_place(string what, Action<WiredThing> @break, string fault)
    {
        using var t = new HeadlessHost();
        var root = new GameObject(t.Host, "Root");
        var w = Complete(t.Host);
        w.transform.SetParent(root.transform, false);
        @break(w);
        // Only Root is passed, so the helper objects, which are roots of their own, are not
        // walked.
        var found = WiringCheck.Find([root], Ours);
        // The count is checked first so that a failure prints all the faults found, not just the
        // first.
        Assert.True(found.Count == 1, $"{what}: {string.Join("; ", found)}");
        Assert.Equal(fault, found[0].ToString());
    }

    [Fact]
    public void Inactive_objects_disabled_components_and_inherited_fields_are_walked_but_engine_components_are_not()
    {
        using var t = new HeadlessHost();
        var hidden = new GameObject(t.Host, "Hidden");
        hidden.SetActive(false);
        var child = new GameObject(t.Host, "Child");
        child.transform.SetParent(hidden.transform, false);
        var c = child.AddComponent<WiredThingChild>();
        c.enabled = false;
        // An engine component with an empty reference of its own is not the game's to wire.
        new GameObject(t.Host, "Cam").AddComponent<Camera>();
        var found = WiringCheck.Find(t.Host.Scenes.LoadedRoots(), Ours).Select(f => f.ToString()).ToList();
        // Sorted, so the expectation does not depend on the order in which fields are walked.
        Assert.Equal(["WiredThingChild.extra on 'Hidden/Child' is not set", "WiredThingChild.inherited on 'Hidden/Child' is not set"], found.Order());
    }

    /// <summary>
    /// Being an iterator, it runs only when the load steps it, so 'A' is created during the load
    /// and not at Register.
    /// </summary>
    static IEnumerable<float> Broken(GameHost host)
    {
        new GameObject(host, "A").AddComponent<WiredThing>();
        yield return 1f;
    }

    /// <summary>
    /// Both scenes share one builder, so only the Watch call tells them apart. Strict is set
    /// explicitly because its default follows the host.
    /// </summary>
    static WiringCheck Install(GameHost host, bool strict)
    {
        host.Scenes.Register("Broken", 0, Broken);
        host.Scenes.Register("Unwatched", 1, Broken);
        var check = host.GetService<WiringCheck>();
        check.Cover(typeof(WiringCheckTests).Assembly);
        check.Watch("Broken");
        check.Strict = strict;
        return check;
    }

    [Fact]
    public void A_strict_check_fails_the_load_of_a_watched_scene_listing_every_missing_reference()
    {
        using var t = new HeadlessHost();
        Install(t.Host, strict: true);
        var e = Assert.Throws<WiringException>(() => t.Host.Scenes.LoadScene("Broken"));
        Assert.Equal("Broken", e.Scene);
        Assert.Equal(4, e.Faults.Count);   // target, label, template and paint; empty lists hold no holes
        Assert.StartsWith("scene 'Broken' is wired wrongly (4 missing): WiredThing.target on 'A' is not set; ", e.Message);
    }

    [Fact]
    public void A_lenient_check_logs_each_fault_as_an_error_and_the_scene_plays_on_and_unwatched_scenes_are_left_alone()
    {
        using var t = new HeadlessHost();
        var check = Install(t.Host, strict: false);
        t.Host.Scenes.LoadScene("Broken");
        Assert.Equal("Broken", t.Host.Scenes.activeScene.name);
        var errors = t.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList();
        Assert.Equal(4, errors.Count);
        Assert.Contains(errors, l => l.Contains("wiring: Broken: WiredThing.paint on 'A' is not set"));
        Assert.Equal(4, check.LastFound["Broken"].Count);

        t.Host.Scenes.LoadScene("Unwatched");
        // Still four: the second load built the same broken object but added no errors, as that
        // scene is not watched.
        Assert.Equal(4, t.Log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.False(check.LastFound.ContainsKey("Unwatched"));
    }

    [Fact]
    public void The_check_is_strict_on_a_host_that_rethrows_errors_as_tests_do()
    {
        using var strict = new HeadlessHost();
        Assert.True(strict.Host.GetService<WiringCheck>().Strict);
        using var lenient = new HeadlessHost(rethrowErrors: false);
        Assert.False(lenient.Host.GetService<WiringCheck>().Strict);
    }
}
