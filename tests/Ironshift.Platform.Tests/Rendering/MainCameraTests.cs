using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Rendering;

/// <summary>Which camera draws: the live one with the highest depth, the first in scene order on a tie.</summary>
public class MainCameraTests
{
    static Camera Cam(GameHost host, string name, float depth, GameObject? parent = null)
    {
        var go = new GameObject(host, name);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        var c = go.AddComponent<Camera>();
        // The depth is set after the camera has been added, so MainCamera has to go by the present
        // value.
        c.depth = depth;
        return c;
    }

    [Fact]
    public void The_deepest_live_camera_draws_and_the_next_takes_over_when_it_goes()
    {
        using var t = new HeadlessHost();
        var low = Cam(t.Host, "low", 0);
        var rig = new GameObject(t.Host, "rig");
        var high = Cam(t.Host, "high", 5, rig);
        Assert.Same(high, t.Host.Scenes.MainCamera());

        rig.SetActive(false);
        Assert.Same(low, t.Host.Scenes.MainCamera());
        rig.SetActive(true);
        Assert.Same(high, t.Host.Scenes.MainCamera());

        high.enabled = false;
        Assert.Same(low, t.Host.Scenes.MainCamera());
        high.enabled = true;
        GameObject.DestroyImmediate(rig);
        Assert.Same(low, t.Host.Scenes.MainCamera());
        low.enabled = false;
        Assert.Null(t.Host.Scenes.MainCamera());
    }

    [Fact]
    public void Of_cameras_with_the_same_depth_the_first_in_scene_order_draws_whatever_order_they_woke_in()
    {
        using var t = new HeadlessHost();
        var first = Cam(t.Host, "first", 1);
        var second = Cam(t.Host, "second", 1);
        first.enabled = false;
        first.enabled = true; // now the later to go live
        Assert.Same(first, t.Host.Scenes.MainCamera());
        first.transform.SetAsLastSibling();
        Assert.Same(second, t.Host.Scenes.MainCamera());
    }
}
