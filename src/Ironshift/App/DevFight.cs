using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.App;

/// <summary>The developer console's "enemies": a ring of enemy robots round the robot, for a fight on demand.</summary>
internal static class DevFight
{
    public const string Usage = "usage: enemies [N] (1 to 12, 4 unless given)";
    public const int MaxEnemies = 12;
    public const float RingRadius = 9f;

    public static string Enemies(GameHost host, string[] words)
    {
        int count = 4;
        if (words.Length > 2 || words.Length == 2 && (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > MaxEnemies))
            return Usage;
        var robot = MainManager.instance?.Robot;
        if (robot == null || !robot.activeInHierarchy) return "no robot on foot here";
        var centre = robot.transform.position;
        var ahead = robot.transform.forward with { Y = 0 };
        float start = ahead.LengthSquared() > 1e-6f ? MathF.Atan2(ahead.X, ahead.Z) : 0f;
        for (int i = 0; i < count; i++)
        {
            // Spread round the robot, starting in front of it; every third one a gunner.
            float a = start + i * MathF.Tau / count;
            var at = centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * RingRadius;
            var kind = i % 3 == 2 ? EnemyTemplates.Gunner : EnemyTemplates.Brawler;
            EnemyTemplates.EnemyRobot(kind).Instantiate(at, Rotations.LookRotation(Vector3.Normalize((centre - at) with { Y = 0 })));
        }
        return count == 1 ? "an enemy robot is here" : $"{count} enemy robots are here";
    }
}
