using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>The city's deadly volumes made deadly: each ends the level on the player's touch, with a splash, a blast or a zap where it was touched.</summary>
internal static class GamePlayHazards
{
    public static void Build(City city)
    {
        foreach (var hazard in city.hazards)
        {
            var deadly = hazard.obj.AddComponent<gameOverScript>();
            (deadly.touchEffect, deadly.touchSound) = hazard.kind switch
            {
                HazardKind.DeepWater => (CombatEffects.Splash, Sounds.Get(Sounds.Crash)),
                HazardKind.Pit => (EnemyTemplates.Explosion, Sounds.Get(Sounds.Explosion)),
                _ => (CombatEffects.KillFlash, Sounds.Get(Sounds.PowerZap)),
            };
        }
    }
}
