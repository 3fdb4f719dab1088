using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Content.Animations;

/// <summary>The form a rig changes the robot into or back from.</summary>
public enum RigForm { MonsterTruck, Car, Dragon, Octopus }

/// <summary>One of the eight transformation objects: its scene name, its form, its direction and the event that ends it.</summary>
public sealed record RigPlan(string ObjectName, RigForm Form, bool ToRobot, string CompletionEvent);

/// <summary>
/// A transformation object: the robot and one other body side by side under one root, whose
/// animator rearranges the parts of one into the other when the object is shown. The completion
/// event fires once at the very end of the clip; the gameplay controller binds it (or handles it as
/// an <see cref="IAnimationEventReceiver"/> on this object). <see cref="FlashEvent"/> and
/// <see cref="StartEvent"/> are hooks for the burst and the mechanical sound.
/// </summary>
public sealed class TransformationRig : Component
{
    public const string StateName = "Transform";
    public const string StartEvent = "TransformStart";
    public const string FlashEvent = "TransformFlash";

    public static readonly IReadOnlyList<RigPlan> Plans =
    [
        new("robotToMonsterTruck", RigForm.MonsterTruck, false, "CompleteRobotToCar"),
        new("monsterTruckToRobot", RigForm.MonsterTruck, true, "CompleteCarToRobot"),
        new("robotToCar", RigForm.Car, false, "CompleteRobotToCarTwo"),
        new("carToRobot", RigForm.Car, true, "CompleteCarTwoToRobot"),
        new("robotToOctopus", RigForm.Octopus, false, "CompleteRobotToOctopus"),
        new("octopusToRobot", RigForm.Octopus, true, "CompleteOctopusToRobot"),
        new("robotToJet", RigForm.Dragon, false, "CompleteRobotToBus"),
        new("jetToRobot", RigForm.Dragon, true, "CompleteBusToRobot"),
    ];

    public static RigPlan PlanFor(string objectName) =>
        Plans.FirstOrDefault(s => s.ObjectName == objectName) ?? throw new ArgumentException($"no transformation object '{objectName}'", nameof(objectName));

    public RigPlan? plan;
    public Animator? animator;
    /// <summary>The robot's side of the rig (its parts carry the robot's skin set).</summary>
    public GameObject? robot;
    /// <summary>The other body's side (the skin set of that body: `jetMeshTransform`, `monsterTruckMeshTransform`, `octopusMeshTransform`).</summary>
    public GameObject? form;

    public string completionEvent => plan?.CompletionEvent ?? "";
    public PartMaterials? robotParts => robot?.GetComponent<PartMaterials>();
    public PartMaterials? formParts => form?.GetComponent<PartMaterials>();

    /// <summary>The name the other body's side carries inside the rig.</summary>
    public static string FormName(RigForm form) => form switch
    {
        RigForm.MonsterTruck => "MonsterTruck",
        RigForm.Car => "Car",
        RigForm.Dragon => "Dragon",
        _ => "Octopus",
    };

    /// <summary>Builds a body of a form in a skin, as the gameplay scene places it.</summary>
    public static GameObject BuildForm(GameHost host, RigForm form, string name, int skin) => form switch
    {
        RigForm.MonsterTruck => MonsterTruckModel.Build(host, name, SkinMaterials.Truck(skin)),
        RigForm.Car => CarModel.Build(host, name, SkinMaterials.Car(skin)),
        RigForm.Dragon => DragonModel.Build(host, name, SkinMaterials.Dragon(skin)),
        _ => OctopusModel.Build(host, name, SkinMaterials.Octopus(skin)),
    };

    static IEnumerable<string> Listed(RigForm form) => form switch
    {
        RigForm.MonsterTruck => MonsterTruckModel.ScatterParts,
        RigForm.Car => CarModel.ScatterParts,
        RigForm.Dragon => DragonModel.ScatterParts,
        _ => OctopusModel.ScatterParts,
    };

    /// <summary>
    /// Builds a transformation object by its scene name (<see cref="Plans"/>) in a skin. It starts
    /// shown; the scene hides it until a transformation shows it, which plays the clip from the start.
    /// </summary>
    public static TransformationRig Build(GameHost host, string objectName, int skin)
    {
        var plan = PlanFor(objectName);
        var root = new GameObject(host, plan.ObjectName);
        var robot = RobotModel.Build(host, "Robot", SkinMaterials.Robot(skin));
        robot.transform.SetParent(root.transform, false);
        var form = BuildForm(host, plan.Form, FormName(plan.Form), skin);
        form.transform.SetParent(root.transform, false);

        var flash = new GameObject(host, "Flash");
        flash.transform.SetParent(root.transform, false);
        float size = plan.Form == RigForm.Dragon ? 4.2f : 2.6f;
        flash.transform.localPosition = new Vector3(0, plan.Form == RigForm.Dragon ? 2.2f : 1.5f, 0);
        flash.transform.localScale = new Vector3(TransformationClips.Vanish);
        var fr = flash.AddComponent<MeshRenderer>();
        fr.mesh = MeshBuilder.Sphere(1f, 16, 10, Color.white);
        fr.materials = [SkinMaterials.Flash()];
        fr.castShadows = false;

        var clip = new AnimationClip(plan.ObjectName) { length = TransformationClips.Length };
        var (from, to) = plan.ToRobot ? (form, robot) : (robot, form);
        var fromList = plan.ToRobot ? Listed(plan.Form) : RobotModel.ScatterParts;
        var toList = plan.ToRobot ? RobotModel.ScatterParts : Listed(plan.Form);
        int seed = (int)plan.Form * 2 + (plan.ToRobot ? 1 : 0) + 1;
        TransformationClips.BreakUp(clip, root.transform, from.transform, from.name + "/", fromList, seed);
        TransformationClips.Assemble(clip, root.transform, to.transform, to.name + "/", toList, seed + 11);
        TransformationClips.Flash(clip, "Flash", size);
        // The old body hops and turns as it comes apart; the new one drops into place.
        clip.Track(from.name).Position(0f, Vector3.Zero).Position(0.4f, new Vector3(0, 0.5f, 0), Ease.OutQuad)
            .Euler(0f, Vector3.Zero).Euler(TransformationClips.SwapTime, new Vector3(0, 120f, 0), Ease.InQuad);
        clip.Track(to.name).Position(0f, new Vector3(0, 0.6f, 0)).Position(TransformationClips.SwapTime, new Vector3(0, 0.6f, 0))
            .Position(1.05f, Vector3.Zero, Ease.OutBounce).Position(TransformationClips.Length, Vector3.Zero)
            .Euler(0f, new Vector3(0, -90f, 0)).Euler(TransformationClips.SwapTime, new Vector3(0, -90f, 0))
            .Euler(1.0f, Vector3.Zero, Ease.OutBack).Euler(TransformationClips.Length, Vector3.Zero);
        clip.AddEvent(0f, StartEvent);
        clip.AddEvent(TransformationClips.SwapTime, FlashEvent);
        clip.AddEvent(TransformationClips.Length, plan.CompletionEvent);

        var animator = root.AddComponent<Animator>();
        animator.AddState(StateName, clip);
        var rig = root.AddComponent<TransformationRig>();
        rig.plan = plan;
        rig.animator = animator;
        rig.robot = robot;
        rig.form = form;
        return rig;
    }
}
