/*
 * Plays career level 1 in the generated city with a simple bot: it taps the kick key when a living
 * enemy is near and otherwise stands still. The loop runs frame by frame until the completed panel
 * shows, failing at once if the failed panel does; score and saved progress are checked
 * afterwards.
 */
using System.Numerics;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Tests.Scenarios;

/// <summary>A career level of the real gameplay scene, generated city and enemies and all, won by fighting alone.</summary>
public class PowerFightScenarioTests
{
    [Fact]
    public void A_robot_that_kicks_when_enemies_come_close_scores_the_kills_and_completes_the_level()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // The launch choice and the scenes are registered before LoadScene, so they are in place
        // when the level is built.
        host.AddService(new LaunchChoice(mode: GameModes.Career, level: 1, inCity: true));
        GameScenes.Register(host);
        SceneManager.LoadScene(SceneNames.GamePlay);
        host.RunFrames(3);
        var m = MainManager.instance!;
        m.DisableObjectivePanel();

        int kicks = 0;
        float cooldown = 0f;
        // Three minutes of play at most: the robot stands its ground and kicks whenever an enemy is within reach.
        for (int frame = 0; frame < 60 * 180 && !(m.CompletedPanel?.activeInHierarchy ?? false); frame++)
        {
            cooldown -= 1f / 60f;
            // Starting at 0, the cooldown allows a kick on the first frame with an enemy in reach;
            // after that 1.2 s, about 72 frames, pass between taps.
            if (cooldown <= 0f && m.currentState == playerstate.robot && EnemyWithin(m.Robot!.transform.position, 10f))
            {
                host.Input.TapKey(Key.K);
                kicks++;
                cooldown = 1.2f;
            }
            host.RunFrames(1);
            Assert.False(m.failedPanel?.activeInHierarchy ?? false, $"the robot lost after {kicks} kicks and {m.pointsScored} points");
        }
        // Running out of frames only ends the loop, so a level not won in time is reported here.
        Assert.True(m.pointsScored >= m.TargetPoints, $"{m.pointsScored} points after {kicks} kicks");
        Assert.True(m.CompletedPanel!.activeInHierarchy);
        Assert.Equal(1, host.GetService<ProgressStore>().GetInt(ProgressKeys.LevelsCompleted, 0));
    }

    static bool EnemyWithin(Vector3 at, float radius)
    {
        foreach (var d in Component.FindObjectsOfType<DamageManager>())
            if (d.isEnemy && !d.isDead && Vector3.Distance(d.transform.position, at) < radius) return true;
        return false;
    }
}
