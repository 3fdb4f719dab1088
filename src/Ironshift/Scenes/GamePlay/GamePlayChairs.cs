/*
 * Builds one flyable chair with its camera, controls and seat offer, then a parked chair at each
 * of the city's spots. Each parked chair has its own handler, but the handlers all point to the
 * same ride, camera, controls and buttons, so a change to one of these affects every spot. The
 * robot, its camera and its controls are read from the main manager while the handlers are filled,
 * so they must be set before Build runs. In return, the video card and the no-video notice are
 * stored on the manager.
 */
using System.Numerics;
using Ironshift.Activities;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The flying chairs parked at the city's chair spots, and what they share: the one flying chair with its
/// flight, camera and controls, the seat button offered to the robot and the button that gets off.
/// </summary>
internal static class GamePlayChairs
{
    /// <summary>
    /// The shared pieces are created first because the loop at the end hands them to the handlers.
    /// With no chair spots the loop does nothing, and no handler exists to bring the ride into use.
    /// </summary>
    public static void Build(GameHost host, MainManager m, City city)
    {
        var ride = FlyingChairModel.Build(host, "flyingChair", SkinMaterials.Set("flyingChair", 2), fan: true);
        ride.tag = "Player";
        var solid = new GameObject(host, "FlyingChairCollider");
        solid.transform.SetParent(ride.transform, false);
        // Centred at 0.9 and 1.1 tall, the box spans 0.35 to 1.45, which leaves clearance beneath
        // the ride.
        solid.transform.localPosition = new Vector3(0, 0.9f, 0);
        solid.AddComponent<BoxCollider>().size = new Vector3(1f, 1.1f, 1f);
        var rb = ride.AddComponent<Rigidbody>();
        rb.mass = 120f;
        // With gravity on, the chair would sink whenever nothing held it up; with it off, height
        // changes only through whatever moves the body.
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        var flight = ride.AddComponent<FlyingChairFlight>();
        flight.body = rb;
        var hum = ride.AddComponent<AudioSource>();
        hum.clip = Sounds.Get(Sounds.Rotor);
        hum.loop = true;
        hum.volume = 0.35f;
        // Played at 1.6 times its normal pitch, the rotor clip sounds like a smaller, faster fan,
        // and the full spatial blend places it at the chair.
        hum.pitch = 1.6f;
        hum.spatialBlend = 1f;
        ride.SetActive(false);
        var cam = GamePlayBodies.FollowCamera(host, "flyingChairCam", ride.transform, 6.5f, 2.6f, 1.4f);

        var controls = UiKit.Canvas(host, "flyingChairControls", 10);
        controls.allowNavigation = false;
        var c = controls.transform;
        // Left of the settings and pause buttons, which stay on screen above the chair's controls.
        var exit = UiKit.Button(c, "ExitChairButton", "GET OFF", UiKit.TopRight, new Vector2(220, 84), new Vector2(-264, 136), ButtonStyle.Primary, Key.X, PadButton.B, 32f);
        // Press and release are connected separately so that the chair can climb for as long as
        // the button is held; without the release listener the flight would never hear that it was
        // let go. UP and DOWN are 150 high with offsets 170 apart, which leaves a gap of 20
        // between them.
        var up = UiKit.Button(c, "ChairUpButton", "UP", UiKit.BottomRight, new Vector2(190, 150), new Vector2(-40, -230), ButtonStyle.Neutral, Key.E, PadButton.RightBumper, 36f);
        up.onPress.AddListener(flight.UpPressed);
        up.onRelease.AddListener(flight.UpReleased);
        var down = UiKit.Button(c, "ChairDownButton", "DOWN", UiKit.BottomRight, new Vector2(190, 150), new Vector2(-40, -60), ButtonStyle.Neutral, Key.Q, PadButton.LeftBumper, 36f);
        down.onPress.AddListener(flight.DownPressed);
        down.onRelease.AddListener(flight.DownReleased);
        // The label is created empty because Help fills it from the template, where names in
        // braces stand for control bindings.
        BindingText.Help(UiKit.Label(c, "ChairHelp", "", UiKit.Bottom, new Vector2(1000, 40), new Vector2(0, -20), 24f, color: Palette.UiTextDim),
            "{Throttle} glide   {Steer} turn   {FlyUp} up   {FlyDown} down   {BackToRobot} get off");
        controls.gameObject.SetActive(false);

        // The offer has its own canvas because it is needed while the flight controls are hidden.
        // The canvas itself stays active, and its button and panels are hidden one by one.
        var offer = UiKit.Canvas(host, "FlyingChairOffer", 12);
        offer.allowNavigation = false;
        // Like the exit button, this one gets no listener here and is passed to every handler,
        // since the chair it refers to depends on where the player is.
        var enter = UiKit.Button(offer.transform, "EnterChairButton", "SIT IN CHAIR", UiKit.Bottom, new Vector2(320, 96), new Vector2(0, -150), ButtonStyle.Primary, Key.R, PadButton.RightBumper, 34f);
        enter.gameObject.SetActive(false);
        Offer(m, offer.transform);

        for (int i = 0; i < city.flyingChairSpots.Count; i++)
        {
            var spot = city.flyingChairSpots[i];
            var handler = Parked(host, "FlyingChair" + i, spot);
            // What is assigned from here on is the same for every handler; only what Parked sets
            // belongs to a single chair. The robot's camera goes in as a game object, so it can be
            // switched as a whole, and it must not be null.
            handler.player = m.Robot;
            handler.playerCam = m.robotCam!.gameObject;
            handler.playerControls = m.robotControls;
            handler.flyingChair = ride;
            handler.flyingChairCam = cam;
            handler.flyingChairControls = controls.gameObject;
            handler.enterChairBtn = enter;
            handler.exitChairBtn = exit;
        }
    }

    /// <summary>
    /// The video offer shown for a moment as the player sits down: a card across the top that leaves the
    /// chair's controls free, and the notice for when no video can be had.
    /// </summary>
    static void Offer(MainManager m, Transform canvas)
    {
        const string Name = "watchVideoForFlyingChairPanel";
        var card = UiKit.Panel(canvas, Name, UiKit.Top, new Vector2(860, 236), new Vector2(0, 210), Palette.UiPanel.WithAlpha(0.95f), 28f);
        card.outlineWidth = 3f;
        card.outlineColor = Palette.UiPrimary;
        card.gameObject.AddComponent<UIAnimation>().scaleFrom = 0.85f;
        UiKit.Label(card.transform, Name + "Title", "ENJOY THE RIDE!", UiKit.Top, new Vector2(800, 60), new Vector2(0, 14), 40f, bold: true, color: Palette.UiPrimary);
        UiKit.Label(card.transform, Name + "Text", "Watch a short video while you fly?", UiKit.Top, new Vector2(800, 44), new Vector2(0, 72), 30f);
        var yes = UiKit.Button(card.transform, Name + "Watch", "WATCH VIDEO", UiKit.Bottom, new Vector2(300, 70), new Vector2(-170, -22), ButtonStyle.Confirm, Key.Enter, PadButton.Y, 28f);
        // Both answers go to the manager, which also receives the panel below and so can close it.
        yes.onClick.AddListener(m.OnWatchVideoForFlyingChairYesClick);
        var no = UiKit.Button(card.transform, Name + "Cancel", "NO THANKS", UiKit.Bottom, new Vector2(300, 70), new Vector2(170, -22), ButtonStyle.Neutral, Key.Backspace, PadButton.X, 28f);
        no.onClick.AddListener(m.OnWatchVideoForFlyingChairNoClick);
        card.gameObject.SetActive(false);
        m.watchVideoForFlyingChairPanel = card.gameObject;

        // A notice that already exists is kept, and the method ends here. Anything that must run
        // regardless belongs above this line.
        if (m.videoNotAvailablePanel != null) return;
        // The first value is the whole modal, which is shown, hidden and stored; the second is the
        // card inside it that holds the text and button.
        var (notice, noticeCard) = UiKit.Modal(canvas, "videoNotAvailablePanel", new Vector2(820, 300));
        UiKit.Label(noticeCard.transform, "videoNotAvailablePanelText", "No video is available right now. Try again in a moment.", UiKit.Center, new Vector2(760, 140), new Vector2(0, -30), 34f);
        var ok = UiKit.Button(noticeCard.transform, "videoNotAvailablePanelOk", "OK", UiKit.Bottom, new Vector2(240, 86), new Vector2(0, -30), ButtonStyle.Confirm, Key.Enter, PadButton.A, 34f);
        ok.onClick.AddListener(() => notice.SetActive(false));
        notice.AddComponent<HideAfterTime>().time = 4f;
        notice.SetActive(false);
        m.videoNotAvailablePanel = notice;
    }

    /// <summary>A chair standing at a spot: a solid to bump into, a wider trigger round it that offers the seat.</summary>
    static FlyingChairHandler Parked(GameHost host, string name, CityPlace spot)
    {
        var chair = new GameObject(host, name);
        chair.transform.SetPositionAndRotation(spot.position, Rotations.Euler(0, spot.yaw, 0));
        var model = FlyingChairModel.Build(host, name + "Model", SkinMaterials.Set("flyingChair", 2), fan: false);
        // The parked model has no fan but uses the same skin set as the ride, so the chair keeps
        // its look when one replaces the other.
        model.transform.SetParent(chair.transform, false);
        var solid = chair.AddComponent<BoxCollider>();
        // Both boxes start at the ground: the solid spans 0 to 1.2 in height and the trigger 0 to
        // 2. The trigger is 4 wide against the solid's 1, so it reaches 1.5 farther on each side
        // and is entered before the player bumps into the chair.
        solid.center = new Vector3(0, 0.6f, 0);
        solid.size = new Vector3(1f, 1.2f, 1f);
        var zone = new GameObject(host, name + "Trigger");
        zone.transform.SetParent(chair.transform, false);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.center = new Vector3(0, 1f, 0);
        trigger.size = new Vector3(4f, 2f, 4f);
        trigger.isTrigger = true;
        var rb = chair.AddComponent<Rigidbody>();
        rb.mass = 40f;
        var handler = chair.AddComponent<FlyingChairHandler>();
        // The handler gets each part by itself, so the solid, trigger, body and visible model can
        // be changed independently.
        handler.chair = chair;
        handler.chairTrigger = trigger;
        handler.chairCollider = solid;
        handler.chairRigidbody = rb;
        handler.dummyChair = model;
        return handler;
    }
}
