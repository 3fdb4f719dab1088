using System.Numerics;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Gameplay;

/// <summary>
/// The clean-up marker of everything the city spawns around the player (traffic, pedestrians, wild dragons):
/// once its object is farther than <see cref="clearDistance"/> from the player and out of the camera's view it
/// removes <see cref="myRoot"/>, and whatever removes it (this, <see cref="MainManager.DestroyAllCars"/>, a kill)
/// hands back the live counts it holds, so the spawner fills the surroundings again.
/// </summary>
public sealed class DestroyWhenFar : Component
{
    public float clearDistance = 150f;
    /// <summary>The spawned root; this object when not set.</summary>
    [Optional("the marker's own object is the spawned root")]
    public GameObject? myRoot;
    /// <summary>The renderer whose visibility keeps the object; the first one under the root when not set.</summary>
    [Optional("found under the root on the first frame")]
    public MeshRenderer? myBody;
    /// <summary>The live counts this object holds (the spawner sets the one it raised).</summary>
    public bool human, vehicle, dragon;

    bool _released;

    protected override void OnStart()
    {
        myRoot ??= gameObject;
        myBody ??= myRoot.GetComponentInChildren<MeshRenderer>();
    }

    protected override void OnUpdate()
    {
        var player = AIContoller.manager?.player ?? MainManager.instance?.aiPlayer;
        if (player == null || !player.gameObject.IsAlive()) return;
        if (Vector3.Distance(transform.position, player.position) <= clearDistance) return;
        if (InView()) return;
        Destroy(myRoot ?? gameObject);
    }

    protected override void OnDestroy()
    {
        if (_released) return;
        _released = true;
        var manager = AIContoller.manager;
        if (manager == null) return;
        if (human) manager.currentHumans--;
        if (vehicle) manager.currentVehicles--;
        if (dragon) manager.currentDragons--;
    }

    /// <summary>Whether the body could be on screen: inside the drawing camera's view cone and range.</summary>
    bool InView()
    {
        var cam = Camera.main;
        if (cam == null) return false;
        Vector3 centre;
        float radius;
        if (myBody.IsAlive() && myBody!.mesh != null)
        {
            var b = myBody.worldBounds;
            centre = b.center;
            radius = b.extents.Length();
        }
        else
        {
            centre = transform.position;
            radius = 2f;
        }
        // A body is never smaller than a person for this test: its shadow disc may be all the first renderer is.
        return InCone(cam, centre, MathF.Max(radius, 2f));
    }

    /// <summary>A sphere against the camera's view: within the far clip and the cone around the corners of the view.</summary>
    public static bool InCone(Camera cam, Vector3 centre, float radius, float aspect = 16f / 9f)
    {
        var to = centre - cam.transform.position;
        float distance = to.Length();
        if (distance <= radius) return true;
        if (distance - radius > cam.farClipPlane) return false;
        float halfV = cam.fieldOfView * 0.5f * Mathf.Deg2Rad;
        float halfDiagonal = MathF.Atan(MathF.Tan(halfV) * MathF.Sqrt(1f + aspect * aspect));
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(to / distance, cam.transform.forward), -1f, 1f));
        return angle <= halfDiagonal + MathF.Asin(Math.Min(1f, radius / distance));
    }
}
