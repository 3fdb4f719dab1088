using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Core;

/// <summary>
/// The scene searches share one walk: they must visit the loaded scenes in hierarchy order (the active
/// scene, then the survivors), skip switched-off branches unless asked for them, and a search that stops
/// early must leave nothing behind for the next one.
/// </summary>
public class SceneSearchTests
{
    sealed class Mark : Component { }

    static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        return go;
    }

    [Theory]
    [InlineData(false, "a,a1,a1x,b,kept,kept1")]
    [InlineData(true, "a,a1,a1x,a2,a2x,b,kept,kept1")]
    public void Searches_visit_in_hierarchy_order_active_scene_first(bool includeInactive, string expected)
    {
        using var t = new HeadlessHost();
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        Child("kept1", kept);
        var a = new GameObject("a");
        var a1 = Child("a1", a);
        Child("a1x", a1);
        var a2 = Child("a2", a);
        Child("a2x", a2);
        a2.SetActive(false);
        new GameObject("b");
        foreach (var go in t.Host.Scenes.AllObjects(true)) go.AddComponent<Mark>();

        var found = Component.FindObjectsOfType<Mark>(includeInactive).Select(m => m.gameObject.name);
        Assert.Equal(expected, string.Join(",", found));
        // The general walk agrees with the searches.
        Assert.Equal(expected, string.Join(",", t.Host.Scenes.AllObjects(includeInactive).Select(g => g.name)));
    }

    [Fact]
    public void A_search_that_stops_early_leaves_the_next_one_whole()
    {
        using var t = new HeadlessHost();
        var root = new GameObject("root");
        var deep = Child("deep", Child("mid", root));
        deep.tag = "Player";
        Child("after", root);
        new GameObject("last") { tag = "Finish" };
        foreach (var go in t.Host.Scenes.AllObjects(true)) go.AddComponent<Mark>();

        Assert.Same(root, GameObject.Find("root"));
        Assert.Same(deep, GameObject.FindWithTag("Player"));
        // Left over from the walks above, "after" or "mid" would be found again ahead of the roots' order.
        Assert.Equal("root,mid,deep,after,last", string.Join(",", Component.FindObjectsOfType<Mark>().Select(m => m.gameObject.name)));
        Assert.Equal("last", GameObject.FindWithTag("Finish")!.name);
        Assert.Null(GameObject.FindWithTag("Respawn"));
        Assert.Single(t.Host.Scenes.FindAllWithTag("Player"));
    }
}
