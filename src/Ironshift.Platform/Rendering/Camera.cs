using System.Numerics;

namespace Ironshift.Platform;

/// <summary>A perspective camera. The enabled camera with the highest depth that is active in hierarchy draws.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    /// <summary>Whether the player's field-of-view setting widens or narrows this camera (play cameras do, the menu's does not).</summary>
    public bool followsViewSettings = true;

    /// <summary>The vertical angle the camera draws with: its own, scaled by the player's setting when it follows it.</summary>
    public float drawnFieldOfView
    {
        get
        {
            float fov = followsViewSettings && host.TryGetService<ViewSettings>() is { } v ? fieldOfView * v.Scale : fieldOfView;
            return Math.Clamp(fov, 1f, 170f);
        }
    }
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 350f;
    public float depth;
    /// <summary>Sky colour overhead and at the horizon; fog takes the horizon colour.</summary>
    public Color skyTop = Color.Hex("#2F6FD0");
    public Color skyHorizon = Color.Hex("#CFE3F2");
    /// <summary>Distance where fog starts and where it is full; full fog should come just before the far clip.</summary>
    public float fogStart = 120f;
    public float fogEnd = 330f;
    /// <summary>Image effects switched on and off by game code.</summary>
    public readonly CameraEffects effects = new();

    protected internal override void OnEnable() => host.Scenes.LiveCameras.Add(this);
    protected internal override void OnDisable() => host.Scenes.LiveCameras.Remove(this);

    /// <summary>The camera that draws this frame in the current host.</summary>
    public static Camera? main => GameHost.Current.Scenes.MainCamera();

    /// <summary>View matrix in the game's frame (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = transform;
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position), out var v);
            return v;
        }
    }

    /// <summary>Projects a world point to normalised viewport coordinates (0..1, y up) and a depth in metres.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        if (local.Z <= 1e-4f) return new Vector3(0.5f, 0.5f, local.Z);
        float f = 1f / MathF.Tan(drawnFieldOfView * 0.5f * Mathf.Deg2Rad);
        float x = local.X * f / aspect / local.Z;
        float y = local.Y * f / local.Z;
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }

    /// <summary>World-space ray through a viewport point (0..1, y up).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport, float aspect)
    {
        float f = MathF.Tan(drawnFieldOfView * 0.5f * Mathf.Deg2Rad);
        var dirLocal = new Vector3((viewport.X * 2 - 1) * f * aspect, (viewport.Y * 2 - 1) * f, 1f).Normalized();
        return (transform.position, transform.TransformDirection(dirLocal));
    }
}

/// <summary>Post effects a camera can show; the backend draws the enabled ones.</summary>
public sealed class CameraEffects
{
    /// <summary>Depth-of-field style blur of the whole view.</summary>
    public bool focusBlur;
    public float focusBlurStrength = 1f;
    /// <summary>Streaks from the centre, for speed.</summary>
    public bool radialBlur;
    public float radialBlurStrength = 0.5f;
    /// <summary>Teal tint and short fog when under water.</summary>
    public bool underwater;
}
