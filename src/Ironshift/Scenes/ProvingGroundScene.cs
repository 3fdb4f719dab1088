using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Scenes;

/// <summary>
/// A test yard where each moving part can be tried by hand: ramps and steps to walk and drive over,
/// a wall to climb, boxes to stack and push, a chaser that paths around obstacles, a fountain of
/// particles, and a blur switch.
/// </summary>
internal static class ProvingGroundScene
{
    public const string Name = "proving-ground";

    public static IEnumerable<float> Build(GameHost host)
    {
        SceneLighting.AddSun(host);
        var yard = new GameObject(host, "Yard");
        var concrete = new Material("yardGround", Color.Hex("#9EA7AD"));
        var tileDark = new Material("yardTile", Color.Hex("#8A939A"));
        var orange = new Material("yardOrange", Color.Hex("#F08A24"));
        var blue = new Material("yardBlue", Color.Hex("#3C6FD8"));

        Solid(host, yard, "Ground", new Vector3(240, 1, 240), new Vector3(0, -0.5f, 0), concrete);
        // A checker of darker tiles gives a sense of speed and scale: 10 m squares.
        for (int x = -11; x <= 11; x++)
        for (int z = -11; z <= 11; z++)
            if (((x + z) & 1) == 0) Visual(host, yard, "Tile", new Vector3(10, 0.02f, 10), new Vector3(x * 10 + 5, 0.01f, z * 10 + 5), tileDark);

        // Ramps of three slopes, tagged so vehicles know them.
        float[] slopes = [10f, 18f, 26f];
        for (int i = 0; i < slopes.Length; i++)
        {
            var ramp = Solid(host, yard, "Ramp" + i, new Vector3(8, 0.6f, 16), new Vector3(-40 + i * 14, 2f, 40), orange);
            ramp.tag = "Ramps";
            ramp.transform.rotation = Rotations.Euler(-slopes[i], 0, 0);
            ramp.transform.position = new Vector3(-40 + i * 14, 8f * MathF.Sin(slopes[i] * Mathf.Deg2Rad) - 0.2f, 40);
        }
        // Steps of 0.2 m to 0.6 m risers.
        for (int i = 0; i < 6; i++)
        {
            float rise = 0.2f + 0.08f * i;
            Solid(host, yard, "Step" + i, new Vector3(4, rise, 4), new Vector3(20 + i * 5, rise * 0.5f, 40), blue);
        }
        // A wall to climb and a low wall to jump.
        var obstacles = new List<NavObstacle>();
        void Block(string name, Vector3 size, Vector3 at, Material mat)
        {
            Solid(host, yard, name, size, at, mat);
            obstacles.Add(new NavObstacle(at, size * 0.5f, 0f));
        }
        Block("ClimbWall", new Vector3(12, 14, 1), new Vector3(45, 7, 20), new Material("wall", Color.Hex("#C9B28F")));
        Block("LowWall", new Vector3(10, 1.2f, 0.6f), new Vector3(45, 0.6f, 5), new Material("lowWall", Color.Hex("#D97A5B")));
        // Pillars and a long wall the chaser has to go around.
        var pillar = new Material("pillar", Color.Hex("#6F8599"));
        for (int i = 0; i < 5; i++)
            Block("Pillar" + i, new Vector3(2, 5, 2), new Vector3(-30 + i * 6, 2.5f, -20 + (i % 2) * 5), pillar);
        Block("MazeWall", new Vector3(24, 3, 1), new Vector3(-18, 1.5f, -30), pillar);
        StaticBatching.Combine(yard, cellSize: 120f, prefix: "YardBatch");
        yield return 0.4f;

        // Boxes to stack and push.
        var crate = new Material("crate", Color.Hex("#C98B4A"));
        for (int layer = 0; layer < 4; layer++)
        for (int i = 0; i < 4 - layer; i++)
        {
            var box = Solid(host, null, "Crate", new Vector3(1.2f, 1.2f, 1.2f), new Vector3(-10 + i * 1.3f + layer * 0.65f, 0.6f + layer * 1.22f, 15), crate);
            var body = box.AddComponent<Rigidbody>();
            body.mass = 20f;
        }
        yield return 0.6f;

        // Particles: a fountain of sparks.
        var fountain = new GameObject(host, "Fountain");
        fountain.transform.position = new Vector3(0, 0.2f, -40);
        fountain.transform.rotation = Rotations.Euler(-90, 0, 0);
        var sparks = fountain.AddComponent<ParticleSystem>();
        sparks.emissionRate = 60f;
        sparks.startSpeed = 9f;
        sparks.startLifetime = 1.6f;
        sparks.startSize = 0.35f;
        sparks.gravityModifier = 1f;
        sparks.coneAngle = 15f;
        sparks.startColor = Color.Hex("#FFD25A");
        sparks.startColor2 = Color.Hex("#FF7A2A");
        sparks.useColorOverLifetime = true;
        sparks.blend = ParticleBlend.Additive;
        sparks.simulationSpace = ParticleSimulationSpace.World;
        yield return 0.8f;

        var overview = SceneLighting.AddCamera(host, "OverviewCamera", new Vector3(30, 28, -70), new Vector3(0, 0, 10), 350f);
        overview.depth = -1;
        var nav = host.GetService<NavigationSystem>();
        nav.Bake(NavBakeSettings.Covering(new Vector3(-110, 0, -110), new Vector3(110, 0, 110), cellSize: 1f, agentRadius: 0.8f), obstacles);
        yield return 1f;
    }

    static GameObject Solid(GameHost host, GameObject? parent, string name, Vector3 size, Vector3 at, Material mat)
    {
        var go = Visual(host, parent, name, size, at, mat);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    static GameObject Visual(GameHost host, GameObject? parent, string name, Vector3 size, Vector3 at, Material mat)
    {
        var go = new GameObject(host, name);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(size);
        r.materials = [mat];
        return go;
    }
}
