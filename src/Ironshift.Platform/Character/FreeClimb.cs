using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// The free-climb ability of a <see cref="ThirdPersonController"/> on the same object: pushing into a wall face
/// (a building's side) climbs it; sideways input moves along it, pulling away climbs down, jump pushes off, and at
/// the top the character pulls itself over the edge. Disabling the component switches the ability off and lets go
/// of any wall at once.
/// </summary>
public sealed class FreeClimb : Component
{
    public float climbSpeed = 2.5f;
    /// <summary>How far past the capsule's side a wall may be and still be grabbed (metres).</summary>
    public float reach = 0.35f;
    /// <summary>How much the input must point into the wall to grab it (cosine of the angle).</summary>
    public float grabAlignment = 0.7f;
    /// <summary>A face counts as a wall when its normal is within this many degrees of horizontal.</summary>
    public float maxWallTilt = 30f;
    /// <summary>Seconds after letting go before a wall can be grabbed again.</summary>
    public float regrabDelay = 0.5f;

    Vector3 _wallNormal;
    float _cooldown;

    public bool isClimbing { get; private set; }
    public Vector3 wallNormal => _wallNormal;

    /// <summary>Raised when the character grabs a wall and when it lets go.</summary>
    public event Action<bool>? onClimbChanged;

    public void LetGo()
    {
        if (!isClimbing) return;
        isClimbing = false;
        _cooldown = regrabDelay;
        onClimbChanged?.Invoke(false);
    }

    protected internal override void OnDisable() => LetGo();

    /// <summary>One physics step; true while the climb owns the motion (then <paramref name="v"/> is the new velocity).</summary>
    internal bool Step(ThirdPersonController c, Vector3 input, bool jump, float dt, ref Vector3 v)
    {
        if (_cooldown > 0f) _cooldown -= dt;
        var t = c.transform;
        var pos = t.position;
        var chest = pos + new Vector3(0, c.height * 0.6f, 0);

        if (!isClimbing)
        {
            if (_cooldown > 0f || input.Length() < 0.5f) return false;
            var dir = Vector3.Normalize(input);
            if (!Wall(c, chest, dir, c.radius + reach, out var hit) || Vector3.Dot(dir, -hit.normal) < grabAlignment) return false;
            _wallNormal = Flat(hit.normal);
            isClimbing = true;
            onClimbChanged?.Invoke(true);
        }

        if (jump)
        {
            LetGo();
            v = _wallNormal * 4f + new Vector3(0, 4f, 0);
            return true;
        }

        var into = -_wallNormal;
        if (!Wall(c, chest, into, c.radius + reach + 0.3f, out var wall))
        {
            // No wall at the chest: either the top edge (wall still at the knees) or the wall simply ended.
            var knees = pos + new Vector3(0, c.stepOffset + c.radius, 0);
            bool top = Wall(c, knees, into, c.radius + reach + 0.3f, out _);
            LetGo();
            if (top) v = new Vector3(0, climbSpeed * 2f, 0) + into * 2f;
            return top;
        }

        _wallNormal = Flat(wall.normal);
        into = -_wallNormal;
        t.rotation = Rotations.LookRotation(into);
        var along = Vector3.Cross(Vectors.Up, _wallNormal); // points to the climber's right
        float upInput = Vector3.Dot(input, into);
        float sideInput = Vector3.Dot(input, -along);
        if (c.isGrounded && upInput < -0.3f) { LetGo(); return false; }

        // Hold the capsule just off the face so it neither drifts away nor grinds into it.
        float gap = wall.distance - c.radius - 0.05f;
        var hold = into * Math.Clamp(gap / dt, -2f, 2f);
        v = new Vector3(0, upInput * climbSpeed, 0) - along * sideInput * climbSpeed + hold;
        return true;
    }

    bool Wall(ThirdPersonController c, Vector3 from, Vector3 dir, float dist, out RaycastHit wall)
    {
        wall = default;
        // Offset a little off the centre line: rays through a mesh's shared vertices can miss.
        from += new Vector3(0.011f, 0.013f, 0.007f);
        foreach (var h in Physics.RaycastAll(from, dir, dist, c.groundMask, QueryTriggerInteraction.Ignore))
        {
            if (c.IsOwn(h.collider)) continue;
            float tilt = 90f - Vectors.Angle(h.normal, Vectors.Up);
            if (MathF.Abs(tilt) > maxWallTilt) return false;
            wall = h;
            return true;
        }
        return false;
    }

    static Vector3 Flat(Vector3 n)
    {
        var f = new Vector3(n.X, 0, n.Z);
        return f.LengthSquared() < 1e-8f ? Vectors.Back : Vector3.Normalize(f);
    }
}
