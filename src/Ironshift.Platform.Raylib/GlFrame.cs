using System.Numerics;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// The one place where the game's left-handed frame (x right, y up, z forward) meets OpenGL's
/// right-handed eye space (camera looking down -z). Everything here is row-vector System.Numerics
/// maths; transpose before handing a matrix to raylib.
/// </summary>
/// <remarks>
/// The view matrix mirrors z after moving the world into the camera's frame. A mirror reverses
/// winding on screen, so a triangle whose numeric normal faces the camera is drawn clockwise:
/// the 3D pass culls front faces (GL's counter-clockwise ones) instead of back faces.
/// </remarks>
public static class GlFrame
{
    /// <summary>Flips the game's forward axis onto GL's backward one.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World (game frame) to GL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Mirror;
    }

    /// <summary>
    /// GL perspective projection (depth -1..1 in clip space) for a vertical field of view in degrees.
    /// </summary>
    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-2f);
        aspect = aspect > 1e-4f ? aspect : 1f;
        float fov = Math.Clamp(verticalFovDegrees, 1f, 179f) * (MathF.PI / 180f);
        float f = 1f / MathF.Tan(fov * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Clip-space position of a game-frame world point.</summary>
    public static Vector4 ToClip(Vector3 world, Matrix4x4 viewProjection) => Vector4.Transform(new Vector4(world, 1f), viewProjection);

    /// <summary>The six inward-facing planes (left, right, bottom, top, near, far) of a view-projection, in the game's frame.</summary>
    public static Frustum FrustumOf(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            Normalize(c3 + c0), Normalize(c3 - c0),
            Normalize(c3 + c1), Normalize(c3 - c1),
            Normalize(c3 + c2), Normalize(c3 - c2));
    }

    static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }
}

/// <summary>Six planes (xyz normal pointing inside, w offset): a point is inside when dot(n, p) + w >= 0 for all.</summary>
public readonly struct Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
{
    readonly Vector4 _l = left, _r = right, _b = bottom, _t = top, _n = near, _f = far;

    /// <summary>False only when the box lies wholly outside one plane (a cheap, conservative test).</summary>
    public bool Intersects(Bounds box) =>
        Inside(_l, box) && Inside(_r, box) && Inside(_b, box) && Inside(_t, box) && Inside(_n, box) && Inside(_f, box);

    static bool Inside(Vector4 plane, Bounds box)
    {
        // The box corner farthest along the plane normal decides.
        var p = new Vector3(
            plane.X >= 0 ? box.max.X : box.min.X,
            plane.Y >= 0 ? box.max.Y : box.min.Y,
            plane.Z >= 0 ? box.max.Z : box.min.Z);
        return plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W >= 0;
    }
}
