using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>The city's deadly volumes made deadly: each ends the level on the player's touch, with a burst and a crack where it was touched.</summary>
internal static class GamePlayHazards
{
    public static void Build(City city)
    {
        foreach (var hazard in city.hazards)
        {
            var deadly = hazard.obj.AddComponent<gameOverScript>();
            deadly.touchEffect = hazard.kind == HazardKind.DeepWater ? CombatEffects.Splash : CombatEffects.KillFlash;
            deadly.touchSound = Sounds.Get(hazard.kind == HazardKind.DeepWater ? Sounds.Crash : Sounds.PowerZap);
        }
    }
}
