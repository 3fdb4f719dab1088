/*
 * Fits the finished robot with two fighting and riding handlers, KickBoxingHandler and
 * SkateBoarder, and fills in the objects, buttons, clips and panels they work with. Build runs
 * once the forms exist, makes one canvas for the panels, calls a builder for each handler, then
 * sets up the pickup spots in the city. Control later flows through callbacks: buttons start
 * animator states or call a handler, and named animation events switch strikes and the trail on
 * and off. Held props, mode controls and panels start inactive, and the handlers keep references
 * to them so they can be shown later.
 */
using System.Numerics;
using Ironshift.Activities;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Util;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// Kung-fu and the boards: the robot's fighting moves and strike volumes, the stick it holds, the two
/// boards it carries, the fighting buttons and the boards' buttons on its canvas, the offer panels, and
/// the offers standing at the city's stick and board spots.
/// </summary>
internal static class GamePlayFighting
{
    public const string OfferCanvas = "OffersCanvas";

    /// <summary>
    /// The robot must already carry an Animator and a ThirdPersonController, and the manager must
    /// have its robotCanvas, robotControls and robotCam set. GamePlayForms.Build sets robotCam, so
    /// the forms come first. The null-forgiving marks only silence the compiler: a missing
    /// Animator, for example, still fails at run time.
    /// </summary>
    public static void Build(GameHost host, MainManager m, City city, FormObjects forms)
    {
        var robot = forms.robot;
        var animator = robot.GetComponent<Animator>()!;
        // The fight states go in before the handler is built, because the buttons cross-fade to
        // states, and the event table binds to events, that are named by FightAnimations.
        FightAnimations.Install(animator);
        var controller = robot.GetComponent<ThirdPersonController>()!;
        // The buttons hang under the canvas's first child, found by position and not by name.
        // Putting another child in front of it would move the kung-fu and board controls there.
        var hud = m.robotCanvas!.transform.GetChild(0);
        var canvas = UiKit.Canvas(host, OfferCanvas, 26);

        var fight = BuildKungfu(host, m, robot, animator, hud, canvas.transform);
        var boards = BuildBoards(host, m, robot, controller, hud, canvas.transform);

        // The model is built inside the loop, so each spot gets a display prize of its own,
        // separate from the stick the robot holds. The stick is tipped by 90 degrees, while the
        // boards below pass 0 and stay level.
        foreach (var spot in city.kungfuStickSpots) Offer(host, spot, KickBoxingHandler.StickTag, PropModels.KungfuStick(host, "StickDisplay"), 90f);
        foreach (var spot in city.skateboardSpots) Offer(host, spot, SkateBoarder.SkateboardTag, PropModels.Skateboard(host, "SkateboardDisplay"), 0f);
        foreach (var spot in city.hoverboardSpots) Offer(host, spot, SkateBoarder.HoverboardTag, PropModels.Hoverboard(host, "HoverboardDisplay"), 0f);
        // The handlers live on as components of the robot, so the references need not be kept
        // here.
        _ = fight;
        _ = boards;
    }

    // ---------------------------------------------------------------- kung-fu

    static KickBoxingHandler BuildKungfu(GameHost host, MainManager m, GameObject robot, Animator animator, Transform hud, Transform offers)
    {
        var k = robot.AddComponent<KickBoxingHandler>();
        k.tpsAnimator = animator;
        // Positions are in the robot's local space, so the volumes travel and turn with it. On an
        // unscaled robot this punch reaches from 0.6 to 2.0 ahead (1.3 minus and plus 0.7). The
        // casts hold because Strike makes its volume from a SphereCollider.
        k._powerPunch = Strike<PowerPunch>(host, robot, "PowerPunch", new Vector3(0.2f, 1.9f, 1.3f), 0.7f, (s, c) => s._sphereCollider = (SphereCollider)c);
        k._powerKick = Strike<PowerKick>(host, robot, "PowerKick", new Vector3(0f, 1.1f, 1.5f), 0.8f, (s, c) => s._sphereCollider = (SphereCollider)c);
        k._powerStick = StickStrike(host, robot, k);
        // Kick is kept in a local and not in a handler field. The two lambdas in the event table
        // capture it and set its enabled flag directly, while the other strikes go through methods
        // of the handler.
        var kick = Strike<Kick>(host, robot, "FlyingKickStrike", new Vector3(0, 1.6f, 1.6f), 0.9f, (s, c) => s._collider = c);
        kick.impactEffect = HitSparks();

        var stick = PropModels.KungfuStick(host, "kungfuStick");
        // The stick follows the right forearm. If the model has no part of that name it hangs from
        // the robot's root instead, where the offset below would place it near the feet and not in
        // the hand.
        var hand = robot.transform.Find(RobotModel.ForeArmR) ?? robot.transform;
        stick.transform.SetParent(hand, false);
        stick.transform.localPosition = new Vector3(0, -0.75f, 0.1f);
        stick.transform.localRotation = Rotations.Euler(0, 0, 0);
        stick.SetActive(false);
        k.kungfuStick = stick;

        var trail = new GameObject(host, "slideTrail");
        trail.transform.SetParent(robot.transform, false);
        trail.transform.localPosition = new Vector3(0, 0.2f, 0);
        var tr = trail.AddComponent<TrailRenderer>();
        tr.time = 0.45f;
        tr.startWidth = 0.9f;
        tr.startColor = Color.Hex("#FFD36A").WithAlpha(0.85f);
        tr.endColor = Color.Hex("#FF7A2A").WithAlpha(0f);
        tr.blend = ParticleBlend.Additive;
        // Starts inactive, so no trail is drawn until the slide event reaches EnableSlideTrail on
        // the handler.
        trail.SetActive(false);
        k.slideTrail = trail;

        var audio = robot.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        // The source gets no clip of its own. The three clips go to the handler beside it, so one
        // source can serve the entry, stick and punch or kick sounds.
        k._audioSource = audio;
        k.kungfuEnterClip = Sounds.Get(Sounds.KungfuEnter);
        k.kungfuStickClip = Sounds.Get(Sounds.Swoosh);
        k.kungfuPunchKickClip = Sounds.Get(Sounds.Punch);

        // The fighting buttons take the place of the robot's own controls.
        var controls = UiKit.Node(hud, "kungfuControls", UiKit.Center, Vector2.Zero);
        // The node is made at the centre with no size, so it is stretched over its parent. Without
        // that, the corner anchors of the buttons below would not refer to the corners of the
        // screen area.
        controls.GetComponent<RectTransform>()!.Stretch();
        controls.AddComponent<BtnsEnable>();
        // One row per move: object name, caption, animator state, key, pad button, then grid
        // column and row. A new move needs a free grid cell, bindings that do not clash with the
        // others, and a state FightAnimations installs.
        var moves = new (string Name, string Label, string State, Key Key, PadButton Pad, int Col, int Row)[]
        {
            ("PunchButton", "PUNCH", FightAnimations.Punch, Key.Z, PadButton.X, 0, 0),
            ("KickButton", "KICK", FightAnimations.PowerKick, Key.K, PadButton.B, 1, 0),
            ("StickButton", "STICK", FightAnimations.StickShot, Key.N, PadButton.Y, 0, 1),
            ("SpinButton", "SPIN STRIKE", FightAnimations.RollStickShot, Key.I, PadButton.RightBumper, 1, 1),
            ("FlyingKickButton", "FLYING KICK", FightAnimations.FlyingKick, Key.J, PadButton.RightTrigger, 0, 2),
        };
        var buttons = new List<Button>();
        foreach (var mv in moves)
        {
            // The grid grows from the bottom right corner, with steps of 246 across and 112 down
            // the table's rows. That leaves gaps of 16 around buttons of 230 by 96. SPIN STRIKE,
            // at column 1 and row 1, gets the offset (-286, -152). The first cell, PUNCH, takes
            // the Danger style.
            var b = UiKit.Button(controls.transform, mv.Name, mv.Label, UiKit.BottomRight, new Vector2(230, 96),
                new Vector2(-40 - mv.Col * 246, -40 - mv.Row * 112), mv.Col == 0 && mv.Row == 0 ? ButtonStyle.Danger : ButtonStyle.Primary, mv.Key, mv.Pad, 30f);
            string state = mv.State;
            b.onClick.AddListener(() => animator.CrossFade(state, 0.06f));
            // A press does two things: it blends into the move's state, then has the handler
            // disable the fighting controls, so that a second press does not cut into the move
            // just started.
            b.onClick.AddListener(k.DisableFightingControls);
            buttons.Add(b);
        }
        // This array holds the move buttons alone. The exit button is made afterwards and has its
        // own field, so whatever the handler does to the array leaves the exit out.
        k.fightingControls = buttons.ToArray();
        var exit = UiKit.Button(controls.transform, "ExitKungfuButton", "EXIT KUNG-FU", UiKit.TopRight, new Vector2(260, 84), new Vector2(-256, 136), ButtonStyle.Neutral, Key.X, PadButton.LeftBumper, 28f);
        exit.onClick.AddListener(k.ExitKungfuMode);
        k.exitKungfuModeBtn = exit.gameObject;
        // The label is created empty and takes its text from the template, where the names in
        // braces stand for inputs. Keys are therefore not spelled out here as they are in the
        // skateboard offer's text.
        var help = BindingText.Help(UiKit.Label(controls.transform, "KungfuHelp", "", UiKit.Bottom, new Vector2(1100, 40), new Vector2(0, -20), 24f, color: Palette.UiTextDim),
            "{Move} move   {Punch} punch   {Kick} kick   {StickShot} stick   {SpinStrike} spin   {FlyingKick} flying kick");
        var onOff = controls.AddComponent<ObjectOnOffSc>();
        onOff.ObjectToOn = [help.gameObject];
        onOff.ObjectToOff = [];
        controls.SetActive(false);
        k.kungfuControls = controls;
        k.tpsControls = m.robotControls;

        // Ties the event names in the fight clips to the code that acts on them. Most strikes have
        // an enable and disable pair, so a volume is live for just part of its move. A new strike
        // needs both halves, or it would stay on after its move ends.
        foreach (var ev in new (string Name, Action Call)[]
                 {
                     (FightAnimations.EnterKungfuModeForPickup, k.EnterKungfuModeForPickup),
                     (FightAnimations.EnablePowerPunch, k.EnablePowerPunch), (FightAnimations.DisablePowerPunch, k.DisablePowerPunch),
                     (FightAnimations.EnablePowerKick, k.EnablePowerKick), (FightAnimations.DisablePowerKick, k.DisablePowerKick),
                     (FightAnimations.EnablePowerStick, k.EnablePowerStick), (FightAnimations.DisablePowerStick, k.DisablePowerStick),
                     (FightAnimations.EnableRollPowerStickShot, k.EnableRollPowerStickShot), (FightAnimations.DisableRollPowerStickShot, k.DisableRollPowerStickShot),
                     (FightAnimations.EnableSlideTrail, k.EnableSlideTrail), (FightAnimations.DisableSlideTrail, k.DisableSlideTrail),
                     (FightAnimations.EnableKick, () => kick.enabled = true), (FightAnimations.DisableKick, () => kick.enabled = false),
                 })
            animator.BindEvent(ev.Name, ev.Call);

        var (panel, anim) = OfferPanel(offers, "rewardedPanelForKungfuStick", "KUNG-FU STICK", "Watch a video to fight with the kung-fu stick.",
            k.OnKungfuStickYesClick, k.OnKungfuStickNoClick);
        k.rewardedPanelForKungfuStick = panel;
        k.rewardedPanelForKungfuStickGA = anim;
        k.videoNotAvailablePanel = Notice(offers, "videoNotAvailablePanel", "No video is available right now. Try again in a moment.");
        return k;
    }

    /// <summary>A strike volume in front of the robot where its move lands, off until the move's event switches it on.</summary>
    static T Strike<T>(GameHost host, GameObject robot, string name, Vector3 at, float radius, Action<T, Collider> wire) where T : Component, new()
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(robot.transform, false);
        go.transform.localPosition = at;
        // The collider starts disabled and is a trigger, so it detects overlaps without pushing
        // bodies. The caller's wire action runs once both components exist, to store the collider
        // in whichever field the strike type uses.
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = true;
        sphere.enabled = false;
        var strike = go.AddComponent<T>();
        wire(strike, sphere);
        // Kick is the exception: its component stays enabled here while its collider is off. The
        // other strike types start with both switched off.
        if (strike is not Kick) strike.enabled = false;
        return strike;
    }

    /// <summary>
    /// Built apart from Strike, which makes spheres, because the stick sweeps a long capsule.
    /// PowerStick also needs a reference back to the handler, and like the punch it starts with
    /// collider and component both off.
    /// </summary>
    static PowerStick StickStrike(GameHost host, GameObject robot, KickBoxingHandler k)
    {
        var go = new GameObject(host, "PowerStick");
        go.transform.SetParent(robot.transform, false);
        go.transform.localPosition = new Vector3(0, 1.3f, 1.4f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.6f;
        capsule.height = 3.2f;
        capsule.direction = 0;
        capsule.isTrigger = true;
        capsule.enabled = false;
        var s = go.AddComponent<PowerStick>();
        s.capsuleCollider = capsule;
        s.handler = k;
        s.enabled = false;
        return s;
    }

    /// <summary>A quick shower of bright sparks where a kick lands.</summary>
    static Prefab HitSparks() => new("KickSparks", host =>
    {
        var go = new GameObject(host, "KickSparks");
        go.AddComponent<DestroyParent>();
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.1f;
        // With no steady emission, the sparks come from the single burst of 10 at time zero, which
        // also fills the limit of 10 particles.
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 10));
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.2f;
        ps.startSpeed = 7f;
        ps.startLifetime = 0.35f;
        ps.startSize = 0.22f;
        ps.startColor = Color.Hex("#FFF6C0");
        ps.startColor2 = Color.Hex("#FFB020");
        ps.blend = ParticleBlend.Additive;
        // World space leaves the sparks where they were thrown, even if the object they came from
        // moves.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = 10;
        // The timer is set as the effect is built, so it cleans up after itself. The sparks live
        // 0.35 seconds, so 0.6 removes the object after the last one has faded.
        Component.Destroy(go, 0.6f);
        return go;
    });

    // ---------------------------------------------------------------- boards

    static SkateBoarder BuildBoards(GameHost host, MainManager m, GameObject robot, ThirdPersonController controller, Transform hud, Transform offers)
    {
        var s = robot.AddComponent<SkateBoarder>();
        s.thirdPersonController = controller;
        s.thirdPersonCamera_Ref = m.robotCam;
        // Both boards list the same robot controls, so a change to that object affects the two
        // ride modes alike.
        s.skateboardControls = [m.robotControls!];
        s.hoverboardControls = [m.robotControls!];

        var skate = PropModels.Skateboard(host, "SkateBoard");
        skate.transform.SetParent(robot.transform, false);
        var skateAnim = skate.AddComponent<Animator>();
        skateAnim.AddState(SkateBoarder.BoardJumpState, BoardFlip());
        // When the flip state finishes, the animator tells the handler, which is how a jump ends
        // without a timer. The animator starts disabled, so the flip does not play by itself when
        // the board is shown.
        skateAnim.OnStateComplete(SkateBoarder.BoardJumpState, s.OnSkateboardJumpComplete);
        skateAnim.enabled = false;
        skate.SetActive(false);
        s.SkateBoard = skate;
        s.skateboardAnimator = skateAnim;
        s.skateboardTargetRotation = Marker(host, robot.transform, "skateboardTargetRotation");

        var hover = PropModels.Hoverboard(host, "HoverBoard");
        hover.transform.SetParent(robot.transform, false);
        var hoverAnim = hover.AddComponent<Animator>();
        // The bob loops and its animator is left enabled, unlike the skateboard's. Hiding the
        // hoverboard is what keeps it still until the ride begins.
        hoverAnim.AddState("Hover", HoverBob(), loop: true);
        s.HoverBoard = hover;
        s.hoverboardAnimator = hoverAnim;
        s.hoverboardTargetRotation = Marker(host, robot.transform, "hoverboardTargetRotation");
        hover.SetActive(false);

        var skateExit = UiKit.Button(hud, "SkateExitButton", "GET OFF", UiKit.TopRight, new Vector2(220, 84), new Vector2(-256, 232), ButtonStyle.Neutral, Key.X, PadButton.LeftBumper, 30f);
        skateExit.onClick.AddListener(s.SkateBoardExit_Func);
        skateExit.gameObject.SetActive(false);
        s.SkateExit_Button = skateExit.gameObject;
        // Shares its place, key and pad button with the skateboard's exit. Both start hidden and
        // must not be shown together, or they would overlap and answer the same press.
        var hoverExit = UiKit.Button(hud, "HoverExitButton", "GET OFF", UiKit.TopRight, new Vector2(220, 84), new Vector2(-256, 232), ButtonStyle.Neutral, Key.X, PadButton.LeftBumper, 30f);
        hoverExit.onClick.AddListener(s.HoverBoardExit_Func);
        hoverExit.gameObject.SetActive(false);
        s.HoverExit_Button = hoverExit.gameObject;
        var jump = UiKit.Button(hud, "SkateJumpButton", "KICKFLIP", UiKit.BottomRight, new Vector2(240, 100), new Vector2(-40, -40), ButtonStyle.Primary, Key.Space, PadButton.A, 30f);
        jump.onClick.AddListener(s.SkateJump);
        jump.gameObject.SetActive(false);
        s.SkateJump_Button = jump.gameObject;
        // The kickflip comes with the skateboard.
        var showJump = skateExit.gameObject.AddComponent<ObjectOnOffSc>();
        // Just the skateboard's exit button carries this link, so showing the hoverboard's exit
        // does not bring the kickflip with it.
        showJump.ObjectToOn = [jump.gameObject];
        showJump.ObjectToOff = [];

        (s.rewardedVideoPanelForSkateboard, _) = OfferPanel(offers, "rewardedVideoPanelForSkateboard", "SKATEBOARD",
            "Watch a video to ride the skateboard. A/D turn, Space kickflip.", s.OnShowRewardedVideoForSkateboardBtnClick, s.OnSkateboardRewardedCancelBtnClick);
        (s.rewardedVideoPanelForHovreboard, _) = OfferPanel(offers, "rewardedVideoPanelForHovreboard", "HOVERBOARD",
            "Watch a video to ride the hoverboard. W glide, A/D turn.", s.OnShowRewardedVideoForHoverboardBtnClick, s.OnHoverboardRewardedCancelBtnClick);
        // One notice serves both boards, which is why its words name neither.
        s.checkConnectionPanel = Notice(offers, "checkConnectionPanel", "No video could be played. Check your connection and try again.");
        return s;
    }

    /// <summary>
    /// Makes an empty child resting on its parent's own position and rotation, since the parent is
    /// set without keeping the world pose. The handler gets a transform it can turn without
    /// touching the robot.
    /// </summary>
    static Transform Marker(GameHost host, Transform parent, string name)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    /// <summary>
    /// The board rises 0.8 in 0.25 seconds, slowing towards the top, and drops in the remaining
    /// 0.35, speeding up as it falls. It meanwhile makes one full roll about Z. Because 360 degrees
    /// looks the same as 0, it ends in its starting pose with no snap.
    /// </summary>
    static AnimationClip BoardFlip()
    {
        var c = new AnimationClip(SkateBoarder.BoardJumpState) { length = 0.6f };
        c.Track("").Position(0, Vector3.Zero).Position(0.25f, new Vector3(0, 0.8f, 0), Ease.OutQuad).Position(0.6f, Vector3.Zero, Ease.InQuad)
            .Euler(0, Vector3.Zero).Euler(0.6f, new Vector3(0, 0, 360), Ease.InOutQuad);
        return c;
    }

    /// <summary>
    /// A rise and fall of 0.08 over 1.6 seconds. The first and last keys match, so the loop has no
    /// visible jump; keep them equal when changing the height.
    /// </summary>
    static AnimationClip HoverBob()
    {
        var c = new AnimationClip("Hover");
        c.Track("").Position(0, Vector3.Zero).Position(0.8f, new Vector3(0, 0.08f, 0), Ease.InOutQuad).Position(1.6f, Vector3.Zero, Ease.InOutQuad);
        return c;
    }

    // ---------------------------------------------------------------- offers

    /// <summary>An offer panel: a title, a line, WATCH (with a pulsing bar under it) and NO THANKS.</summary>
    internal static (GameObject Panel, UIAnimation Anim) OfferPanel(Transform canvas, string name, string title, string line, Action watch, Action cancel)
    {
        // Root covers the whole modal and is what gets shown or hidden, while the contents go on
        // the card. Child names are built from the panel's name, so each panel needs its own.
        var (root, card) = UiKit.Modal(canvas, name, new Vector2(900, 460));
        UiKit.Label(card.transform, name + "Title", title, UiKit.Top, new Vector2(820, 90), new Vector2(0, 30), 60f, bold: true, color: Palette.UiPrimary);
        UiKit.Label(card.transform, name + "Text", line, UiKit.Center, new Vector2(820, 120), new Vector2(0, -40), 34f);
        var yes = UiKit.Button(card.transform, name + "Watch", "WATCH VIDEO", UiKit.Bottom, new Vector2(360, 96), new Vector2(-200, -40), ButtonStyle.Confirm, Key.Enter, PadButton.A, 34f);
        // No listener added here hides the panel. Closing it is up to the watch and cancel actions
        // the caller passes in.
        yes.onClick.AddListener(watch);
        var pulse = UiKit.Panel(yes.transform, name + "Pulse", UiKit.Bottom, new Vector2(320, 8), new Vector2(0, 4), Palette.UiPrimary, 4f);
        // The bar lies on top of the WATCH button, so it must not catch pointer input meant for
        // the button.
        pulse.raycastTarget = false;
        pulse.fillMethod = FillMethod.Horizontal;
        pulse.fillAmount = 0f;
        var fill = pulse.gameObject.AddComponent<ImageFill>();
        fill.fillImage = pulse;
        fill.fillValue = 1f;
        fill.fillSpeed = 0.8f;
        var no = UiKit.Button(card.transform, name + "Cancel", "NO THANKS", UiKit.Bottom, new Vector2(320, 96), new Vector2(200, -40), ButtonStyle.Neutral, Key.Backspace, PadButton.X, 34f);
        no.onClick.AddListener(cancel);
        root.SetActive(false);
        // Relies on UiKit.Modal having put a UIAnimation on the root. The kung-fu handler keeps
        // it, while the board offers discard it.
        return (root, root.GetComponent<UIAnimation>()!);
    }

    /// <summary>
    /// Unlike an offer panel, a notice closes itself: OK hides the root, and HideAfterTime, set to
    /// 4, does so when nobody presses it.
    /// </summary>
    internal static GameObject Notice(Transform canvas, string name, string line)
    {
        var (root, card) = UiKit.Modal(canvas, name, new Vector2(820, 300));
        UiKit.Label(card.transform, name + "Text", line, UiKit.Center, new Vector2(760, 140), new Vector2(0, -30), 34f);
        var ok = UiKit.Button(card.transform, name + "Ok", "OK", UiKit.Bottom, new Vector2(240, 86), new Vector2(0, -30), ButtonStyle.Confirm, Key.Enter, PadButton.A, 34f);
        ok.onClick.AddListener(() => root.SetActive(false));
        root.AddComponent<HideAfterTime>().time = 4f;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// An offer in the city: the prize turning slowly on a glowing pad with a sparkle now and then, and
    /// the trigger volume that opens its panel (switched off while the offer is open, re-armed after).
    /// </summary>
    static void Offer(GameHost host, CityPlace spot, string tag, GameObject prize, float tilt)
    {
        var root = new GameObject(host, tag + "Offer");
        root.transform.position = spot.position;
        var pad = PropModels.Part(root.transform, "Pad", MeshBuilder.Cylinder(1.4f, 0.12f, 24), new Vector3(0, 0.06f, 0), PropModels.HoverGlow);
        _ = pad;
        var pedestal = PropModels.Part(root.transform, "Pedestal", MeshBuilder.Cylinder(0.55f, 0.9f, 16), new Vector3(0, 0.5f, 0), PropModels.HoverShell);
        _ = pedestal;
        // The spin and the tilt belong to this extra node, so the prize keeps its own local pose
        // and the pad, pedestal and trigger stay still. The spot's yaw sets the direction it
        // starts from.
        var turn = new GameObject(host, "Prize");
        turn.transform.SetParent(root.transform, false);
        turn.transform.localPosition = new Vector3(0, 1.6f, 0);
        turn.transform.localRotation = Rotations.Euler(tilt, spot.yaw, 0);
        turn.AddComponent<Rotate>();
        prize.transform.SetParent(turn.transform, false);

        var sparkle = new GameObject(host, "Sparkle");
        sparkle.transform.SetParent(root.transform, false);
        sparkle.transform.localPosition = new Vector3(0, 1.7f, 0);
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.emissionRate = 14f;
        ps.startLifetime = 0.8f;
        ps.startSpeed = 1.2f;
        ps.startSize = 0.16f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.9f;
        ps.startColor = Color.Hex("#FFF6C0");
        ps.startColor2 = Color.Hex("#3FE8FF");
        ps.blend = ParticleBlend.Additive;
        // At 14 particles a second living 0.8 seconds, about 11 are alive at once, so the limit of
        // 24 leaves room to spare.
        ps.maxParticles = 24;
        sparkle.AddComponent<HideAfterTime>().time = 1.5f;
        sparkle.AddComponent<particleHandler>().time = 1.5f;

        var trigger = new GameObject(host, tag);
        // The tag is a constant of the handler that owns the prize, and tells it which offer the
        // robot has walked into. It must match that constant exactly, or no panel would open.
        trigger.tag = tag;
        trigger.transform.SetParent(root.transform, false);
        trigger.transform.localPosition = new Vector3(0, 1.5f, 0);
        var box = trigger.AddComponent<BoxCollider>();
        // Centred 1.5 above the spot and 3 high, the box reaches from the ground to 3 up and 1.5
        // to each side, so a robot walking up to the pad enters it.
        box.size = new Vector3(3f, 3f, 3f);
        box.isTrigger = true;
        trigger.AddComponent<TriggerEnabler>()._boxCollider = box;
    }
}
