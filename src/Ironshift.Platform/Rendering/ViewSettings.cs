namespace Ironshift.Platform;

/// <summary>
/// The player's choice of field of view. Cameras are authored for a 60 degree view; a camera that
/// follows this setting draws its own angle times <see cref="fieldOfView"/> / 60, so an aiming camera
/// still narrows relative to the street camera.
/// </summary>
public sealed class ViewSettings
{
    public const float ReferenceFieldOfView = 60f, MinFieldOfView = 45f, MaxFieldOfView = 100f;

    float _fov = ReferenceFieldOfView;

    public float fieldOfView { get => _fov; set => _fov = float.IsFinite(value) ? Math.Clamp(value, MinFieldOfView, MaxFieldOfView) : ReferenceFieldOfView; }

    public float Scale => _fov / ReferenceFieldOfView;
}
