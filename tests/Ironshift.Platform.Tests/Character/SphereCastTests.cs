/*
 * Casts a sphere along +z at two boxes standing one behind the other and checks the contact
 * distance, the surface normal, the layer mask and the range limit. The nearer box has a layer of
 * its own, so a mask can leave it out or select it alone.
 */
using System.Numerics;
using Queries = Ironshift.Platform.Physics;
using static Ironshift.Platform.Tests.Character.CharacterScene;

namespace Ironshift.Platform.Tests.Character;

/// <summary>The sphere casts the ground probe and the camera pull-in rely on.</summary>
public class SphereCastTests
{
    [Fact]
    public void Sphere_cast_stops_where_the_sphere_touches_and_reports_the_surface_normal()
    {
        using var t = new HeadlessHost();
        Ground();
        var near = Box(new Vector3(0, 1, 5), new Vector3(4, 2, 1), "Near");
        near.layer = 3;
        Box(new Vector3(0, 1, 9), new Vector3(4, 2, 1), "Far");
        t.Frames(1);

        Assert.True(Queries.SphereCast(new Vector3(0, 1, 0), 0.5f, Vectors.Forward, out var hit, 20f));
        Assert.Equal("Near", hit.collider.name);
        // The near face lies at 4.5 and the sphere touches it with its front, so its centre has
        // travelled 4.5 - 0.5 = 4.
        Assert.Equal(4f, hit.distance, 2);
        Assert.True(Vector3.Dot(hit.normal, Vectors.Back) > 0.99f);

        var all = Queries.SphereCastAll(new Vector3(0, 1, 0), 0.5f, Vectors.Forward, 20f, ~(1 << 3));
        Assert.Equal(["Far"], all.Select(h => h.collider.name).Where(n => n != "Ground"));
        // The mask selects the near box alone, but contact needs 4 units and the cast ends at 3,
        // so it must miss.
        Assert.False(Queries.SphereCast(new Vector3(0, 1, 0), 0.5f, Vectors.Forward, out _, 3f, 1 << 3));
    }
}
