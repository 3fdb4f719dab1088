using System.Numerics;

namespace Ironshift.Platform;

/// <summary>A ribbon through a list of points that always faces the camera (laser beams, tethers).</summary>
public sealed class LineRenderer : Component
{
    Vector3[] _positions = [];

    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.white, endColor = Color.white;
    /// <summary>Points are world positions when true, else local to the object.</summary>
    public bool useWorldSpace = true;
    public ParticleBlend blend = ParticleBlend.Additive;

    public int positionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public ReadOnlySpan<Vector3> positions => _positions;

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
    public Vector3 GetPosition(int index) => _positions[index];
    public void SetPositions(ReadOnlySpan<Vector3> points) => _positions = points.ToArray();

    /// <summary>The point in world space, whichever space the line keeps.</summary>
    public Vector3 WorldPosition(int index) => useWorldSpace ? _positions[index] : transform.TransformPoint(_positions[index]);

    protected internal override void OnEnable() => host.GetService<EffectsSystem>().Add(this);
    protected internal override void OnDisable() => host.GetService<EffectsSystem>().Remove(this);
}
