using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.App;

/// <summary>The developer console's "goto": puts the robot at one of the city's places for a quick look.</summary>
internal static class DevPlaces
{
    public const string Usage = "usage: goto arena | water | buoys | edge | chair | skateboard | hoverboard | stick | park | spawn";

    public static string Goto(GameHost host, string[] words)
    {
        if (words.Length != 2) return Usage;
        var robot = MainManager.instance?.Robot;
        var city = host.Scenes.FindObjectOfType<City>(true);
        if (robot == null || city == null) return "no robot in a city here";
        Vector3? at = words[1].ToLowerInvariant() switch
        {
            // Inside the bowl, a little south of the middle, facing north.
            "arena" => city.arenas.Count > 0 ? city.arenas[0].centre + new Vector3(0, 0.1f, -18f) : null,
            // On the water's bed, a few metres out from the quay.
            "water" => city.water.Count > 0 ? new Vector3(city.water[0].bounds.center.X, city.water[0].bounds.min.Y + 0.2f, city.water[0].bounds.min.Z + 8f) : null,
            "skateboard" => Near(city.skateboardSpots),
            "hoverboard" => Near(city.hoverboardSpots),
            "stick" => Near(city.kungfuStickSpots),
            "chair" => Near(city.flyingChairSpots),
            // In the park's middle, the hound-men's corner ahead on the left, the dragons' point behind on the right.
            "park" => city.blocks.FirstOrDefault(b => b.kind == BlockKind.Park) is { cellsX: > 0 } park
                ? new Vector3(park.area.center.X, city.GroundHeight(park.area.center.X, park.area.center.Y) + 0.05f, park.area.center.Y) : null,
            "spawn" => city.spawnPoint.position + new Vector3(0, 0.05f, 0),
            // On the quay looking out at the buoys that mark the deep sea.
            "buoys" => new Vector3(0, CityGenerator.KerbHeight + 0.05f, CityGenerator.DeepWaterLine - 115f),
            // Out in the southern outskirts, a short walk from the barrier at the edge.
            "edge" => new Vector3(0, 0.05f, 30f - CityGenerator.EdgeLine),
            _ => null,
        };
        if (at is not { } p) return Usage;
        float yaw = words[1].Equals("edge", StringComparison.OrdinalIgnoreCase) ? 180f : 0f;
        robot.transform.SetPositionAndRotation(p, Rotations.Euler(0, yaw, 0));
        if (robot.GetComponent<Rigidbody>() is { } rb && !rb.isKinematic) rb.velocity = Vector3.Zero;
        MainManager.instance!.robotCam?.Snap();
        return "the robot is at " + words[1];
    }

    /// <summary>A few metres short of the first spot of a kind, so its offer opens on the first step forward.</summary>
    static Vector3? Near(List<CityPlace> spots) => spots.Count > 0 ? spots[0].position + new Vector3(0, 0.05f, -5f) : null;
}
