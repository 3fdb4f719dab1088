/*
 * Builds test objects in whichever TestHost the calling test has already created.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Character;

/// <summary>Small scene builders for the character tests: flat ground, boxes, and a robot-sized controller.</summary>
internal static class CharacterScene
{
    public static GameObject Ground(float size = 200f)
    {
        var g = new GameObject("Ground");
        // A box 1 unit thick centred at -0.5 has its top face at y = 0, so heights in the tests
        // count from the ground.
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return g;
    }

    public static GameObject Box(Vector3 center, Vector3 size, string name = "Box", Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.position = center;
        if (rotation is Quaternion q) go.transform.rotation = q;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static ThirdPersonController Robot(Vector3 feet, bool climb = false)
    {
        var go = new GameObject("Robot");
        go.transform.position = feet;
        var c = go.AddComponent<ThirdPersonController>();
        c.freeClimbEnabled = climb;
        return c;
    }

    /// <summary>
    /// Drops Y, so a height difference does not count: (0, 0, 0) and (3, 9, 4) are 5 apart.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
