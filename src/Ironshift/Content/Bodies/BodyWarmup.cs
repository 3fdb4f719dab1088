using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// Builds each body the city spawns during play once, behind the load, and throws it away: the meshes its
/// copies share are then on the host's <see cref="SharedMeshes"/>, made and uploaded with the scene, so the
/// first person, robot, dog or dragon to walk or fly into view builds and uploads no geometry.
/// </summary>
internal static class BodyWarmup
{
    public static void CityPopulation(GameHost host)
    {
        Warm(PersonModel.Build(host, "Warmup", 0));
        Warm(EnemyRobotModel.Build(host, "Warmup", gunner: false));
        Warm(EnemyRobotModel.Build(host, "Warmup", gunner: true));
        Warm(WildDragonModel.Build(host, "Warmup"));
        // What a gang member turns into.
        Warm(DogModel.Build(host, "Warmup"));
    }

    static void Warm(GameObject body) => GameObject.DestroyImmediate(body);
}
