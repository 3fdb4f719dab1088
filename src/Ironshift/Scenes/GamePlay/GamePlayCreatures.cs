using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The creatures that live in the city from the start: gulls wheeling over the quay, calling as the player
/// comes down to the water, and the hound-men loitering in the park, who howl and turn into dogs when the
/// player walks up. The wild dragons come from the population spawner, which sets their flights down at the
/// dragon points.
/// </summary>
internal static class GamePlayCreatures
{
    /// <summary>Metres between the gull flocks along the quay.</summary>
    public const float FlockSpacing = 260f;
    public const int HoundmenInPark = 3;

    public static void Build(GameHost host, City city)
    {
        // Made before the first dragon cries or the first gull calls, so neither stalls a frame.
        Sounds.PrepareInBackground(Sounds.Screech, Sounds.GullCry, Sounds.Howl);
        var root = new GameObject(host, "Creatures");
        int f = 0;
        foreach (var water in city.water)
        {
            var b = water.bounds;
            // Just out over the water from the quay's edge, so the birds are seen from the promenade.
            for (float x = b.min.X + FlockSpacing * 0.5f; x < b.max.X; x += FlockSpacing)
            {
                var flock = CreatureTemplates.GullFlock.Instantiate(new Vector3(x, water.surfaceHeight, b.min.Z + 12f), Quaternion.Identity, root.transform);
                flock.name = "GullFlock" + f++;
            }
        }

        foreach (var block in city.blocks)
        {
            if (block.kind != BlockKind.Park) continue;
            var c = block.area.center;
            // A loose ring in the park's north-west quarter, clear of the dragons' point across the lawns.
            var den = new Vector2(c.X - block.area.width * 0.25f, c.Y + block.area.depth * 0.25f);
            for (int i = 0; i < HoundmenInPark; i++)
            {
                float a = (30f + i * 120f) * Mathf.Deg2Rad;
                float x = den.X + MathF.Sin(a) * 6f, z = den.Y + MathF.Cos(a) * 6f;
                var man = CreatureTemplates.HoundmanEnemy.Instantiate(new Vector3(x, city.GroundHeight(x, z), z), Rotations.Euler(0, 30f + i * 120f, 0), root.transform);
                man.name = "Houndman" + i;
            }
            break;
        }
    }
}
