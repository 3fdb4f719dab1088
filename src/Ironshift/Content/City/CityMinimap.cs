using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>
/// Gives the minimap the streets of the city the level is on, painted once when the scene starts
/// (the city is only found among the scene's objects once it is loaded).
/// </summary>
public sealed class CityMinimap : Component
{
    public Minimap? minimap;

    protected override void OnStart()
    {
        if (minimap == null || minimap.layout != null) return;
        if (host.Scenes.FindObjectOfType<City>(false) is { } city) minimap.layout = CityMap.Paint(city);
    }
}
