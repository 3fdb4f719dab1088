using Ironshift.Activities;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// Builds the level flow's general canvas in drawing order: the score HUD and notices, the mission
/// prompt, the objective, the panels of the level's end, then the victory display and the mission
/// markers in the world. Sets the controller's fields; the level tables are filled when the scene has none.
/// </summary>
public static class LevelFlowUi
{
    public static void Build(GameHost host, MainManager manager, Transform canvas)
    {
        if (manager.pointsToScore.Length == 0) manager.pointsToScore = LevelTables.PointsToScore();
        if (manager._squids.Length == 0) manager._squids = LevelTables.SquidQuotas();

        ScoreHud.BuildBar(manager, canvas);
        ScoreHud.BuildNotices(manager, canvas);
        MissionUi.BuildPrompt(manager, canvas);
        ObjectiveUi.Build(manager, canvas);
        LevelEndUi.Build(manager, canvas);
        manager.victoryPrefab ??= GamePlayVictory.Build(host, manager);
        MissionUi.BuildMarkers(host, manager);
        if (manager.Robot.IsAlive() && manager.Robot!.GetComponent<GetMissionScript>() == null)
            manager.Robot.AddComponent<GetMissionScript>();
        manager.UpdateScore();
    }

    internal static void Renderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
