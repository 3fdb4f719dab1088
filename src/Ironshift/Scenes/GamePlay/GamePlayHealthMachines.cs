using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Util;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The health booths at the city's health spots, each with its walk-in volume, turning ring and boost
/// (the light column, rising sparkles and the clip whose end fills the robot), and the offer they open.
/// </summary>
internal static class GamePlayHealthMachines
{
    public const string OfferCanvas = "HealthOfferCanvas";
    public const string BoostState = "HealthBoost", BoostEndEvent = "OnHealthBoostCompleteEvent";
    /// <summary>Length of the boost clip: the robot stands in the light this long.</summary>
    public const float BoostSeconds = 3.5f;

    public static void Build(GameHost host, MainManager m, City city)
    {
        var canvas = UiKit.Canvas(host, OfferCanvas, 26);
        (m.watchVideoForHealthPanel, _) = GamePlayFighting.OfferPanel(canvas.transform, "watchVideoForHealthPanel", "HEALTH BOOST",
            "Watch a video and the booth fills your health.", m.OnWatchVideoForHealthYesBtnClick, m.OnWatchVideoForHealthNoBtnClick);
        m.videoNotAvailablePanel ??= GamePlayFighting.Notice(canvas.transform, "videoNotAvailablePanel", "No video is available right now. Try again in a moment.");

        var controller = m.Robot?.GetComponent<ThirdPersonController>();
        for (int i = 0; i < city.healthMachineSpots.Count; i++)
            Machine(host, "HealthBoostingMachine" + i, city.healthMachineSpots[i], controller);
    }

    static HealthBoostingMachine Machine(GameHost host, string name, CityPlace spot, ThirdPersonController? controller)
    {
        var parts = HealthMachineModel.Build(host, name);
        var root = parts.root;
        root.transform.SetPositionAndRotation(spot.position, Rotations.Euler(0, spot.yaw, 0));
        // Only the back wall is solid: thin posts would snap the following camera in and out as they pass.
        var back = root.transform.Find("BackPanel")!.gameObject;
        back.AddComponent<BoxCollider>().size = new Vector3(2.6f, 3.4f, 0.18f);

        // The walk-in volume sits on the booth itself, so its enter events reach the booth's behaviour.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.center = new Vector3(0, 1.6f, 0);
        trigger.size = new Vector3(2.6f, 3f, 2.6f);
        trigger.isTrigger = true;

        var spin = parts.ring.AddComponent<Rotate>();
        spin.enabled = false;

        var sparkles = Sparkles(host, parts.beam.transform);
        _ = sparkles;
        var animator = parts.beam.AddComponent<Animator>();
        var clip = new AnimationClip(BoostState);
        clip.Track("").Scale(0f, new Vector3(0.2f, HealthMachineModel.PostHeight - 0.3f, 0.2f))
            .Scale(0.35f, new Vector3(1.1f, HealthMachineModel.PostHeight - 0.3f, 1.1f), Ease.OutBack)
            .Scale(BoostSeconds - 0.3f, new Vector3(1f, HealthMachineModel.PostHeight - 0.3f, 1f))
            .Scale(BoostSeconds, new Vector3(0.1f, HealthMachineModel.PostHeight - 0.3f, 0.1f));
        clip.AddEvent(BoostSeconds, BoostEndEvent);
        animator.AddState(BoostState, clip);

        var hum = parts.beam.AddComponent<AudioSource>();
        hum.clip = Sounds.Get(Sounds.PowerCharge);
        hum.playOnAwake = true;
        hum.spatialBlend = 1f;
        hum.minDistance = 6f;
        hum.maxDistance = 60f;

        var machine = root.AddComponent<HealthBoostingMachine>();
        machine._thirdPersonController = controller;
        machine.machineRotater = spin;
        machine.boxCollider = trigger;
        machine.objectsToDisable = [parts.sign];
        machine.objectsToEnable = [parts.beam];
        // The end of a boost goes to the scene's first booth; a second booth that ran the boost also
        // comes to rest, or it would spin on and its next boost (its column already lit) never end.
        var relay = parts.beam.AddComponent<AnimationEventHandler>();
        relay.healthBoostComplete = () =>
        {
            var first = HealthBoostingMachine.instance;
            first?.OnHealthBoostComplete();
            if (first != machine && machine.IsAlive()) machine.OnHealthBoostComplete();
        };
        MarkerStyles.Mark(root, MarkerKind.Health, HealthMachineModel.Glow.color);
        return machine;
    }

    /// <summary>Green motes rising through the column while the boost runs.</summary>
    static ParticleSystem Sparkles(GameHost host, Transform beam)
    {
        var go = new GameObject(host, "BoostSparkles");
        go.transform.SetParent(beam, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 24f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 1f;
        ps.startSpeed = 2.4f;
        ps.startLifetime = 1.4f;
        ps.startSize = 0.18f;
        ps.sizeOverLifetimeEnd = 0.05f;
        ps.startColor = Color.Hex("#B8FFC8");
        ps.startColor2 = Color.Hex("#5CFF8A");
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = 40;
        return ps;
    }
}
