using System.Numerics;
using Ironshift.Platform.Tests.Character;
using Ironshift.Platform.Tests.Vehicles;

namespace Ironshift.Platform.Tests.Rendering;

/// <summary>
/// Every follow camera (the robot's orbit, the cars' chase, the dragon's follow) backed against walls, under a low
/// roof and into corners: it stays out of every collider, keeps its distance from the body or hides the body, and
/// eases back to its free distance within a second once the way is clear.
/// </summary>
public class CameraClearanceTests
{
    const float Dt = 1f / 60f;

    /// <summary>A follow camera on a body facing +z, with what the checks need to know of it.</summary>
    sealed record Rig(GameObject body, Transform camera, Camera lens, CameraClearance clearance, float rear, float halfWidth, float top);

    static MeshRenderer Part(Transform parent, string name, Vector3 size, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(size);
        return r;
    }

    static Rig Build(HeadlessHost t, string kind)
    {
        switch (kind)
        {
            case "orbit":
            {
                CharacterScene.Ground();
                var robot = CharacterScene.Robot(Vector3.Zero);
                Part(robot.transform, "Torso", new Vector3(1.1f, 1.6f, 0.8f), new Vector3(0, 1.8f, 0));
                Part(robot.transform, "Head", new Vector3(0.5f, 0.42f, 0.48f), new Vector3(0, 2.8f, 0));
                var go = new GameObject("RobotCam");
                var lens = go.AddComponent<Camera>();
                var cam = go.AddComponent<OrbitCamera>();
                cam.targetCamera = lens;
                cam.target = robot.transform;
                t.Seconds(0.5f);
                return new Rig(robot.gameObject, go.transform, lens, cam.clearance, robot.radius, robot.radius, robot.height);
            }
            case "chase":
            {
                var car = CarScene.Settled(t);
                Part(car.transform, "Shell", new Vector3(1.8f, 0.9f, 4.2f), new Vector3(0, 0.6f, 0));
                var go = new GameObject("VehicleCam");
                var lens = go.AddComponent<Camera>();
                var chase = go.AddComponent<VehicleChaseCamera>();
                chase.SetPlayerCar(car);
                t.Seconds(1f);
                var b = car.transform.position;
                return new Rig(car.gameObject, go.transform, lens, chase.clearance, 2.3f, 1.0f, b.Y + 1.1f);
            }
            case "bike follow":
            {
                CharacterScene.Ground();
                var bike = new GameObject("Bike");
                var frame = new GameObject("BikeCollider");
                frame.transform.SetParent(bike.transform, false);
                frame.transform.localPosition = new Vector3(0, 0.6f, 0);
                frame.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.2f, 2f);
                Part(bike.transform, "Frame", new Vector3(0.6f, 1.2f, 2f), new Vector3(0, 0.6f, 0));
                var go = new GameObject("bikeCamera");
                var lens = go.AddComponent<Camera>();
                var follow = go.AddComponent<DragonCamera>();
                (follow.target, follow.distance, follow.height, follow.lookHeight) = (bike.transform, 5.5f, 2.2f, 1.1f);
                follow.clearance.minDistance = 5.5f * 0.35f;
                t.Seconds(1f);
                return new Rig(bike, go.transform, lens, follow.clearance, 1f, 0.3f, 1.2f);
            }
            default:
            {
                CharacterScene.Ground();
                var dragon = new GameObject("Dragon");
                var hull = new GameObject("DragonCollider");
                hull.transform.SetParent(dragon.transform, false);
                hull.transform.localPosition = new Vector3(0, 1.6f, 0);
                hull.AddComponent<BoxCollider>().size = new Vector3(2f, 1.6f, 6f);
                Part(dragon.transform, "Body", new Vector3(2f, 1.6f, 6f), new Vector3(0, 1.6f, 0));
                var go = new GameObject("dragonCamera");
                var lens = go.AddComponent<Camera>();
                var follow = go.AddComponent<DragonCamera>();
                follow.target = dragon.transform;
                follow.clearance.minDistance = 14f * 0.35f;
                t.Seconds(1f);
                return new Rig(dragon, go.transform, lens, follow.clearance, 3f, 1f, 2.4f);
            }
        }
    }

    /// <summary>Walls and roofs round the body: behind it, over it, beside it.</summary>
    static List<GameObject> Surround(Rig rig, string place)
    {
        var made = new List<GameObject>();
        var b = rig.body.transform.position;
        void Slab(Vector3 center, Vector3 size) => made.Add(CharacterScene.Box(center, size, "Building"));
        float back = b.Z - rig.rear - 0.05f - 0.5f;
        if (place is "wall" or "corner" or "wall under a roof")
            Slab(new Vector3(b.X, 15f, back), new Vector3(60f, 30f, 1f));
        if (place is "corner")
            Slab(new Vector3(b.X + rig.halfWidth + 0.1f + 0.5f, 15f, b.Z), new Vector3(1f, 30f, 60f));
        if (place is "low roof" or "wall under a roof")
            Slab(new Vector3(b.X, rig.top + 0.6f + 0.5f, b.Z), new Vector3(60f, 1f, 60f));
        return made;
    }

    static bool InsideBody(Rig rig, Vector3 eye, float pad)
    {
        foreach (var r in rig.body.GetComponentsInChildren<MeshRenderer>())
            if (CameraClearance.DistanceTo(r.worldBounds, eye) < pad) return true;
        return false;
    }

    static void AssertClear(Rig rig, string what)
    {
        var eye = rig.camera.position;
        float reach = CameraClearance.LensReach(rig.lens);
        var root = rig.body.transform;
        foreach (var c in Ironshift.Platform.Physics.OverlapSphere(eye, reach))
            Assert.True(c.transform.IsChildOf(root) || c is WheelCollider, $"{what}: the lens at {Vectors.Format(eye)} reaches into {c.name}");
        bool hidden = rig.body.GetComponentsInChildren<MeshRenderer>().All(r => r.hiddenFromView);
        Assert.Equal(hidden, rig.clearance.bodyHidden);
        if (!hidden)
            Assert.False(InsideBody(rig, eye, reach), $"{what}: the camera at {Vectors.Format(eye)} is inside the body and the body shows");
    }

    public static TheoryData<string, string> Cases()
    {
        var d = new TheoryData<string, string>();
        foreach (var kind in new[] { "orbit", "chase", "follow", "bike follow" })
            foreach (var place in new[] { "wall", "low roof", "corner", "wall under a roof" })
                d.Add(kind, place);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Walls_and_roofs_never_have_the_camera_inside_them_or_the_body_and_it_eases_back_once_clear(string kind, string place)
    {
        using var t = new HeadlessHost();
        var rig = Build(t, kind);
        float free = Vector3.Distance(rig.camera.position, rig.clearance.focus);
        var freeSpot = rig.camera.position;

        var walls = Surround(rig, place);
        for (int i = 0; i < 90; i++)
        {
            t.Frames(1);
            AssertClear(rig, $"{kind} {place} frame {i}");
        }
        float held = Vector3.Distance(rig.camera.position, rig.clearance.focus);
        float moved = Vector3.Distance(rig.camera.position, freeSpot);
        Assert.True(moved > 0.5f, $"{kind} {place}: the camera stayed where it was with nothing in the way");
        if (place is not "wall under a roof")
        {
            // With open sky or open sides there is always a spot clear of the body: it is never hidden.
            Assert.False(rig.clearance.bodyHidden, $"{kind} {place}: the body was hidden");
            Assert.True(held >= rig.clearance.minDistance - 0.02f, $"{kind} {place}: {held:0.00} m from the focus, under the least {rig.clearance.minDistance} m");
            // Moved aside, it still has the body in the middle of the picture.
            var toFocus = Vector3.Normalize(rig.clearance.focus - rig.camera.position);
            Assert.True(Vector3.Dot(rig.camera.forward, toFocus) > 0.85f, $"{kind} {place}: looks along {Vectors.Format(rig.camera.forward)}, the body is toward {Vectors.Format(toFocus)}");
        }

        foreach (var w in walls) GameObject.Destroy(w);
        var last = rig.camera.position;
        float biggestStep = 0f;
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(rig.camera.position, last));
            last = rig.camera.position;
        }
        Assert.Equal(free, Vector3.Distance(last, rig.clearance.focus), 0.05f * free);
        Assert.True(Vector3.Distance(last, freeSpot) < 0.05f * free, $"{kind} {place}: back at {Vectors.Format(last)}, not {Vectors.Format(freeSpot)}");
        Assert.Equal(0f, rig.clearance.lift, 0.5f);
        Assert.False(rig.clearance.bodyHidden);
        Assert.True(rig.body.GetComponentsInChildren<MeshRenderer>().All(r => !r.hiddenFromView), "the body was left hidden");
        // Eased, not popped: no single frame covers more than a small share of the way back.
        Assert.True(biggestStep < 0.15f * moved, $"{kind} {place}: jumped {biggestStep:0.00} m in one frame of {moved:0.00} m");
    }

    [Fact]
    public void A_robot_backed_into_a_wall_rises_over_its_head_and_looks_down_at_it()
    {
        using var t = new HeadlessHost();
        var rig = Build(t, "orbit");
        var cam = rig.camera.gameObject.GetComponent<OrbitCamera>()!;
        var head = rig.body.transform.Find("Head")!;
        Surround(rig, "wall");
        t.Seconds(1f);

        var eye = rig.camera.position;
        Assert.True(Vector3.Distance(eye, head.position) >= rig.clearance.minDistance * 0.8f, $"{Vectors.Format(eye)} is too near the head at {Vectors.Format(head.position)}");
        Assert.True(eye.Y > cam.pivot.Y + 0.5f, "the camera did not rise over the robot");
        Assert.True(rig.clearance.lift > 20f);
        // Still looking at the robot, not past it at the sky.
        var toHead = Vector3.Normalize(head.position - eye);
        Assert.True(Vector3.Dot(rig.camera.forward, toHead) > 0.9f, $"looks along {Vectors.Format(rig.camera.forward)}");
    }

    [Fact]
    public void Switching_the_camera_off_shows_a_hidden_body_again()
    {
        using var t = new HeadlessHost();
        var rig = Build(t, "orbit");
        Surround(rig, "wall under a roof");
        // Boxed in so tightly the camera can only stand inside the robot.
        CharacterScene.Box(rig.body.transform.position + new Vector3(-rig.halfWidth - 0.6f, 15f, 0), new Vector3(1f, 30f, 60f), "Building");
        CharacterScene.Box(rig.body.transform.position + new Vector3(rig.halfWidth + 0.6f, 15f, 0), new Vector3(1f, 30f, 60f), "Building");
        t.Seconds(0.5f);
        Assert.True(rig.clearance.bodyHidden);
        rig.camera.gameObject.GetComponent<OrbitCamera>()!.enabled = false;
        Assert.True(rig.body.GetComponentsInChildren<MeshRenderer>().All(r => !r.hiddenFromView));
    }
}
