using Ironshift.Platform;

namespace Ironshift.Rules;

/// <summary>What a thing on the minimap is to the player.</summary>
public enum MarkerKind { Enemy, Ally, Pickup, Objective, Health }

/// <summary>
/// One look per kind of thing on the minimap, told apart by shape as well as colour so a player who
/// cannot tell red from green still reads the map: enemies a cross, allies a ring, pickups a diamond,
/// objectives a star, health a heart.
/// </summary>
public static class MarkerStyles
{
    public static IconKind ShapeOf(MarkerKind kind) => kind switch
    {
        MarkerKind.Enemy => IconKind.Cross,
        MarkerKind.Ally => IconKind.Circle,
        MarkerKind.Pickup => IconKind.Diamond,
        MarkerKind.Objective => IconKind.Star,
        _ => IconKind.Heart,
    };

    /// <summary>The kind's usual colour; a marker may tint within it (a wild dragon's ember red is still an enemy's cross).</summary>
    public static Color ColourOf(MarkerKind kind) => kind switch
    {
        MarkerKind.Enemy => Content.Palette.UiDanger,
        MarkerKind.Ally => Content.Palette.UiConfirm,
        MarkerKind.Pickup => Content.Palette.Diamond,
        MarkerKind.Objective => Content.Palette.UiPrimary,
        _ => Color.Hex("#4CFF8A"),
    };

    /// <summary>Puts a marker of this kind on <paramref name="go"/>, or restyles the one it has.</summary>
    public static MinimapMarker Mark(GameObject go, MarkerKind kind, Color? colour = null, float size = 26f)
    {
        var m = go.GetComponent<MinimapMarker>() ?? go.AddComponent<MinimapMarker>();
        m.icon = ShapeOf(kind);
        m.color = colour ?? ColourOf(kind);
        m.size = size;
        return m;
    }

    /// <summary>The kind a marker's shape says it is.</summary>
    public static MarkerKind? KindOf(IconKind shape)
    {
        foreach (var k in Enum.GetValues<MarkerKind>()) if (ShapeOf(k) == shape) return k;
        return null;
    }
}
