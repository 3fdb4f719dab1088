/*
 * Holds shared colours as static values, built once when the class is first used, mostly by
 * parsing hex strings. Other code reads them by name or, for skins, by index, so the order inside
 * Skins and FlyingCarTint must stay in step. The fields are readonly, but that protects only the
 * array references: code that writes to an element changes it for all later readers.
 */
using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>The game's colours: bright toy-like skins, warm pastel buildings, a navy UI with one amber accent.</summary>
public static class Palette
{
    /// <summary>Per skin: main, dark accent, light accent. Skins 0 blue, 1 green, 2 red, 3 yellow.</summary>
    public static readonly (Color Main, Color Dark, Color Light)[] Skins =
    [
        (Color.Hex("#2F6BFF"), Color.Hex("#1A3A8C"), Color.Hex("#8FB4FF")),
        (Color.Hex("#2EC95C"), Color.Hex("#16733A"), Color.Hex("#9BEDB4")),
        (Color.Hex("#E8333A"), Color.Hex("#8A1A1F"), Color.Hex("#FF9A9E")),
        (Color.Hex("#FFD21F"), Color.Hex("#A8840A"), Color.Hex("#FFEB8F")),
    ];

    /// <summary>Main colour tint of the flying car per skin.</summary>
    public static readonly Color[] FlyingCarTint =
    [
        new(0, 0, 1, 1), new(0, 1, 0, 1), new(1, 0, 0, 1), new(1, 0.92156863f, 0.015686275f, 1),
    ];

    public static readonly Color Chrome = Color.Hex("#9AA3AD");
    public static readonly Color ChromeDark = Color.Hex("#5C646E");
    public static readonly Color EyeGlow = Color.Hex("#3FF2FF");

    /// <summary>
    /// The third pastel has the same hex as CityMap.BuildingRoof, which is a separate literal, so
    /// changing one leaves the other as it was.
    /// </summary>
    public static readonly Color[] BuildingPastels =
    [
        Color.Hex("#F2E6C9"), Color.Hex("#D9825B"), Color.Hex("#E3C58F"), Color.Hex("#A9C2A0"), Color.Hex("#A8CBE0"),
    ];
    public static readonly Color GlassTower = Color.Hex("#6F8599");
    public static readonly Color WindowBand = Color.Hex("#3A4656");

    public static readonly Color Asphalt = Color.Hex("#34373D");
    public static readonly Color LaneWhite = Color.Hex("#F4F4F0");
    /// <summary>
    /// CityMap blends Asphalt 0.55 of the way towards this for its road lines, so changing either
    /// colour also shifts the minimap.
    /// </summary>
    public static readonly Color CentreYellow = Color.Hex("#F2C230");
    public static readonly Color Pavement = Color.Hex("#BFC3C7");
    /// <summary>
    /// CityMap fills the whole image with this first, so ground that nothing else covers reads as
    /// grass.
    /// </summary>
    public static readonly Color Grass = Color.Hex("#6DB24A");
    public static readonly Color GrassDark = Color.Hex("#4C8C36");
    public static readonly Color TreeLeaf = Color.Hex("#3F9A3A");
    public static readonly Color TreeTrunk = Color.Hex("#7A5234");
    public static readonly Color Water = Color.Hex("#167A7A");
    public static readonly Color WaterLight = Color.Hex("#3FB3AE");

    public static readonly Color SkyTop = Color.Hex("#2F6FD0");
    public static readonly Color SkyHorizon = Color.Hex("#CFE3F2");
    public static readonly Color Sun = Color.Hex("#FFF4E0");

    public static readonly Color Coin = Color.Hex("#FFC83A");
    public static readonly Color Diamond = Color.Hex("#3FE6FF");

    /// <summary>
    /// The hex gives only the colour; WithAlpha then sets the opacity, here 0.85.
    /// </summary>
    public static readonly Color UiPanel = Color.Hex("#14213D").WithAlpha(0.85f);
    public static readonly Color UiPanelLight = Color.Hex("#22335A").WithAlpha(0.9f);
    public static readonly Color UiText = Color.white;
    public static readonly Color UiTextDim = Color.Hex("#A9B6D3");
    public static readonly Color UiPrimary = Color.Hex("#FFB020");
    public static readonly Color UiConfirm = Color.Hex("#3CC46A");
    public static readonly Color UiDanger = Color.Hex("#E5484D");
}
