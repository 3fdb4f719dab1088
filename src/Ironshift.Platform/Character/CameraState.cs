namespace Ironshift.Platform;

/// <summary>
/// One framing of the <see cref="OrbitCamera"/>. States are data: the game may change any field of a state at any
/// time, and the camera eases to the new values. Angles in degrees, distances in metres, smoothing values are
/// rates per second (higher follows more tightly).
/// </summary>
public sealed record CameraState
{
    public string name = "Default";
    /// <summary>Distance from the pivot back to the camera.</summary>
    public float distance = 8f;
    /// <summary>Height of the pivot above the target's origin (the feet of a character).</summary>
    public float height = 3.2f;
    /// <summary>Sideways shift of the camera to the right of the pivot (an over-the-shoulder view).</summary>
    public float horizontalOffset;
    /// <summary>Turn added to the orbit's heading, degrees (a view from the side, as in free fall).</summary>
    public float yawOffset;
    /// <summary>Lowest and highest pitch the orbit may take; positive looks down on the target.</summary>
    public float minVerticalAngle = -20f, maxVerticalAngle = 60f;
    /// <summary>Pitch the orbit starts at and settles to while locked.</summary>
    public float defaultVerticalAngle = 15f;
    /// <summary>How tightly the pivot follows the target's position.</summary>
    public float followSmoothing = 10f;
    /// <summary>How tightly the camera's heading and pitch follow their goal (look input or, locked, the target's back).</summary>
    public float rotationSmoothing = 12f;
    /// <summary>Keep the camera behind the target: the heading follows the target's facing and look input is ignored.</summary>
    public bool lockCamera;
    public float farClip = 350f;
    public float fieldOfView = 60f;

    /// <summary>A copy under another name, to build a new state from an existing one.</summary>
    public CameraState Named(string newName) => this with { name = newName };

    /// <summary>The framing <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, written into <paramref name="into"/> (neither of the two) and returned.</summary>
    internal static CameraState Lerp(CameraState a, CameraState b, float t, CameraState into)
    {
        into.name = b.name;
        into.distance = Mathf.LerpUnclamped(a.distance, b.distance, t);
        into.height = Mathf.LerpUnclamped(a.height, b.height, t);
        into.horizontalOffset = Mathf.LerpUnclamped(a.horizontalOffset, b.horizontalOffset, t);
        into.yawOffset = a.yawOffset + Mathf.DeltaAngle(a.yawOffset, b.yawOffset) * t;
        into.minVerticalAngle = Mathf.LerpUnclamped(a.minVerticalAngle, b.minVerticalAngle, t);
        into.maxVerticalAngle = Mathf.LerpUnclamped(a.maxVerticalAngle, b.maxVerticalAngle, t);
        into.defaultVerticalAngle = Mathf.LerpUnclamped(a.defaultVerticalAngle, b.defaultVerticalAngle, t);
        into.followSmoothing = Mathf.LerpUnclamped(a.followSmoothing, b.followSmoothing, t);
        into.rotationSmoothing = Mathf.LerpUnclamped(a.rotationSmoothing, b.rotationSmoothing, t);
        into.lockCamera = b.lockCamera;
        into.farClip = Mathf.LerpUnclamped(a.farClip, b.farClip, t);
        into.fieldOfView = Mathf.LerpUnclamped(a.fieldOfView, b.fieldOfView, t);
        return into;
    }

    /// <summary>
    /// The states every third-person camera starts with. "Default" on foot; "Aim" close over the right shoulder;
    /// "Parachute" far and high under the canopy; "FreeFall" high above and to the side in the dive (it sees
    /// further); "Swim" low and close at the surface; "Locked" held behind the target.
    /// </summary>
    public static List<CameraState> Defaults() =>
    [
        new CameraState { name = "Default" },
        new CameraState { name = "Aim", distance = 3.5f, height = 2.9f, horizontalOffset = 1.1f, minVerticalAngle = -40f, maxVerticalAngle = 50f, defaultVerticalAngle = 5f, rotationSmoothing = 25f, fieldOfView = 50f },
        new CameraState { name = "Parachute", distance = 15f, height = 6f, yawOffset = 15.8f, minVerticalAngle = -20f, maxVerticalAngle = 15f, defaultVerticalAngle = 10f, followSmoothing = 6f },
        new CameraState { name = "FreeFall", distance = 6f, height = 11f, yawOffset = 50f, minVerticalAngle = -17f, maxVerticalAngle = 17f, defaultVerticalAngle = 10f, followSmoothing = 14f, farClip = 1000f, fieldOfView = 70f },
        new CameraState { name = "Swim", distance = 6f, height = 1.6f, minVerticalAngle = -10f, maxVerticalAngle = 40f, defaultVerticalAngle = 8f },
        new CameraState { name = "Locked", lockCamera = true, rotationSmoothing = 2f },
    ];
}
