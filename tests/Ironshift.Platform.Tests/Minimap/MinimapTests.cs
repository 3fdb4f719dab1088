/*
 * Checks where the minimap puts marker icons, when it hides them and how they look. Build makes a
 * canvas, a map panel and a followed player, and Marker places objects relative to the player's
 * starting point. A test changes the world or the map, runs a frame so the map updates, then reads
 * the icon through IconOf. Positions are compared as anchors, fractions of the panel with y
 * growing downward, so (0.5, 0.5) is the followed target.
 */
using System.Numerics;
using Map = Ironshift.Platform.Minimap;

namespace Ironshift.Platform.Tests.Minimap;

public class MinimapTests
{
    /// <summary>
    /// Away from the origin, so a map that forgets to subtract the target's position fails.
    /// </summary>
    static readonly Vector3 PlayerAt = new(10, 0, 20);

    /// <summary>
    /// Each test creates its HeadlessHost before calling this, since the objects here are made
    /// without naming a host.
    /// </summary>
    static (Map Map, Transform Player) Build(float heading = 0f, bool rotate = true, float range = 100f, MinimapFrame frame = MinimapFrame.Round)
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("MapPanel");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(400, 400), new Vector2(-40, 40));
        var map = panel.AddComponent<Map>();
        var player = new GameObject("Player").transform;
        player.position = PlayerAt;
        player.rotation = Rotations.Euler(0, heading, 0);
        map.target = player;
        map.range = range;
        map.rotateWithTarget = rotate;
        map.frame = frame;
        return (map, player);
    }

    /// <summary>
    /// The offset counts from PlayerAt, not from where the player stands now, so moving the player
    /// later changes the marker's place on the map.
    /// </summary>
    static MinimapMarker Marker(Vector3 offset, string name = "Marker", bool clamp = false)
    {
        var go = new GameObject(name);
        go.transform.position = PlayerAt + offset;
        var m = go.AddComponent<MinimapMarker>();
        m.clampToEdge = clamp;
        return m;
    }

    /// <summary>
    /// Visibility is checked first, because a hidden icon could still hold a matching anchor.
    /// </summary>
    static void AssertAnchor(Vector2 expected, Image icon)
    {
        Assert.True(icon.gameObject.activeInHierarchy, "the icon is hidden");
        var a = icon.rectTransform.anchorMin;
        Assert.True(Vector2.Distance(expected, a) < 1e-4f, $"anchor {a}, expected {expected}");
    }

    /// <summary>
    /// On a north-up map the anchor is 0.5 + x / (2 * range) across and 0.5 - z / (2 * range) down:
    /// offset (30, -40) at range 100 gives (0.65, 0.7). On a turning map the offset is first
    /// rotated into the player's view.
    /// </summary>
    [Theory]
    // heading, marker offset (x, z), map turns, expected anchor (UI: y down)
    [InlineData(0f, 0f, 50f, true, 0.5f, 0.25f)]      // 50 m north of a north-facing player: halfway up
    [InlineData(0f, -50f, 0f, true, 0.25f, 0.5f)]     // west: halfway left
    [InlineData(90f, 0f, 50f, true, 0.25f, 0.5f)]     // facing east, north is on the left
    [InlineData(90f, 50f, 0f, true, 0.5f, 0.25f)]     // facing east, east is straight ahead
    [InlineData(180f, 0f, 50f, true, 0.5f, 0.75f)]    // facing south, north is behind
    [InlineData(90f, 0f, 50f, false, 0.5f, 0.25f)]    // north-up map ignores the heading
    [InlineData(0f, 30f, -40f, false, 0.65f, 0.7f)]
    public void Markers_sit_where_the_world_puts_them_relative_to_the_target(float heading, float dx, float dz, bool rotate, float ax, float ay)
    {
        using var t = new HeadlessHost();
        var (map, _) = Build(heading, rotate);
        // The 3 m of height must not shift the icon.
        var m = Marker(new Vector3(dx, 3, dz));
        t.Frames(1);
        AssertAnchor(new Vector2(ax, ay), map.IconOf(m)!);
    }

    [Fact]
    public void On_screen_a_marker_50_m_north_at_range_100_is_halfway_from_the_centre_to_the_top_edge()
    {
        using var t = new HeadlessHost();
        var (map, _) = Build();
        var m = Marker(new Vector3(0, 0, 50));
        t.Frames(1);
        var panel = map.GetComponent<RectTransform>()!.GetScreenRect();
        var icon = map.IconOf(m)!.rectTransform.GetScreenRect();
        Assert.Equal(panel.center.X, icon.center.X, 2);
        // Screen y grows downward, so panel.y is the top edge and the average with the centre is
        // the halfway point.
        Assert.Equal((panel.y + panel.center.Y) / 2, icon.center.Y, 2);
    }

    [Fact]
    public void The_map_follows_the_target_as_it_moves_and_turns()
    {
        using var t = new HeadlessHost();
        var (map, player) = Build();
        var m = Marker(new Vector3(0, 0, 50));
        t.Frames(1);
        // The player now stands on the marker, which must land in the centre. Afterwards it
        // returns and faces west, which puts north on its right, at 0.75.
        player.position = PlayerAt + new Vector3(0, 0, 50);
        t.Frames(1);
        AssertAnchor(new Vector2(0.5f, 0.5f), map.IconOf(m)!);
        player.position = PlayerAt;
        player.rotation = Rotations.Euler(0, -90, 0);
        t.Frames(1);
        AssertAnchor(new Vector2(0.75f, 0.5f), map.IconOf(m)!);
    }

    [Fact]
    public void The_visible_flag_and_the_objects_active_state_hide_and_show_the_icon()
    {
        using var t = new HeadlessHost();
        var (map, _) = Build();
        var m = Marker(new Vector3(10, 0, 10));
        var other = Marker(new Vector3(-10, 0, 10), "Other");
        t.Frames(1);
        // The same icon object is followed through the whole test, so hiding must switch it off
        // and on again rather than replace it.
        var icon = map.IconOf(m)!;
        Assert.True(icon.gameObject.activeSelf);

        m.isActive = false;
        t.Frames(1);
        Assert.False(icon.gameObject.activeSelf);
        Assert.True(map.IconOf(other)!.gameObject.activeSelf);

        m.isActive = true;
        t.Frames(1);
        Assert.True(icon.gameObject.activeSelf);

        m.gameObject.SetActive(false);
        t.Frames(1);
        Assert.False(icon.gameObject.activeSelf);
        m.gameObject.SetActive(true);
        t.Frames(1);
        Assert.True(icon.gameObject.activeSelf);

        GameObject.Destroy(m.gameObject);
        // Two frames leave time for the marker to be destroyed and for the map to drop its icon.
        t.Frames(2);
        Assert.Null(map.IconOf(m));
        Assert.True(icon.gameObject.IsDestroyed);
    }

    /// <summary>
    /// A pinned icon stops 0.45 from the centre, short of the panel's edge at 0.5, hence 0.05.
    /// Offset (80, 80) is about 113 m away, beyond a round map's 100 m, but a square map tests each
    /// axis alone and shows it at 0.5 + 80 / 200 = 0.9.
    /// </summary>
    [Theory]
    // offset (x, z), shape, clamp, expected anchor or null when hidden
    [InlineData(0f, 150f, MinimapFrame.Round, false, null, null)]
    [InlineData(0f, 150f, MinimapFrame.Round, true, 0.5f, 0.05f)]
    [InlineData(-300f, 0f, MinimapFrame.Square, true, 0.05f, 0.5f)]
    [InlineData(80f, 80f, MinimapFrame.Round, false, null, null)]   // outside the circle, inside its square
    [InlineData(80f, 80f, MinimapFrame.Square, false, 0.9f, 0.1f)]
    public void Out_of_range_markers_are_hidden_or_pinned_to_the_rim(float dx, float dz, MinimapFrame shape, bool clamp, float? ax, float? ay)
    {
        using var t = new HeadlessHost();
        var (map, _) = Build(frame: shape);
        var m = Marker(new Vector3(dx, 0, dz), clamp: clamp);
        t.Frames(1);
        var icon = map.IconOf(m)!;
        if (ax == null) Assert.False(icon.gameObject.activeSelf);
        else AssertAnchor(new Vector2(ax.Value, ay!.Value), icon);
    }

    [Fact]
    public void Icons_take_the_markers_kind_colour_and_size_and_the_player_arrow_sits_in_the_middle()
    {
        using var t = new HeadlessHost();
        var (map, _) = Build();
        var m = Marker(new Vector3(5, 0, 5));
        m.icon = IconKind.Star;
        m.color = Color.red;
        m.size = 40f;
        t.Frames(1);
        var icon = map.IconOf(m)!;
        Assert.Equal(IconKind.Star, icon.icon);
        Assert.Equal(Color.red, icon.color);
        Assert.Equal(new Vector2(40, 40), icon.rectTransform.sizeDelta);
        var arrow = map.PlayerIcon!;
        Assert.True(arrow.gameObject.activeSelf);
        Assert.Equal(IconKind.ArrowUp, arrow.icon);
        Assert.Equal(new Vector2(0.5f, 0.5f), arrow.rectTransform.anchorMin);
        // An icon that took raycasts would block the pointer for widgets beneath it.
        Assert.False(icon.raycastTarget);

        map.target = null;
        // Without a target there is no centre to measure from, so the marker icons go as well as
        // the arrow.
        t.Frames(1);
        Assert.False(arrow.gameObject.activeSelf);
        Assert.False(icon.gameObject.activeSelf);

        // A followed object that is destroyed counts as none, not as a stale centre.
        var stand = new GameObject("Stand").transform;
        map.target = stand;
        t.Frames(1);
        Assert.True(arrow.gameObject.activeSelf);
        GameObject.Destroy(stand.gameObject);
        t.Frames(2);
        Assert.False(arrow.gameObject.activeSelf);
        Assert.False(icon.gameObject.activeSelf);
    }
}
