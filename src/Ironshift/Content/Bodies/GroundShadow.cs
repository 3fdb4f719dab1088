using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// Keeps a flier's blob shadow on the ground under it: flat on whatever is below, turned with the body's
/// heading, shrinking as the body climbs, and gone once the ground is farther than <see cref="reach"/>.
/// </summary>
public sealed class GroundShadow : Component
{
    /// <summary>Height above the ground (metres) past which no shadow shows.</summary>
    public float reach = 60f;
    /// <summary>The disc's size at <see cref="reach"/>, as a share of its size on the ground.</summary>
    public float smallest = 0.45f;

    Vector3 _scale;
    Transform? _body;
    Rigidbody? _rigid;
    MeshRenderer? _renderer;

    protected override void OnStart()
    {
        _scale = transform.localScale;
        _body = transform.parent;
        _rigid = _body?.gameObject.GetComponentInParent<Rigidbody>();
        _renderer = GetComponent<MeshRenderer>();
    }

    protected override void OnLateUpdate()
    {
        if (_body == null || _renderer == null) return;
        // From a little above the feet, through the body's own solids.
        var from = _body.position + new Vector3(0, 0.5f, 0);
        bool ground = Physics.Raycast(from, Vectors.Down, out var hit, reach + 0.5f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, _rigid);
        _renderer.enabled = ground;
        if (!ground) return;
        float k = Math.Clamp((hit.distance - 0.5f) / reach, 0f, 1f);
        float yaw = Rotations.ToEuler(_body.rotation).Y;
        transform.SetPositionAndRotation(hit.point + new Vector3(0, 0.03f, 0), Rotations.Euler(0, yaw, 0));
        transform.localScale = _scale * (1f - (1f - smallest) * k);
    }
}
