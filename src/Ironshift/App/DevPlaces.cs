using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.App;

/// <summary>The developer console's "goto": puts the robot at one of the city's places for a quick look.</summary>
internal static class DevPlaces
{
    public const string Usage = "usage: goto arena | gate | water | buoys | edge | pit | chair | skateboard | hoverboard | stick | health | street | park | spawn | wall | corner";

    /// <summary>The same from a script step: <c>call DevPlaces.Goto arena</c>.</summary>
    public static string Goto(string place) => GameHost.CurrentOrNull is { } host ? Goto(host, ["goto", place]) : "no game running";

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
            // A few steps short of the stunt lot's pit.
            "pit" => city.hazards.FirstOrDefault(h => h.kind == HazardKind.Pit) is { obj: not null } pit
                ? new Vector3(pit.bounds.center.X, CityGenerator.KerbHeight + 0.05f, pit.bounds.min.Z - 9f) : null,
            "health" => Near(city.healthMachineSpots),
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
        float yaw = words[1].Equals("edge", StringComparison.OrdinalIgnoreCase) ? 180f : 0f;
        if (words[1].Equals("street", StringComparison.OrdinalIgnoreCase) && Street(city) is { } kerb)
        {
            at = kerb.At;
            yaw = kerb.Yaw;
        }
        if (words[1].Equals("health", StringComparison.OrdinalIgnoreCase) && city.healthMachineSpots is [var booth, ..])
        {
            // Out in front of the booth's open side, looking in, so the first steps walk onto its pad.
            var open = Vector3.Transform(Vectors.Forward, Rotations.Euler(0, booth.yaw, 0));
            at = booth.position + open * 5f + new Vector3(0, 0.05f, 0);
            yaw = booth.yaw + 180f;
        }
        if (words[1].Equals("gate", StringComparison.OrdinalIgnoreCase) && city.arenas is [var arena, ..] && arena.entrances.Count > 0)
        {
            // Out in the street before the first gate, looking in.
            var gate = arena.entrances[0].position;
            var dir = Vector3.Normalize(new Vector3(gate.X - arena.centre.X, 0, gate.Z - arena.centre.Z));
            at = new Vector3(gate.X, 0.05f, gate.Z) + dir * 55f;
            yaw = MathF.Atan2(-dir.X, -dir.Z) * Mathf.Rad2Deg;
        }
        if (words[1].ToLowerInvariant() is "wall" or "corner" && BackToBuilding(city, corner: words[1].Equals("corner", StringComparison.OrdinalIgnoreCase)) is { } back)
        {
            at = back.At;
            yaw = back.Yaw;
        }
        if (at is not { } p) return Usage;
        robot.transform.SetPositionAndRotation(p, Rotations.Euler(0, yaw, 0));
        if (robot.GetComponent<Rigidbody>() is { } rb && !rb.isKinematic) rb.velocity = Vector3.Zero;
        MainManager.instance!.robotCam?.Snap();
        return "the robot is at " + words[1];
    }

    /// <summary>On the pavement beside the road node nearest the spawn, looking along the road.</summary>
    static (Vector3 At, float Yaw)? Street(City city)
    {
        var spawn = city.spawnPoint.position;
        foreach (var node in city.NodesWithin(spawn, 200f).OrderBy(n => Vector3.DistanceSquared(n.transform.position, spawn)))
        {
            if (node.nextNode?.GetComponent<Vehicles.Node>() == null) continue;
            var along = (node.nextNode.transform.position - node.transform.position) with { Y = 0 };
            if (along.LengthSquared() < 1f) continue;
            along = Vector3.Normalize(along);
            var right = new Vector3(along.Z, 0, -along.X);
            var at = node.transform.position + right * (node.widthDistance + 2.5f);
            at.Y = CityGenerator.KerbHeight + 0.05f;
            return (at, MathF.Atan2(along.X, along.Z) * Mathf.Rad2Deg);
        }
        return null;
    }

    /// <summary>
    /// Backed up against the building nearest the spawn, facing away from it, so the camera behind the player
    /// has the building to deal with: square to the middle of its nearest face, or (corner) across a corner of it.
    /// </summary>
    static (Vector3 At, float Yaw)? BackToBuilding(City city, bool corner)
    {
        var spawn = city.spawnPoint.position;
        var b = city.buildings.Where(x => !x.glassTower && x.obj != null)
            .OrderBy(x => Vector2.Distance(new(x.basePoint.X, x.basePoint.Z), new(spawn.X, spawn.Z))).FirstOrDefault();
        if (b.obj == null) return null;
        var c = b.basePoint;
        float hx = b.size.X * 0.5f, hz = b.size.Z * 0.5f;
        const float Gap = 0.8f;
        Vector3 at, outward;
        if (corner)
        {
            float sx = spawn.X >= c.X ? 1f : -1f, sz = spawn.Z >= c.Z ? 1f : -1f;
            outward = Vector3.Normalize(new Vector3(sx, 0, sz));
            at = new Vector3(c.X + sx * hx, 0, c.Z + sz * hz) + outward * Gap;
        }
        else
        {
            // The face that looks toward the spawn.
            var d = new Vector3(spawn.X - c.X, 0, spawn.Z - c.Z);
            bool alongX = MathF.Abs(d.X) / MathF.Max(hx, 0.1f) > MathF.Abs(d.Z) / MathF.Max(hz, 0.1f);
            outward = alongX ? new Vector3(MathF.Sign(d.X), 0, 0) : new Vector3(0, 0, MathF.Sign(d.Z));
            at = new Vector3(c.X + outward.X * hx, 0, c.Z + outward.Z * hz) + outward * Gap;
        }
        at.Y = city.GroundHeight(at.X, at.Z) + 0.05f;
        return (at, MathF.Atan2(outward.X, outward.Z) * Mathf.Rad2Deg);
    }

    /// <summary>A few metres short of the first spot of a kind, so its offer opens on the first step forward.</summary>
    static Vector3? Near(List<CityPlace> spots) => spots.Count > 0 ? spots[0].position + new Vector3(0, 0.05f, -5f) : null;

    /// <summary>The console's "enemycar": the next parked enemy car (a new one when all are out) comes on 30 m ahead of the robot.</summary>
    public static string EnemyCar(GameHost host)
    {
        var m = MainManager.instance;
        var robot = m?.Robot;
        if (m == null || robot == null) return "no robot in a city here";
        var ahead = robot.transform.forward with { Y = 0 };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vectors.Forward;
        var at = robot.transform.position + ahead * 30f;
        at.Y = robot.transform.position.Y;
        var facing = Rotations.LookRotation(-ahead);
        var car = m.enemyCars.FirstOrDefault(c => c.IsAlive() && !c.activeSelf);
        if (car != null) car.transform.SetPositionAndRotation(at, facing);
        else car = Scenes.GamePlay.GamePlayEnemyCars.Template().Instantiate(at, facing);
        car.SetActive(true);
        return "an enemy car is coming";
    }
}
