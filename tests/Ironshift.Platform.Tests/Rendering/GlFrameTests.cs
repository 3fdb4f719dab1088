/*
 * Tests the matrices that take the world, where an unturned camera looks along +z, to OpenGL clip
 * space, and the frustum taken from them. ViewProjection joins GlFrame.View and
 * GlFrame.Projection, GlFrame.ToClip applies the product to a point, and Ndc turns the result into
 * screen coordinates from -1 to 1. The same product feeds GlFrame.FrustumOf, so the culling tests
 * depend on the matrices too. Poses repeats the direction and winding checks under several camera
 * turns.
 */
using System.Numerics;
using Ironshift.Platform.Raylib;

namespace Ironshift.Platform.Tests.Rendering;

public sealed class GlFrameTests
{
    const float Near = 0.3f, Far = 350f;

    static Matrix4x4 ViewProjection(Vector3 pos, Quaternion rot) =>
        GlFrame.View(pos, rot) * GlFrame.Projection(60f, 16f / 9f, Near, Far);

    /// <summary>
    /// W must not be 0. Behind the camera W is negative and the division would flip the point
    /// through the centre, so that case is checked on W itself.
    /// </summary>
    static Vector3 Ndc(Vector4 clip) => new(clip.X / clip.W, clip.Y / clip.W, clip.Z / clip.W);

    /// <summary>
    /// Position x, y, z, then pitch, yaw and roll in degrees.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Poses => new()
    {
        { 0, 0, 0, 0, 0, 0 },
        { 5, 2, -7, 0, 90, 0 },
        { -3, 10, 4, 35, -120, 0 },
        { 0, 1, 0, -20, 200, 15 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_ahead_is_on_screen_and_right_and_up_keep_their_sides(float x, float y, float z, float pitch, float yaw, float roll)
    {
        var pos = new Vector3(x, y, z);
        var rot = Rotations.Euler(pitch, yaw, roll);
        var vp = ViewProjection(pos, rot);
        var fwd = Vector3.Transform(Vectors.Forward, rot);
        var right = Vector3.Transform(Vectors.Right, rot);
        var up = Vector3.Transform(Vectors.Up, rot);

        var ahead = GlFrame.ToClip(pos + fwd * 10, vp);
        Assert.True(ahead.W > 0);
        var c = Ndc(ahead);
        Assert.InRange(c.X, -1e-3f, 1e-3f);
        Assert.InRange(c.Y, -1e-3f, 1e-3f);
        Assert.InRange(c.Z, -1f, 1f);

        // At 10 ahead the view reaches about 10.3 sideways and 5.8 up, so 2 to the right lands
        // near 0.19 and 2 up near 0.35, both well clear of 0.05.
        Assert.True(Ndc(GlFrame.ToClip(pos + fwd * 10 + right * 2, vp)).X > 0.05f, "right of the camera must land right of centre");
        Assert.True(Ndc(GlFrame.ToClip(pos + fwd * 10 + up * 2, vp)).Y > 0.05f, "above the camera must land above centre");
        Assert.True(GlFrame.ToClip(pos - fwd * 10, vp).W < 0, "behind the camera must be clipped");
    }

    [Fact]
    public void Near_and_far_planes_map_to_the_ends_of_gl_depth()
    {
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);
        // OpenGL depth starts at -1, whereas the projections built into System.Numerics start at
        // 0. The 3 is the number of decimal places compared.
        Assert.Equal(-1f, Ndc(GlFrame.ToClip(new Vector3(0, 0, Near), vp)).Z, 3);
        Assert.Equal(1f, Ndc(GlFrame.ToClip(new Vector3(0, 0, Far), vp)).Z, 3);
        // Depth is not linear, but farther must still mean greater: 20 gives about 0.972 and 40
        // about 0.987.
        Assert.True(Ndc(GlFrame.ToClip(new Vector3(0, 0, 20), vp)).Z < Ndc(GlFrame.ToClip(new Vector3(0, 0, 40), vp)).Z);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_triangle_facing_the_camera_is_clockwise_on_screen_so_front_face_culling_keeps_it(float x, float y, float z, float pitch, float yaw, float roll)
    {
        var pos = new Vector3(x, y, z);
        var rot = Rotations.Euler(pitch, yaw, roll);
        var vp = ViewProjection(pos, rot);
        var fwd = Vector3.Transform(Vectors.Forward, rot);
        var right = Vector3.Transform(Vectors.Right, rot);
        var up = Vector3.Transform(Vectors.Up, rot);
        var centre = pos + fwd * 10;
        var a = centre - right - up;
        var b = centre + right - up;
        var c = centre + up;
        // Wind it so its numeric normal points back at the camera: the side the game says it faces.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), pos - centre) < 0) (b, c) = (c, b);

        var sa = Ndc(GlFrame.ToClip(a, vp));
        var sb = Ndc(GlFrame.ToClip(b, vp));
        var sc = Ndc(GlFrame.ToClip(c, vp));
        // This is twice the triangle's area, negative when it runs clockwise with y up. In the
        // first pose the corners go lower left, top, lower right, which gives about -0.07. OpenGL
        // takes counter-clockwise as the front by default, so such a triangle is a back face and
        // survives front-face culling.
        float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
        Assert.True(signedArea < 0, $"expected clockwise, area {signedArea}");
    }

    [Theory]
    [InlineData(0, 0, 20, 1, true)]       // straight ahead
    [InlineData(0, 0, -20, 1, false)]     // behind
    [InlineData(0, 0, 400, 1, false)]     // past the far plane
    [InlineData(-200, 0, 20, 1, false)]   // far off to the left
    [InlineData(0, 80, 20, 1, false)]     // far above
    [InlineData(0, 0, 0, 5, true)]        // around the camera
    [InlineData(0, 0, 349, 2, true)]      // straddling the far plane
    public void Frustum_keeps_what_can_be_seen_and_drops_what_cannot(float x, float y, float z, float half, bool visible)
    {
        var frustum = GlFrame.FrustumOf(ViewProjection(Vector3.Zero, Quaternion.Identity));
        var c = new Vector3(x, y, z);
        // The box at 349 runs from 347 to 351 and stays because part of it lies before the far
        // plane at 350. The one around the camera stays although its centre lies before the near
        // plane.
        Assert.Equal(visible, frustum.Intersects(new Bounds(c - new Vector3(half), c + new Vector3(half))));
    }

    [Fact]
    public void Frustum_follows_the_camera_turn()
    {
        // Turned to face +x, a box on +x is seen and one on +z is not.
        var frustum = GlFrame.FrustumOf(ViewProjection(Vector3.Zero, Rotations.Euler(0, 90, 0)));
        Assert.True(frustum.Intersects(new Bounds(new Vector3(19, -1, -1), new Vector3(21, 1, 1))));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(-1, -1, 49), new Vector3(1, 1, 51))));
    }
}
