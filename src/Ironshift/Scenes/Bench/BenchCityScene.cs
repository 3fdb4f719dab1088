using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Scenes.Bench;

/// <summary>
/// A measuring scene: the generated city of the standard seed under the game's sun, the robot
/// standing in the densest district, and a camera that visits a fixed list of views (robot height in
/// that district along and across the road, over its roofs, the central plaza, and the city seen from
/// its edge), reporting frame times, draw calls and triangles per view. Nothing moves but the camera,
/// so two runs of the same build see the same frames.
/// </summary>
internal static class BenchCityScene
{
    public const string Name = "bench-city";
    /// <summary>Height of the gameplay camera above the robot's feet and its distance behind it.</summary>
    const float EyeHeight = 3.4f, EyeBack = 7.5f;

    public static IEnumerable<float> Build(GameHost host)
    {
        SceneLighting.AddSun(host);
        yield return 0.1f;
        var city = CityGenerator.Build(host, CityGenerator.StandardSeed);
        yield return 0.7f;

        var dense = DensestDistrict(city);
        var street = StreetNear(city, dense);
        var along = MathF.Abs(dense.X - street.X) > MathF.Abs(dense.Z - street.Z)
            ? new Vector3(MathF.Sign(dense.X - street.X + 1e-3f), 0, 0)
            : new Vector3(0, 0, MathF.Sign(dense.Z - street.Z + 1e-3f));
        var across = new Vector3(along.Z, 0, -along.X);

        var robot = RobotModel.Build(host, "Robot", SkinMaterials.Robot(0));
        robot.transform.position = street + new Vector3(0, city.GroundHeight(street.X, street.Z), 0);
        robot.transform.rotation = Rotations.LookRotation(along);
        var feet = robot.transform.position;
        var head = feet + new Vector3(0, 1.8f, 0);

        var cam = SceneLighting.AddCamera(host, "benchCam", head - along * EyeBack + new Vector3(0, EyeHeight - 1.8f, 0), head);
        cam.fieldOfView = 55f;

        var centre = new Vector3(0, 0.15f, 0);
        var route = new GameObject(host, "BenchRoute").AddComponent<BenchCityRoute>();
        route.camera = cam;
        route.views =
        [
            new("street", head - along * EyeBack + Vector3.UnitY * (EyeHeight - 1.8f), head + along * 40f),
            new("street-across", head - across * EyeBack + Vector3.UnitY * (EyeHeight - 1.8f), head + across * 40f),
            new("street-back", head + along * EyeBack + Vector3.UnitY * (EyeHeight - 1.8f), head - along * 40f),
            new("roofs", feet - along * 60f + new Vector3(0, 70f, 0), feet + along * 80f),
            new("plaza", centre + new Vector3(-30f, EyeHeight, -30f), centre + new Vector3(40f, 6f, 40f)),
            new("edge", new Vector3(0, 12f, -CityGenerator.HalfSize + 20f), new Vector3(0, 10f, 0)),
        ];
        yield return 1f;
    }

    /// <summary>Centre of the land district batch with the most triangles.</summary>
    static Vector3 DensestDistrict(City city)
    {
        var best = Vector3.Zero;
        int most = -1;
        if (city.staticRoot == null) return best;
        foreach (var r in city.staticRoot.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null) continue;
            var c = r.mesh.bounds.Transformed(r.transform.localToWorldMatrix).center;
            if (!city.land.Contains(c.X, c.Z)) continue;
            int tris = r.mesh.triangles.Length / 3;
            if (tris > most) { most = tris; best = c; }
        }
        return best;
    }

    /// <summary>A point on a road near <paramref name="target"/>: the road line closest to it, in its right-hand lane.</summary>
    static Vector3 StreetNear(City city, Vector3 target)
    {
        float Nearest(List<float> lines, float v) => lines.Count == 0 ? v : lines.MinBy(l => MathF.Abs(l - v));
        float x = Nearest(city.xLines, target.X), z = Nearest(city.zLines, target.Z);
        // On the road along z at line x, level with the district's centre, 3 m off the centre line.
        return MathF.Abs(x - target.X) < MathF.Abs(z - target.Z)
            ? new Vector3(x + 3f, 0, target.Z)
            : new Vector3(target.X, 0, z + 3f);
    }
}
