/*
 * Fits the robot, the cars and the octopus with their powers once, while the scene is being built.
 * Build goes first to the robot, because the handler it returns is the one the robot's buttons are
 * wired to at the end. Components are linked through fields, and animation events and clicks are
 * bound to handler methods, so once this has run the moves go from a button to a handler and come
 * back from the animator as events. The models, the robot's animator, the player's camera and both
 * control panels must exist before the call.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The player's powers in the gameplay scene: the robot's power controller with its gear, effects,
/// catch volume, grab points and magnet point, its power moves and their events; the pickup
/// collectors of the car forms; the octopus's powers and camera view; the power buttons with their
/// keys and pad buttons; and the mini gun's timer bar.
/// </summary>
internal static class GamePlayPowers
{
    /// <summary>
    /// The grid in PowerButton steps 256 across and 116 up, which leaves a gap of 16 both ways
    /// around this size; change the size and the steps together. Row 1, column 2 lands at (-40 -
    /// 512, -40 - 116) = (-552, -156) from the bottom right corner.
    /// </summary>
    static readonly Vector2 PowerButtonSize = new(240, 100);

    public static void Build(GameHost host, MainManager m, FormObjects forms)
    {
        var powers = Robot(host, m, forms.robot);
        // Each truck and car gets a handler of its own with only the car flag set. Gear, effects
        // and grab points go to the robot's handler alone.
        foreach (var car in forms.trucks.Concat(forms.cars))
        {
            var collector = car.gameObject.AddComponent<PowersHandler>();
            collector.isCar = true;
        }
        Octopus(host, m, forms.octopus);
        Buttons(m, powers);
    }

    static PowersHandler Robot(GameHost host, MainManager m, GameObject robot)
    {
        var t = robot.transform;
        // The chest must be found under this path: the crackle and both grab points hang on it, so
        // they follow it as the moves swing the body.
        var chest = t.Find(RobotModel.Chest)!;
        var audio = robot.AddComponent<AudioSource>();
        audio.playOnAwake = false;

        var gear = RobotGear.Build(robot);

        // The sphere's centre is 1.5 above the robot's origin, so with a radius of 4.5 it spans
        // from 3 below to 6 above, at the robot's own scale. As a trigger it reports what it
        // overlaps without pushing it.
        var tornadoGo = Child(host, t, "Tornado", new Vector3(0, 1.5f, 0));
        tornadoGo.layer = PowersHandler.HammerIgnoredLayer;
        var volume = tornadoGo.AddComponent<SphereCollider>();
        volume.radius = 4.5f;
        volume.isTrigger = true;
        var tornado = tornadoGo.AddComponent<Tornado>();
        tornado._collider = volume;

        var powers = robot.AddComponent<PowersHandler>();
        powers.isRobot = true;
        powers.miniGun = gear.miniGun;
        powers.playerMiniGunRight = gear.gunRight;
        powers.playerMiniGunLeft = gear.gunLeft;
        powers.shoulderWeapon = gear.shoulderWeapon;
        gear.miniGunBarrels.gameObject.AddComponent<BarrelSpin>();
        MiniGun(gear, robot);
        powers.superKickParticles = CombatEffects.SuperKickBlast;
        // These four effects are built once under the robot and kept switched off, so the handler
        // holds live objects to show again and again. The kick blast above is handed over as it
        // is, with no place under the robot.
        powers.electricSparksVfx = Hidden(CombatEffects.ElectricCrackle(host, "electricSparksVfx", chest, new Vector3(0, 0.6f, 0.3f)));
        powers.electricSparksVfx2 = Hidden(CombatEffects.ElectricRelease(host, "electricSparksVfx2", t, new Vector3(0, 1f, 1.5f)));
        powers.swurlParticlesVfx = Hidden(CombatEffects.Swirl(host, "swurlParticlesVfx", t, new Vector3(0, 1.4f, 0)));
        powers.powerlandingParticle = Hidden(CombatEffects.LandingDust(host, "powerlandingParticle", t, new Vector3(0, 0.2f, 0)));
        powers.powerClips = [Sounds.Get(Sounds.PowerSpin), Sounds.Get(Sounds.PowerZap)];
        powers.explode = Sounds.Get(Sounds.Explosion);
        // The two grab points differ in target number and reach: 1 with a radius of 2.6 and 2 with
        // 2.2. Both start from the same rest position on the chest.
        powers.CarParent = GrabPoint(host, chest, "CarParent", 1, 2.6f);
        powers.RoboParent = GrabPoint(host, chest, "RoboParent", 2, 2.2f);
        // The magnet point hangs on the robot's root and not on its chest, so it stays 7 ahead at
        // a steady height while the body bends in a move.
        powers.MagnetPos = Child(host, t, "MagnetPos", new Vector3(0, 1.5f, 7f)).transform;

        var animator = robot.GetComponent<Animator>()!;
        PowerAnimations.Install(animator);
        // Each binding ties a key of the power animations to the method that acts at that moment,
        // so the effect of a move lands with the animation and not with the button press.
        animator.BindEvent(PowerAnimations.SuperKickCollider, powers.SuperKickCollider);
        animator.BindEvent(PowerAnimations.SuperJumpCollider, powers.SuperJumpCollider);
        animator.BindEvent(PowerAnimations.SuperCharge, powers.SuperCharge);
        animator.BindEvent(PowerAnimations.HammerMagnet, powers.hammerMagnet);
        animator.BindEvent(PowerAnimations.HammerPowerCollider, powers.HammerPowerCollider);
        animator.BindEvent(PowerAnimations.SuperSpinCollider, powers.SuperSpinCollider);
        animator.BindEvent(PowerAnimations.OnCompleteSuperKick, powers.OnCompleteSuperKick);
        animator.BindEvent(PowerAnimations.PlayAudio, powers.PlayAudio);
        // Picking up has two events but one method, so each is wrapped to pass its own on or off
        // value.
        animator.BindEvent(PowerAnimations.PickOn, () => powers.___Pick(true));
        animator.BindEvent(PowerAnimations.PickOff, () => powers.___Pick(false));
        animator.BindEvent(PowerAnimations.PowerLanding, powers.PerformParticleEffectOnPowerLanding);
        // The clip is fetched once and captured by the event. It plays as a one-shot on the
        // robot's own source, so a second kick does not cut off the first.
        var kick = Sounds.Get(Sounds.PowerKick);
        animator.BindEvent(PowerAnimations.KickSound, () => audio.PlayOneShot(kick));
        return powers;
    }

    /// <summary>The shoulder mini gun fires by itself while it is out: a tracer, a rattle and its owner.</summary>
    static void MiniGun(RobotGear.Gear gear, GameObject robot)
    {
        var turret = gear.miniGun.AddComponent<MiniGunTurret>();
        turret.owner = robot;
        var muzzle = new GameObject(robot.host, "Muzzle");
        muzzle.transform.SetParent(gear.miniGun.transform, false);
        muzzle.transform.localPosition = new Vector3(0, 0, 1.3f);
        turret.muzzle = muzzle.transform;
        // The tracer has two points, its start and its end, and tapers from 0.09 to 0.04. It
        // starts disabled and its points are not set here, so the turret has to place them before
        // showing it.
        var tracer = gear.miniGun.AddComponent<LineRenderer>();
        tracer.positionCount = 2;
        tracer.startWidth = 0.09f;
        tracer.endWidth = 0.04f;
        tracer.startColor = Color.Hex("#FFF2B0");
        tracer.endColor = Color.Hex("#FF8A2A");
        tracer.enabled = false;
        turret.tracer = tracer;
        // The rattle loops and does not start on its own, so it has to be both started and stopped
        // while the gun is out.
        var sound = gear.miniGun.AddComponent<AudioSource>();
        sound.clip = Sounds.Get(Sounds.MiniGun);
        sound.loop = true;
        sound.playOnAwake = false;
        sound.volume = 0.6f;
        turret.sound = sound;
    }

    /// <summary>A grab point on the chest with its trigger; the pick-up move carries it down to the ground and overhead.</summary>
    static Pick GrabPoint(GameHost host, Transform chest, string name, int target, float radius)
    {
        var go = Child(host, chest, name, PowerAnimations.GrabRest);
        go.layer = PowersHandler.HammerIgnoredLayer;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.radius = radius;
        trigger.isTrigger = true;
        var pick = go.AddComponent<Pick>();
        // The pick is given the trigger on its own object, so the reach it works with is the
        // radius set just above.
        pick.pick = trigger;
        pick.TargetItem = target;
        return pick;
    }

    static void Octopus(GameHost host, MainManager m, GameObject octopus)
    {
        var animator = OctopusAnimations.Install(octopus);
        // The child takes its name from the animations' path constant, so keep it directly under
        // the octopus and named by that constant. The catch volume and the swirl both sit on it
        // and move with it.
        var tornadoGo = Child(host, octopus.transform, OctopusAnimations.TornadoPath, new Vector3(0, 1.5f, 0));
        tornadoGo.layer = PowersHandler.HammerIgnoredLayer;
        var volume = tornadoGo.AddComponent<SphereCollider>();
        volume.radius = 5.5f;
        volume.isTrigger = true;
        var tornado = tornadoGo.AddComponent<Tornado>();
        tornado._collider = volume;
        var swirl = CombatEffects.Swirl(host, "OctopusSwirl", tornadoGo.transform, Vector3.Zero);
        swirl.SetActive(false);

        var handler = octopus.AddComponent<OctopusPowerHandler>();
        handler.octopusAnimator = animator;
        handler._tornado = tornado;
        handler.tornadoSphereCollider = volume;
        handler._tpInput = octopus.GetComponent<ThirdPersonInput>();
        // The swirl is visible only between these two events: the start shows it after telling the
        // handler, and the finish hides it again. The slam binds only its finish and leaves the
        // swirl alone.
        animator.BindEvent(OctopusAnimations.SpinStart, () => { handler.OnSpinPowerStart(); swirl.SetActive(true); });
        animator.BindEvent(OctopusAnimations.SpinFinish, () => { handler.OnSpinPowerFinish(); swirl.SetActive(false); });
        animator.BindEvent(OctopusAnimations.JumpFinish, handler.OnJumpAttackFinish);

        var cam = m.robotCam!;
        // The view is added only when the camera lacks it, so building again on the same camera
        // adds no duplicate. It copies the "Default" state, which must exist, and changes just the
        // name, distance, height and vertical angle.
        if (cam.GetState(OctopusPowerHandler.CameraState) == null)
            cam.states.Add(cam.GetState("Default")! with { name = OctopusPowerHandler.CameraState, distance = 12f, height = 5.5f, defaultVerticalAngle = 20f });

        var canvas = m.octopusControls!.transform;
        // Both buttons stand in column 0, spin below slam. They share their keys and pad buttons
        // with the robot's spin and super kick, which sit on the robot's separate controls.
        PowerButton(canvas, "OctopusSpinButton", "SPIN", 0, 0, Key.N, PadButton.LeftBumper, ButtonStyle.Primary)
            .onClick.AddListener(() => handler.PerformSuperPower(OctopusPowerHandler.SpinPower));
        PowerButton(canvas, "OctopusSlamButton", "SLAM", 1, 0, Key.K, PadButton.X, ButtonStyle.Danger)
            .onClick.AddListener(() => handler.PerformSuperPower(OctopusPowerHandler.JumpPower));
    }

    /// <summary>The robot's power buttons beside its super jump and fireball, and the mini gun's bar and button.</summary>
    static void Buttons(MainManager m, PowersHandler powers)
    {
        var controls = m.robotControls!.transform;
        // Both buttons must already be on the robot's controls; Find throws if either is missing,
        // which stops the build here.
        var jump = Find(controls, "HighJumpButton");
        var fire = Find(controls, "FireBallButton");
        // The two moves the controller starts itself get their pad buttons here, beside the powers'.
        jump.padButton = PadButton.DpadUp;
        fire.padButton = PadButton.DpadDown;

        // The five powers start at column 1: kick, spin and fly hit stack upwards there, and
        // hammer and pick up do the same in column 2. The kick has its own trigger method, while
        // the others pass the name of their move to a common one.
        var kick = PowerButton(controls, "SuperKickButton", "SUPER KICK", 0, 1, Key.K, PadButton.X, ButtonStyle.Primary);
        kick.onClick.AddListener(powers.TriggerSuperKick);
        var spin = PowerButton(controls, "SpinButton", "SPIN", 1, 1, Key.N, PadButton.LeftBumper, ButtonStyle.Primary);
        spin.onClick.AddListener(() => powers.TriggerSuperPower(PowersHandler.SpinAttack));
        var fly = PowerButton(controls, "FlyHitButton", "FLY HIT", 2, 1, Key.I, PadButton.LeftTrigger, ButtonStyle.Danger);
        fly.onClick.AddListener(() => powers.TriggerSuperPower(PowersHandler.SuperFlyHit));
        var hammer = PowerButton(controls, "HammerButton", "HAMMER", 0, 2, Key.Z, PadButton.DpadLeft, ButtonStyle.Danger);
        hammer.onClick.AddListener(() => powers.TriggerSuperPower(PowerAnimations.Hammer));
        var pick = PowerButton(controls, "PickUpButton", "PICK UP", 1, 2, Key.Q, PadButton.DpadRight, ButtonStyle.Neutral);
        pick.onClick.AddListener(() => powers.TriggerSuperPower(PowersHandler.PickUp));

        // The two lists differ on purpose of use: the handler's holds jump and fireball as well as
        // the five new buttons, while the manager's keeps what it had and gains only the five.
        GameObject[] mine = [kick.gameObject, spin.gameObject, fly.gameObject, hammer.gameObject, pick.gameObject];
        powers.robotPowerBtns = [jump.gameObject, fire.gameObject, .. mine];
        m.superPowerBtns = [.. m.superPowerBtns, .. mine];

        var bar = UiKit.Panel(controls, "gunBar", UiKit.Top, new Vector2(420, 70), new Vector2(0, 150), Palette.UiPanel, 20f);
        bar.raycastTarget = false;
        UiKit.Label(bar.transform, "gunBarLabel", "MINI GUN  [M] spin", UiKit.Left, new Vector2(200, 50), new Vector2(100, 0), 24f);
        // The bar's maximum is the handler's own mini gun time, so a full bar matches that length
        // if the constant changes. The panel stays hidden until the gun bar is switched on.
        var slider = UiKit.Bar(bar.transform, "gunBarFill", UiKit.Right, new Vector2(190, 24), new Vector2(-110, 0), PowersHandler.MiniGunSeconds, Palette.UiPrimary);
        bar.gameObject.AddComponent<GunBarTimer>().bar = slider;
        bar.gameObject.SetActive(false);
        powers.gunBar = bar.gameObject;
    }

    /// <summary>A power button in the right-hand grid: row 0 at the bottom, column 0 at the right edge.</summary>
    static Button PowerButton(Transform parent, string name, string label, int row, int col, Key key, PadButton pad, ButtonStyle style) =>
        UiKit.Button(parent, name, label, UiKit.BottomRight, PowerButtonSize, new Vector2(-40 - col * 256, -40 - row * 116), style, key, pad, 30f);

    /// <summary>
    /// The search includes inactive buttons, since controls may be hidden while the scene is built.
    /// A missing name throws with that name in the message instead of failing later on a null.
    /// </summary>
    static Button Find(Transform root, string name) =>
        root.gameObject.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.name == name)
        ?? throw new InvalidOperationException($"the robot's controls have no button {name}");

    static GameObject Child(GameHost host, Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(host, name);
        // Parenting without keeping the world position makes the offset count in the parent's
        // space, so the child turns and scales with its parent.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }

    static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
