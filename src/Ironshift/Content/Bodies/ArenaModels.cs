/*
 * Builds two animated bodies from primitive meshes: empty pivots mark the joints, meshes hang from
 * them, and clips turn the pivots. Squid and Doll each assemble the hierarchy first, then add an
 * Animator to the root and fill it with clips from the private clip methods. Clips find joints by
 * path strings such as "Hips/Chest/ArmL", so a pivot's name or parent must change together with
 * the tracks that spell it. The clips also repeat some rest values of the builders, such as the
 * squid body's height of 1.7. The static materials are passed to every body that uses them.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The arena's fighters: a violet mechanical squid that stands on six jointed tentacle legs with a
/// glowing eye, and a pale jointed mannequin doll. Both stand on y = 0 around their origin and carry
/// animators with their own moves.
/// </summary>
public static class ArenaModels
{
    public static readonly Material SquidShell = new("squidShell", Color.Hex("#7B3FC4"));
    public static readonly Material SquidDark = new("squidDark", Color.Hex("#3E1F6B"));
    public static readonly Material SquidJoint = new("squidJoint", Color.Hex("#B8B2C8"));
    public static readonly Material SquidEye = new("squidEye", Color.Hex("#FF4FD8")) { emission = Color.Hex("#E0209F") };
    public static readonly Material DollSkin = new("dollSkin", Color.Hex("#EFE3D3"));
    public static readonly Material DollJoint = new("dollJoint", Color.Hex("#C9B8A3"));
    public static readonly Material DollMask = new("dollMask", Color.Hex("#2B2B33"));

    public const int SquidLegs = 6;
    /// <summary>
    /// "Run" and "Attack" double as names of the bool parameters that Doll's transitions test, so
    /// whoever drives the doll sets bools under these same strings.
    /// </summary>
    public const string Crawl = "Crawl", DollIdle = "Idle", DollRun = "Run", DollAttack = "Attack";
    /// <summary>The doll's blow lands this far into its attack.</summary>
    public const float DollHitTime = 0.35f;
    /// <summary>
    /// Spelled like the attack state and its bool, but this is the event the attack clip raises at
    /// DollHitTime; a receiver listens for this string.
    /// </summary>
    public const string DollAttackEvent = "Attack";

    /// <summary>
    /// Adds an optional scale to the shared prop helper. Scale goes on mesh objects only, never on
    /// pivots, so a flattened sphere does not distort the joints and parts further down.
    /// </summary>
    static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 at, Material mat, Vector3? euler = null, Vector3? scale = null)
    {
        var go = PropModels.Part(parent, name, mesh, at, mat, euler);
        if (scale is { } s) go.transform.localScale = s;
        return go;
    }

    /// <summary>
    /// Makes an empty object whose origin is the point a limb turns about. The host comes from the
    /// parent, so the parent must already be built; the position is in the parent's space.
    /// </summary>
    static Transform Pivot(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(parent.gameObject.host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>A squid robot about 2.8 m tall: a ribbed mantle over a round body, six legs that step in turn.</summary>
    public static GameObject Squid(GameHost host, string name, float tint)
    {
        var root = new GameObject(host, name);
        var body = Pivot(root.transform, "Body", new Vector3(0, 1.7f, 0));
        // Tint is a switch, not a blend: 0.5 and below give the shared shell, anything above gives
        // a lighter material created for this squid alone.
        var shell = tint > 0.5f ? new Material("squidShellLight", Color.Hex("#9558E0")) : SquidShell;
        Part(body, "Core", MeshBuilder.Sphere(0.9f, 14, 10), Vector3.Zero, shell, scale: new Vector3(1f, 0.8f, 1f));
        Part(body, "Mantle", MeshBuilder.Cone(0.75f, 1.4f, 12), new Vector3(0, 1.0f, -0.1f), shell, new Vector3(-12, 0, 0));
        // Radii shrink 0.8, 0.64, 0.48 while heights rise 0.35, 0.70, 1.05, so the rings follow
        // the taper of the cone.
        for (int r = 0; r < 3; r++)
            Part(body, "Rib" + r, MeshBuilder.Torus(0.8f - r * 0.16f, 0.05f, 16, 6), new Vector3(0, 0.35f + r * 0.35f, -0.05f), SquidDark);
        // The core reaches z = 0.9 and the eye 0.78 + 0.26 = 1.04, so the eye bulges out at the
        // front, which is +Z.
        Part(body, "Eye", MeshBuilder.Sphere(0.26f, 12, 8), new Vector3(0, 0.05f, 0.78f), SquidEye);
        Part(body, "Brow", MeshBuilder.Box(new Vector3(0.7f, 0.1f, 0.2f)), new Vector3(0, 0.34f, 0.72f), SquidDark, new Vector3(-20, 0, 0));
        for (int i = 0; i < SquidLegs; i++)
        {
            // Legs stand at 30, 90, 150, 210, 270 and 330 degrees. The 30 degree offset leaves
            // straight ahead free, with legs 0 and 5 on either side of the eye.
            float a = i * 360f / SquidLegs + 30f;
            var hip = Pivot(body, "Leg" + i, Vector3.Transform(new Vector3(0, -0.35f, 0.6f), Rotations.Euler(0, a, 0)));
            // The same yaw that placed the hip also turns it, so local +Z points outward on every
            // leg and one pitch angle means the same lift for all six.
            hip.localRotation = Rotations.Euler(0, a, 0);
            var upper = Pivot(hip, "Upper", Vector3.Zero);
            // Negative pitch raises the outward thigh to the knee. CrawlClip uses the same -35 as
            // its rest angle, so change both together.
            upper.localRotation = Rotations.Euler(-35, 0, 0);
            Part(upper, "Thigh", MeshBuilder.Cylinder(0.12f, 1.0f, 8), new Vector3(0, 0, 0.5f), SquidDark, new Vector3(90, 0, 0));
            Part(upper, "Knee", MeshBuilder.Sphere(0.16f, 8, 6), new Vector3(0, 0, 1.0f), SquidJoint);
            var lower = Pivot(upper, "Lower", new Vector3(0, 0, 1.0f));
            // Relative to the thigh: -35 + 95 = 60 degrees below the horizontal, so the shin comes
            // down from the raised knee.
            lower.localRotation = Rotations.Euler(95, 0, 0);
            Part(lower, "Shin", MeshBuilder.Cone(0.11f, 1.25f, 8), new Vector3(0, 0, 0.6f), shell, new Vector3(90, 0, 0));
        }
        var anim = root.AddComponent<Animator>();
        anim.AddState(Crawl, CrawlClip(), loop: true);
        return root;
    }

    /// <summary>
    /// One 0.9 s cycle whose first and last keys match on every track, so the loop has no jump.
    /// Only the upper pivots turn; each shin follows with its fixed bend.
    /// </summary>
    static AnimationClip CrawlClip()
    {
        var c = new AnimationClip(Crawl);
        const float t = 0.9f;
        c.Track("Body").Position(0, new Vector3(0, 1.7f, 0)).Position(t / 2, new Vector3(0, 1.8f, 0), Ease.InOutQuad).Position(t, new Vector3(0, 1.7f, 0), Ease.InOutQuad);
        for (int i = 0; i < SquidLegs; i++)
        {
            // Alternate legs lift in two sets of three, as a walker's tripod gait.
            float phase = i % 2 == 0 ? 0f : t / 2;
            var path = $"Body/Leg{i}/Upper";
            var rest = new Vector3(-35, 0, 0);
            var lift = new Vector3(-55, 0, 0);
            // Even legs start lifted and odd legs at rest; at 0.45 s they have swapped.
            if (phase == 0f) c.Track(path).Euler(0, lift).Euler(t / 2, rest, Ease.InOutQuad).Euler(t, lift, Ease.InOutQuad);
            else c.Track(path).Euler(0, rest).Euler(t / 2, lift, Ease.InOutQuad).Euler(t, rest, Ease.InOutQuad);
        }
        return c;
    }

    /// <summary>A 2.2 m mannequin with ball joints and a blank dark face plate.</summary>
    public static GameObject Doll(GameHost host, string name)
    {
        var root = new GameObject(host, name);
        var hips = Pivot(root.transform, "Hips", new Vector3(0, 1.05f, 0));
        Part(hips, "Pelvis", MeshBuilder.Sphere(0.24f, 10, 8), Vector3.Zero, DollSkin, scale: new Vector3(1.2f, 0.8f, 0.9f));
        var chest = Pivot(hips, "Chest", new Vector3(0, 0.2f, 0));
        Part(chest, "Waist", MeshBuilder.Cylinder(0.14f, 0.3f, 10), new Vector3(0, 0.12f, 0), DollJoint);
        Part(chest, "Torso", MeshBuilder.Sphere(0.3f, 12, 8), new Vector3(0, 0.48f, 0), DollSkin, scale: new Vector3(1.15f, 1.3f, 0.75f));
        Part(chest, "Neck", MeshBuilder.Cylinder(0.06f, 0.18f, 8), new Vector3(0, 0.88f, 0), DollJoint);
        Part(chest, "Head", MeshBuilder.Sphere(0.19f, 12, 10), new Vector3(0, 1.08f, 0), DollSkin, scale: new Vector3(0.9f, 1.15f, 0.95f));
        Part(chest, "Face", MeshBuilder.Box(new Vector3(0.22f, 0.18f, 0.04f)), new Vector3(0, 1.1f, 0.17f), DollMask);
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            // The elbow and hand hang directly from the shoulder pivot, and the knee and foot from
            // the leg pivot, so each limb swings as one stiff piece and clips cannot bend it
            // midway.
            var shoulder = Pivot(chest, "Arm" + side, new Vector3(0.36f * s, 0.72f, 0));
            Part(shoulder, "Shoulder", MeshBuilder.Sphere(0.09f, 8, 6), Vector3.Zero, DollJoint);
            Part(shoulder, "UpperArm", MeshBuilder.Cylinder(0.065f, 0.42f, 8), new Vector3(0, -0.24f, 0), DollSkin);
            Part(shoulder, "Elbow", MeshBuilder.Sphere(0.07f, 8, 6), new Vector3(0, -0.47f, 0), DollJoint);
            Part(shoulder, "ForeArm", MeshBuilder.Cylinder(0.055f, 0.4f, 8), new Vector3(0, -0.7f, 0), DollSkin);
            Part(shoulder, "Hand", MeshBuilder.Sphere(0.07f, 8, 6), new Vector3(0, -0.94f, 0), DollJoint);
            var leg = Pivot(hips, "Leg" + side, new Vector3(0.14f * s, -0.08f, 0));
            Part(leg, "Thigh", MeshBuilder.Cylinder(0.085f, 0.48f, 8), new Vector3(0, -0.26f, 0), DollSkin);
            Part(leg, "Knee", MeshBuilder.Sphere(0.085f, 8, 6), new Vector3(0, -0.52f, 0), DollJoint);
            Part(leg, "Shin", MeshBuilder.Cylinder(0.07f, 0.42f, 8), new Vector3(0, -0.76f, 0), DollSkin);
            Part(leg, "Foot", MeshBuilder.Box(new Vector3(0.12f, 0.07f, 0.24f)), new Vector3(0, -0.98f, 0.05f), DollJoint);
        }
        var anim = root.AddComponent<Animator>();
        anim.AddState(DollIdle, DollIdleClip(), loop: true);
        anim.AddState(DollRun, DollRunClip(), loop: true);
        anim.AddState(DollAttack, DollAttackClip(), loop: true);
        // States must be added before this point, as each lookup is dereferenced at once. Attack
        // can be entered from idle or run, and left for run when Run is true or for idle when
        // Attack is false.
        anim.GetState(DollIdle)!.AddTransition(DollRun).WhenBool(DollRun, true).WithDuration(0.15f);
        anim.GetState(DollIdle)!.AddTransition(DollAttack).WhenBool(DollAttack, true).WithDuration(0.1f);
        anim.GetState(DollRun)!.AddTransition(DollAttack).WhenBool(DollAttack, true).WithDuration(0.1f);
        anim.GetState(DollRun)!.AddTransition(DollIdle).WhenBool(DollRun, false).WithDuration(0.2f);
        anim.GetState(DollAttack)!.AddTransition(DollRun).WhenBool(DollRun, true).WithDuration(0.1f);
        anim.GetState(DollAttack)!.AddTransition(DollIdle).WhenBool(DollAttack, false).WithDuration(0.2f);
        return root;
    }

    /// <summary>
    /// Turns the whole chest pivot by 8 degrees and back over 2.4 s, so the arms go with the head
    /// while pelvis and legs stay still.
    /// </summary>
    static AnimationClip DollIdleClip()
    {
        var c = new AnimationClip(DollIdle);
        // A doll's stillness: the head ticks from side to side.
        c.Track("Hips/Chest").Euler(0, Vector3.Zero).Euler(1.2f, new Vector3(0, 8, 0), Ease.InOutQuad).Euler(2.4f, Vector3.Zero, Ease.InOutQuad);
        return c;
    }

    static AnimationClip DollRunClip()
    {
        var c = new AnimationClip(DollRun);
        const float t = 0.5f;
        // Here the sign is the swing's phase, not the side of the body as in Doll: the left leg
        // starts at 40 and the right at -40, each arm opposing the leg on its own side.
        foreach (var (side, s) in new[] { ("L", 1f), ("R", -1f) })
        {
            c.Track("Hips/Leg" + side).Euler(0, new Vector3(40 * s, 0, 0)).Euler(t / 2, new Vector3(-40 * s, 0, 0), Ease.InOutQuad).Euler(t, new Vector3(40 * s, 0, 0), Ease.InOutQuad);
            c.Track("Hips/Chest/Arm" + side).Euler(0, new Vector3(-35 * s, 0, 0)).Euler(t / 2, new Vector3(35 * s, 0, 0), Ease.InOutQuad).Euler(t, new Vector3(-35 * s, 0, 0), Ease.InOutQuad);
        }
        // Equal keys at both ends hold a steady 12 degree forward lean for the whole stride.
        c.Track("Hips/Chest").Euler(0, new Vector3(12, 0, 0)).Euler(t, new Vector3(12, 0, 0));
        return c;
    }

    /// <summary>
    /// Arms rise to -160 degrees by 0.2 s, then drop 100 degrees in 0.15 s to point forward and
    /// slightly down as the event fires. The state loops, so a held attack strikes again every 0.8
    /// s.
    /// </summary>
    static AnimationClip DollAttackClip()
    {
        var c = new AnimationClip(DollAttack) { length = 0.8f };
        // Both arms swing up and chop down; the blow lands on the way down.
        foreach (var side in new[] { "L", "R" })
            c.Track("Hips/Chest/Arm" + side).Euler(0, Vector3.Zero).Euler(0.2f, new Vector3(-160, 0, 0), Ease.OutQuad).Euler(DollHitTime, new Vector3(-60, 0, 0), Ease.InQuad).Euler(0.8f, Vector3.Zero, Ease.InOutQuad);
        // The chest leans back 10 degrees with the raised arms and is 20 degrees forward at the
        // hit, sharing DollHitTime so that body, arms and event stay in step if it moves. Keep
        // that time between 0.2 and 0.8, or the keys fall out of order.
        c.Track("Hips/Chest").Euler(0, Vector3.Zero).Euler(0.2f, new Vector3(-10, 0, 0)).Euler(DollHitTime, new Vector3(20, 0, 0), Ease.InQuad).Euler(0.8f, Vector3.Zero, Ease.InOutQuad);
        c.AddEvent(DollHitTime, DollAttackEvent);
        return c;
    }
}
