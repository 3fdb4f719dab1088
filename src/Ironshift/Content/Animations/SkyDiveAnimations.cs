using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Content.Animations;

/// <summary>
/// The clips of the level's opening: the robot's three free-fall stunts (chosen by "SkyStunt" 0, 0.5
/// and 1 while "Skydive" is set), its hang under the canopy ("Glide") and the landing, whose
/// "DropParachute" event lets the canopy go; the parachute's own "Opening"; the aircraft's pass over
/// the city and the city intro's camera flight.
/// </summary>
public static class SkyDiveAnimations
{
    public const string SkydiveParam = "Skydive", StuntParam = "SkyStunt", GlideParam = "Glide";
    public const string Spread = "SkydiveSpread", Spin = "SkydiveSpin", Dive = "SkydiveDive", Glide = "Glide", Land = "Land";
    public const string DropEvent = "DropParachute";
    /// <summary>Seconds into the landing at which the canopy is let go.</summary>
    public const float DropTime = 0.25f;

    public const string Packed = "Packed", Opening = "Opening";
    /// <summary>The folded canopy's path under the parachute's root.</summary>
    public const string Stage1Path = "mesh/mesh_Stage1";

    public const string Flight = "Flight";
    public const string IntroEvent = "OnIntroCutSceneCompleteEvent";

    static readonly Vector3 HipsRest = new(0, 1.35f, 0);

    /// <summary>Adds the sky states to the robot's animator (beside its locomotion) with their transitions.</summary>
    public static void InstallOnRobot(Animator a, string groundedParam)
    {
        a.AddState(Spread, SpreadClip(), loop: true);
        a.AddState(Spin, SpinClip(), loop: true);
        a.AddState(Dive, DiveClip(), loop: true);
        a.AddState(Glide, GlideClip(), loop: true);
        a.AddState(Land, LandClip());
        a.AddAnyStateTransition(Spread).WhenBool(SkydiveParam, true).WhenBool(groundedParam, false).WhenFloatLess(StuntParam, 0.25f).WithDuration(0.35f);
        a.AddAnyStateTransition(Spin).WhenBool(SkydiveParam, true).WhenBool(groundedParam, false)
            .WhenFloatGreater(StuntParam, 0.25f).WhenFloatLess(StuntParam, 0.75f).WithDuration(0.4f);
        a.AddAnyStateTransition(Dive).WhenBool(SkydiveParam, true).WhenBool(groundedParam, false).WhenFloatGreater(StuntParam, 0.75f).WithDuration(0.5f);
        // Under the canopy from wherever the robot is in the air; never back from the landing, so a
        // bump on touching down cannot cancel the drop.
        foreach (var from in new[] { Spread, Spin, Dive, RobotAnimations.Fall, RobotAnimations.Jump, RobotAnimations.Idle, RobotAnimations.Walk, RobotAnimations.Run })
            if (a.GetState(from) != null) a.GetState(from)!.AddTransition(Glide).WhenBool(GlideParam, true).WhenBool(groundedParam, false).WithDuration(0.5f);
        a.GetState(Glide)!.AddTransition(Land).WhenBool(groundedParam, true).WithDuration(0.1f);
        a.GetState(Land)!.AddTransition(RobotAnimations.Idle).WithDuration(0.25f);
    }

    static IEnumerable<(string leg, string shin, string arm, string fore, float side)> Limbs() =>
    [
        (RobotModel.LegL, RobotModel.ShinL, RobotModel.ArmL, RobotModel.ForeArmL, -1f),
        (RobotModel.LegR, RobotModel.ShinR, RobotModel.ArmR, RobotModel.ForeArmR, 1f),
    ];

    /// <summary>Belly to the ground, back arched, arms and legs spread, swaying in the air stream.</summary>
    static AnimationClip SpreadClip()
    {
        var c = new AnimationClip(Spread);
        const float t = 1.6f;
        c.Track(RobotModel.Hips).Position(0, HipsRest).Euler(0, new Vector3(72, 0, -4)).Euler(t / 2, new Vector3(68, 0, 4), Ease.InOutQuad).Euler(t, new Vector3(72, 0, -4), Ease.InOutQuad);
        c.Track(RobotModel.Chest).Euler(0, new Vector3(-18, 0, 0)).Euler(t / 2, new Vector3(-22, 0, 0), Ease.InOutQuad).Euler(t, new Vector3(-18, 0, 0), Ease.InOutQuad);
        c.Track(RobotModel.Head).Euler(0, new Vector3(-35, 0, 0));
        foreach (var (leg, shin, arm, fore, side) in Limbs())
        {
            c.Track(arm).Euler(0, new Vector3(-25, 0, 100 * side)).Euler(t / 2, new Vector3(-15, 0, 94 * side), Ease.InOutQuad).Euler(t, new Vector3(-25, 0, 100 * side), Ease.InOutQuad);
            c.Track(fore).Euler(0, new Vector3(-45, 0, 0));
            c.Track(leg).Euler(0, new Vector3(22, 0, 20 * side)).Euler(t / 2, new Vector3(16, 0, 24 * side), Ease.InOutQuad).Euler(t, new Vector3(22, 0, 20 * side), Ease.InOutQuad);
            c.Track(shin).Euler(0, new Vector3(55, 0, 0)).Euler(t / 2, new Vector3(45, 0, 0), Ease.InOutQuad).Euler(t, new Vector3(55, 0, 0), Ease.InOutQuad);
        }
        return c;
    }

    /// <summary>Tucked into a ball and spinning flat about the vertical.</summary>
    static AnimationClip SpinClip()
    {
        var c = new AnimationClip(Spin);
        const float t = 1.2f;
        var hips = c.Track(RobotModel.Hips).Position(0, HipsRest);
        for (int i = 0; i <= 3; i++) hips.Euler(t * i / 3f, new Vector3(70, i * 120f, 0));
        c.Track(RobotModel.Chest).Euler(0, new Vector3(35, 0, 0));
        c.Track(RobotModel.Head).Euler(0, new Vector3(10, 0, 0));
        foreach (var (leg, shin, arm, fore, side) in Limbs())
        {
            c.Track(arm).Euler(0, new Vector3(-60, 0, 25 * side));
            c.Track(fore).Euler(0, new Vector3(-110, 0, 0));
            c.Track(leg).Euler(0, new Vector3(-85, 0, 8 * side));
            c.Track(shin).Euler(0, new Vector3(120, 0, 0));
        }
        return c;
    }

    /// <summary>Head first, arms swept back along the body, legs together: the fast dive.</summary>
    static AnimationClip DiveClip()
    {
        var c = new AnimationClip(Dive);
        const float t = 1f;
        c.Track(RobotModel.Hips).Position(0, HipsRest).Euler(0, new Vector3(128, 0, -3)).Euler(t / 2, new Vector3(124, 0, 3), Ease.InOutQuad).Euler(t, new Vector3(128, 0, -3), Ease.InOutQuad);
        c.Track(RobotModel.Chest).Euler(0, new Vector3(-10, 0, 0));
        c.Track(RobotModel.Head).Euler(0, new Vector3(-40, 0, 0));
        foreach (var (leg, shin, arm, fore, side) in Limbs())
        {
            c.Track(arm).Euler(0, new Vector3(25, 0, 28 * side)).Euler(t / 2, new Vector3(30, 0, 32 * side), Ease.InOutQuad).Euler(t, new Vector3(25, 0, 28 * side), Ease.InOutQuad);
            c.Track(fore).Euler(0, new Vector3(-10, 0, 0));
            c.Track(leg).Euler(0, new Vector3(6, 0, 3 * side));
            c.Track(shin).Euler(0, new Vector3(8, 0, 0));
        }
        return c;
    }

    /// <summary>Hanging from the risers, hands up on the toggles, legs swinging a little.</summary>
    static AnimationClip GlideClip()
    {
        var c = new AnimationClip(Glide);
        const float t = 2.4f;
        c.Track(RobotModel.Hips).Position(0, HipsRest).Euler(0, new Vector3(-4, 0, 2)).Euler(t / 2, new Vector3(2, 0, -2), Ease.InOutQuad).Euler(t, new Vector3(-4, 0, 2), Ease.InOutQuad);
        c.Track(RobotModel.Chest).Euler(0, new Vector3(-4, 0, 0));
        c.Track(RobotModel.Head).Euler(0, new Vector3(12, 0, 0));
        foreach (var (leg, shin, arm, fore, side) in Limbs())
        {
            c.Track(arm).Euler(0, new Vector3(-10, 0, 150 * side)).Euler(t / 2, new Vector3(-14, 0, 146 * side), Ease.InOutQuad).Euler(t, new Vector3(-10, 0, 150 * side), Ease.InOutQuad);
            c.Track(fore).Euler(0, new Vector3(-35, 0, 0));
            float phase = side > 0 ? 1f : -1f;
            c.Track(leg).Euler(0, new Vector3(-12 - 6 * phase, 0, 4 * side)).Euler(t / 2, new Vector3(-12 + 6 * phase, 0, 4 * side), Ease.InOutQuad).Euler(t, new Vector3(-12 - 6 * phase, 0, 4 * side), Ease.InOutQuad);
            c.Track(shin).Euler(0, new Vector3(18, 0, 0));
        }
        return c;
    }

    /// <summary>Touch down into a crouch, let go of the risers (the canopy is dropped), stand up.</summary>
    static AnimationClip LandClip()
    {
        var c = new AnimationClip(Land) { length = 0.8f };
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(0.18f, HipsRest - new Vector3(0, 0.4f, 0), Ease.OutQuad).Position(0.8f, HipsRest, Ease.InOutQuad)
            .Euler(0, Vector3.Zero).Euler(0.18f, new Vector3(12, 0, 0), Ease.OutQuad).Euler(0.8f, Vector3.Zero, Ease.InOutQuad);
        c.Track(RobotModel.Chest).Euler(0, Vector3.Zero).Euler(0.18f, new Vector3(20, 0, 0), Ease.OutQuad).Euler(0.8f, Vector3.Zero, Ease.InOutQuad);
        foreach (var (leg, shin, arm, fore, side) in Limbs())
        {
            c.Track(arm).Euler(0, new Vector3(-10, 0, 150 * side)).Euler(DropTime, new Vector3(-10, 0, 120 * side)).Euler(0.8f, new Vector3(0, 0, 6 * side), Ease.OutBack);
            c.Track(fore).Euler(0, new Vector3(-35, 0, 0)).Euler(0.8f, new Vector3(-8, 0, 0), Ease.InOutQuad);
            c.Track(leg).Euler(0, new Vector3(-12, 0, 4 * side)).Euler(0.18f, new Vector3(-45, 0, 6 * side), Ease.OutQuad).Euler(0.8f, Vector3.Zero, Ease.InOutQuad);
            c.Track(shin).Euler(0, new Vector3(18, 0, 0)).Euler(0.18f, new Vector3(80, 0, 0), Ease.OutQuad).Euler(0.8f, Vector3.Zero, Ease.InOutQuad);
        }
        c.AddEvent(DropTime, DropEvent);
        return c;
    }

    /// <summary>The parachute's animator: packed, then the folded canopy streaming up out of the pack and filling.</summary>
    public static Animator InstallOnParachute(GameObject parachute, float canopyHeight)
    {
        var a = parachute.AddComponent<Animator>();
        a.AddState(Packed, new AnimationClip(Packed) { length = 1f }, loop: true);
        var c = new AnimationClip(Opening) { length = 1f };
        c.Track(Stage1Path)
            .Position(0, new Vector3(0, 0.6f, -0.2f)).Position(0.45f, new Vector3(0, canopyHeight * 0.7f, -0.6f), Ease.OutQuad).Position(1f, new Vector3(0, canopyHeight, 0), Ease.InOutQuad)
            .Scale(0, new Vector3(0.08f, 0.25f, 0.08f)).Scale(0.45f, new Vector3(0.22f, 0.9f, 0.22f), Ease.OutQuad).Scale(1f, new Vector3(0.8f, 0.85f, 0.8f), Ease.OutBack);
        a.AddState(Opening, c);
        a.GetState(Opening)!.AddTransition(Packed).WithDuration(0f);
        return a;
    }

    /// <summary>
    /// A straight pass at a steady speed from <paramref name="from"/> to <paramref name="to"/>, nose
    /// along the way, with a gentle swell in height and a slow rock of the wings.
    /// </summary>
    public static AnimationClip FlightClip(Vector3 from, Vector3 to, float speed)
    {
        var dir = to - from;
        float length = dir.Length() / MathF.Max(1f, speed);
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        var c = new AnimationClip(Flight) { length = length };
        var track = c.Track("");
        int keys = Math.Max(2, (int)(length / 4f));
        for (int i = 0; i <= keys; i++)
        {
            float f = i / (float)keys;
            float swell = i == 0 || i == keys ? 0f : (i % 2 == 0 ? 2.5f : -2.5f);
            track.Position(f * length, Vector3.Lerp(from, to, f) + new Vector3(0, swell, 0));
            track.Euler(f * length, new Vector3(i % 2 == 0 ? -1.5f : 1.5f, yaw, i % 2 == 0 ? 3f : -3f), Ease.InOutQuad);
        }
        return c;
    }

    /// <summary>The city intro: a camera sweeping down over the city to the player's street; its end event hands over to play.</summary>
    public static AnimationClip IntroClip(Vector3 landing, float seconds)
    {
        var c = new AnimationClip("CityIntro") { length = seconds };
        var t = c.Track("");
        var points = new[]
        {
            landing + new Vector3(-260, 180, -260), landing + new Vector3(-60, 120, -220), landing + new Vector3(120, 60, -90), landing + new Vector3(20, 12, -30),
        };
        for (int i = 0; i < points.Length; i++)
        {
            float at = seconds * i / (points.Length - 1);
            var look = landing + new Vector3(0, 2, 0) - points[i];
            t.Position(at, points[i], Ease.InOutQuad).Rotation(at, Rotations.LookRotation(look), Ease.InOutQuad);
        }
        c.AddEvent(seconds, IntroEvent);
        return c;
    }
}
