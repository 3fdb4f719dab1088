using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// The health bar floating over an enemy car: a dark frame and a coloured fill whose width is
/// <see cref="fillAmount"/> of the frame's, turned each frame to face the camera that draws it.
/// </summary>
public sealed class EnemyCarHealthBar : Component
{
    public Transform? fill;
    public float width = 2f;
    float _fill = 1f;

    /// <summary>The shown fraction, 0 to 1 (a value outside is held at the ends).</summary>
    public float fillAmount
    {
        get => _fill;
        set
        {
            _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (fill == null) return;
            var s = fill.localScale;
            fill.localScale = s with { X = MathF.Max(0.0001f, _fill) };
            fill.localPosition = fill.localPosition with { X = -width * 0.5f * (1f - _fill) };
        }
    }

    protected override void OnLateUpdate()
    {
        if (Camera.main is not { } cam) return;
        var to = transform.position - cam.transform.position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-4f) transform.rotation = Rotations.LookRotation(Vector3.Normalize(to));
    }
}
