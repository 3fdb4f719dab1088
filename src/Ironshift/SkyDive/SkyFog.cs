using Ironshift.Platform;

namespace Ironshift.SkyDive;

/// <summary>
/// Keeps the camera's fog in step with its far clip: the sky's far clip sees the city through a light
/// haze, the city's draws its edge into full fog, as the city's own framing does.
/// </summary>
public sealed class SkyFog : Component
{
    /// <summary>Fog start and full strength as shares of the far clip (the city's 120 m and 330 m of 350 m).</summary>
    public float startShare = 120f / 350f, endShare = 330f / 350f;

    Camera? _camera;
    float _applied = float.NaN;

    protected override void OnLateUpdate()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null || _camera.farClipPlane == _applied) return;
        _applied = _camera.farClipPlane;
        _camera.fogStart = _applied * startShare;
        _camera.fogEnd = _applied * endShare;
    }
}
