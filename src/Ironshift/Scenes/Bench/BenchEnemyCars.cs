using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.Bench;

/// <summary>
/// During the gameplay scene's bench the level's enemy cars are out from the first frame, whatever the
/// mode, so the route is measured with their hunt, beams and sparks live.
/// </summary>
internal sealed class BenchEnemyCars : Component
{
    public static BenchEnemyCars Add(GameHost host) => new GameObject(host, "BenchEnemyCars").AddComponent<BenchEnemyCars>();

    protected override void OnStart()
    {
        foreach (var car in MainManager.instance?.enemyCars ?? [])
            if (car.IsAlive()) car.SetActive(true);
    }
}
