using System.Numerics;
using Ironshift.Activities;
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The flying car with its flight controller, rotor sound and climb and descend buttons, and the course
/// of magenta rings over the streets that it flies through for coins.
/// </summary>
internal static class GamePlayFlight
{
    public const int CourseRings = 12;
    public const float RingRadius = 6f;

    public static GameObject FlyingCar(GameHost host, out Animator animator)
    {
        var car = FlyingCarModel.Build(host, "flyingCar", SkinMaterials.FlyingCar());
        animator = FlyingCarAnimations.Install(car);
        car.AddComponent<AnimationEventHandler>();
        car.AddComponent<BoxCollider>().size = new Vector3(2.1f, 1.3f, 4.4f);
        car.GetComponent<BoxCollider>()!.center = new Vector3(0, 0.75f, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        // Air drag sets the cruise and the top speed; angular drag how quickly a turn settles.
        rb.drag = 0.3f;
        rb.angularDrag = 1.2f;
        rb.interpolation = RigidbodyInterpolation.Interpolate;

        var soundGo = new GameObject(host, "HelicopterSound");
        soundGo.transform.SetParent(car.transform, false);
        var sound = soundGo.AddComponent<AudioSource>();
        sound.clip = Sounds.Get(Sounds.Rotor);
        sound.loop = true;
        sound.volume = 0.6f;
        sound.spatialBlend = 1f;
        sound.minDistance = 6f;
        sound.maxDistance = 200f;
        sound.pitch = 0f;

        var jet = car.AddComponent<JetCustomControl>();
        jet.HelicopterModel = rb;
        jet.HelicopterSound = sound;
        car.SetActive(false);
        return car;
    }

    /// <summary>The climb and descend buttons of the flying car's canvas, held down by E and Q or the pad's bumpers.</summary>
    public static void Buttons(Transform canvas, JetCustomControl jet)
    {
        var up = UiKit.Button(canvas, "FlyUpButton", "UP", UiKit.BottomRight, new Vector2(190, 150), new Vector2(-40, -230), ButtonStyle.Neutral, Key.E, PadButton.RightBumper, 36f);
        up.onPress.AddListener(jet.UpButtonDown);
        up.onRelease.AddListener(jet.UpCancel);
        var down = UiKit.Button(canvas, "FlyDownButton", "DOWN", UiKit.BottomRight, new Vector2(190, 150), new Vector2(-40, -60), ButtonStyle.Neutral, Key.Q, PadButton.LeftBumper, 36f);
        down.onPress.AddListener(jet.DownButtonDown);
        down.onRelease.AddListener(jet.DownCancel);
    }

    /// <summary>
    /// A loop of rings along the streets around the spawn point, at varying heights round the one the flying
    /// car cruises at (<paramref name="cruise"/>), each facing along the course. The rings wait hidden until
    /// the flying car comes out.
    /// </summary>
    public static FlyRingManager Rings(GameHost host, City city, float cruise)
    {
        var root = new GameObject(host, "FlyRings");
        var manager = root.AddComponent<FlyRingManager>();
        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        var flashGo = new GameObject(host, "RingFlash");
        flashGo.transform.SetParent(root.transform, false);
        var flash = flashGo.AddComponent<ParticleSystem>();
        flash.playOnAwake = false;
        flash.emissionRate = 0f;
        flash.shape = ParticleShape.Sphere;
        flash.shapeRadius = RingRadius;
        flash.startSpeed = 7f;
        flash.startLifetime = 0.7f;
        flash.startSize = 0.6f;
        flash.sizeOverLifetimeEnd = 0.1f;
        flash.startColor = RingColor;
        flash.startColor2 = Color.white;
        flash.blend = ParticleBlend.Additive;
        flash.simulationSpace = ParticleSimulationSpace.World;
        flash.maxParticles = 200;

        var clip = Sounds.Get(Sounds.Ring);
        var material = new Material("FlyRing", RingColor) { emission = RingColor * 0.6f };
        var mesh = MeshBuilder.Torus(RingRadius, 0.45f, 28, 8);
        var course = Course(city, cruise);
        for (int i = 0; i < course.Count; i++)
        {
            var (position, heading) = course[i];
            var ring = new GameObject(host, "FlyRing" + i);
            ring.transform.SetParent(root.transform, false);
            ring.transform.SetPositionAndRotation(position, Rotations.LookRotation(heading));
            var shape = new GameObject(host, "Ring");
            shape.transform.SetParent(ring.transform, false);
            shape.transform.localRotation = Rotations.Euler(90, 0, 0);
            var r = shape.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.materials = [material];
            var gate = new GameObject(host, "RingTrigger");
            gate.transform.SetParent(ring.transform, false);
            var box = gate.AddComponent<BoxCollider>();
            box.size = new Vector3(RingRadius * 1.6f, RingRadius * 1.6f, 3f);
            box.isTrigger = true;
            var handler = gate.AddComponent<FlyRingHandler>();
            handler.ring = ring;
            handler._audioSource = audio;
            handler.ringCollectSound = clip;
            handler.flash = flash;
            ring.SetActive(false);
            manager.flyRings.Add(ring);
        }
        return manager;
    }

    public static readonly Color RingColor = Color.Hex("#FF2BD6");

    /// <summary>The rings' places: round the block of streets that holds the spawn point, or a circle where there are no streets.</summary>
    internal static List<(Vector3 position, Vector3 heading)> Course(City city, float cruise)
    {
        var spawn = city.spawnPoint.position;
        var corners = StreetLoop(city, spawn);
        var points = new List<(Vector3, Vector3)>();
        if (corners == null)
        {
            for (int i = 0; i < CourseRings; i++)
            {
                float a = i * MathF.Tau / CourseRings;
                var p = spawn + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 140f;
                points.Add((p with { Y = Height(i, cruise) }, new Vector3(MathF.Cos(a), 0, -MathF.Sin(a))));
            }
            return points;
        }
        float perimeter = 0f;
        for (int i = 0; i < 4; i++) perimeter += Vector2.Distance(corners[i], corners[(i + 1) % 4]);
        for (int i = 0; i < CourseRings; i++)
        {
            float d = (i + 0.5f) * perimeter / CourseRings;
            for (int c = 0; c < 4; c++)
            {
                var a = corners[c];
                var b = corners[(c + 1) % 4];
                float len = Vector2.Distance(a, b);
                if (d > len) { d -= len; continue; }
                var p = Vector2.Lerp(a, b, d / len);
                var dir = Vector2.Normalize(b - a);
                points.Add((new Vector3(p.X, Height(i, cruise), p.Y), new Vector3(dir.X, 0, dir.Y)));
                break;
            }
        }
        return points;
    }

    /// <summary>Heights from 22 m under the cruise to 2 m over it, rising and falling round the course.</summary>
    static float Height(int i, float cruise) => cruise - 10f + 12f * MathF.Sin(i * 1.3f);

    /// <summary>The street lines two blocks out on each side of a point, as the corners of a loop (clockwise from above), or null.</summary>
    static Vector2[]? StreetLoop(City city, Vector3 around)
    {
        static (float, float)? Around(List<float> lines, float v)
        {
            var sorted = lines.OrderBy(x => x).ToList();
            int above = sorted.FindIndex(x => x > v);
            if (above < 0 || above == 0 || sorted.Count < 4) return null;
            int lo = Math.Max(0, above - 2), hi = Math.Min(sorted.Count - 1, above + 1);
            return (sorted[lo], sorted[hi]);
        }
        if (Around(city.xLines, around.X) is not var (x0, x1) || Around(city.zLines, around.Z) is not var (z0, z1)) return null;
        return [new(x0, z0), new(x0, z1), new(x1, z1), new(x1, z0)];
    }
}
