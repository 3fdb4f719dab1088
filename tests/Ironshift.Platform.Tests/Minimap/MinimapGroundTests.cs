using System.Numerics;
using Map = Ironshift.Platform.Minimap;

namespace Ironshift.Platform.Tests.Minimap;

/// <summary>The ground under the minimap's icons: its window on the layout's image must show, under every icon, the place the icon stands for.</summary>
public class MinimapGroundTests
{
    static readonly Vector3 PlayerAt = new(-120, 0, 260);

    static (Map Map, Transform Player, MinimapLayout Layout) Build(float heading, bool rotate, int imageWidth = 100, int imageHeight = 100, float worldWidth = 1000f, float worldDepth = 1000f)
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("MapPanel");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(300, 300), new Vector2(-40, 40));
        var map = panel.AddComponent<Map>();
        var player = new GameObject("Player").transform;
        player.position = PlayerAt;
        player.rotation = Rotations.Euler(0, heading, 0);
        map.target = player;
        map.range = 150f;
        map.rotateWithTarget = rotate;
        // Off centre, so a mix-up of the rectangle's corners shows.
        var layout = new MinimapLayout(new PixelImage(imageWidth, imageHeight), -400f, -300f, -400f + worldWidth, -300f + worldDepth);
        map.layout = layout;
        return (map, player, layout);
    }

    public static TheoryData<float, bool, float, float, int, int, float, float> Cases => new()
    {
        // heading, turning map, marker offset (x, z), image size, world size
        { 0f, true, 0f, 100f, 100, 100, 1000f, 1000f },
        { 90f, true, 100f, 0f, 100, 100, 1000f, 1000f },
        { 90f, true, 30f, -70f, 100, 100, 1000f, 1000f },
        { 215f, true, -60f, 45f, 100, 100, 1000f, 1000f },
        { 215f, false, -60f, 45f, 100, 100, 1000f, 1000f },
        { -30f, true, 80f, 80f, 200, 100, 1200f, 600f },   // a wide image: the turn must keep metres square
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Under_each_icon_the_ground_shows_the_place_of_its_marker(float heading, bool rotate, float dx, float dz, int iw, int ih, float ww, float wd)
    {
        using var t = new HeadlessHost();
        var (map, _, layout) = Build(heading, rotate, iw, ih, ww, wd);
        var marker = new GameObject("Marker");
        marker.transform.position = PlayerAt + new Vector3(dx, 0, dz);
        marker.AddComponent<MinimapMarker>();
        t.Frames(1);

        var ground = map.Ground!;
        Assert.True(ground.gameObject.activeInHierarchy, "the ground is hidden");
        Assert.Same(layout.image, ground.texture);
        // The icon's anchor is its point on the panel, which the ground covers edge to edge.
        var at = map.IconOf(marker.GetComponent<MinimapMarker>()!)!.rectTransform.anchorMin;
        var shown = layout.WorldOf(ground.UvAt(at));
        Assert.True(MathF.Abs(shown.X - marker.transform.position.X) < 0.05f && MathF.Abs(shown.Z - marker.transform.position.Z) < 0.05f,
            $"the icon sits over ({shown.X:0.##}, {shown.Z:0.##}), its marker at ({marker.transform.position.X}, {marker.transform.position.Z})");
        // The middle of the map is the player.
        var middle = layout.WorldOf(ground.UvAt(new Vector2(0.5f, 0.5f)));
        Assert.Equal(PlayerAt.X, middle.X, 2);
        Assert.Equal(PlayerAt.Z, middle.Z, 2);
    }

    [Fact]
    public void The_ground_follows_the_target_turns_with_it_and_goes_with_the_layout_or_the_target()
    {
        using var t = new HeadlessHost();
        var (map, player, layout) = Build(0f, true);
        t.Frames(1);
        var ground = map.Ground!;
        // Facing north, the top edge's middle is straight ahead: range metres north.
        var ahead = layout.WorldOf(ground.UvAt(new Vector2(0.5f, 0f)));
        Assert.Equal(PlayerAt.Z + map.range, ahead.Z, 1);

        player.position = PlayerAt + new Vector3(50, 0, 0);
        player.rotation = Rotations.Euler(0, 90, 0);
        t.Frames(1);
        ahead = layout.WorldOf(ground.UvAt(new Vector2(0.5f, 0f)));
        Assert.Equal(PlayerAt.X + 50 + map.range, ahead.X, 1);
        Assert.Equal(PlayerAt.Z, ahead.Z, 1);
        Assert.True(ground.circleMask, "a round map cuts its ground to the circle");

        map.target = null;
        t.Frames(1);
        Assert.False(ground.gameObject.activeSelf, "the ground stays up with nothing to follow");
        map.target = player;
        map.layout = null;
        t.Frames(1);
        Assert.False(ground.gameObject.activeSelf, "the ground stays up without a layout");
    }
}
