using Ironshift.Platform;

namespace Ironshift.Rules;

/// <summary>
/// Every action a player can rebind: its name in the bindings, the words the controls list shows,
/// where it is read (on foot, driving, flying, ...), its default keys and pad buttons, and the
/// on-screen buttons it presses. A button named here takes its keys from the action, so rebinding the
/// action moves every button that does it; a button's own pad button stays where the action names none.
/// </summary>
public static class GameControls
{
    public const string OnFoot = "on foot", Shooting = "shooting", Driving = "driving", Flying = "flying", Octopus = "octopus",
        KungFu = "kung-fu", Bike = "bike", Board = "board", Chair = "chair", Sky = "sky dive",
        Panels = "level panels", Offers = "video offers", Screen = "screen buttons", MissionOffer = "mission offer",
        SettingsPanel = "settings panel";

    /// <summary>
    /// Where the level's settings gear is on screen: in every form and ride, over the mission offer and
    /// over its own panel. Only the level's panels and the video offers, which cover play, hide it.
    /// </summary>
    public static readonly string[] GearGroups =
        [Screen, OnFoot, Shooting, Driving, Flying, Octopus, KungFu, Bike, Board, Chair, Sky, MissionOffer, SettingsPanel];

    public const string Jump = "Jump", Run = "Fire3", Pause = "Pause", Truck = "Truck", Dragon = "Dragon", TurnMiniGun = "TurnMiniGun",
        ShiftUp = "ShiftUp", ShiftDown = "ShiftDown", ShowLaser = "ShowLaser";

    /// <summary>One rebindable action.</summary>
    /// <param name="Buttons">On-screen buttons that follow the action, by name or by "parent/name" where a name is used twice.</param>
    public sealed record Control(string Action, string Label, string[] Groups, Key[] Keys, PadButton[]? Pad, string[] Buttons, MouseButton[]? Mouse = null);

    /// <summary>
    /// The axis directions, shown first; their keys drive walking, steering and turning alike. Their pad
    /// buttons press the pedals and steering buttons (walking is the stick's), so they are read only
    /// where those buttons are.
    /// </summary>
    public static readonly (string Name, string Label, string[] Buttons, PadButton[] Pad)[] Movement =
    [
        ("Vertical+", "Move forward / gas", ["GasPedal", "BikeGas"], [PadButton.RightTrigger]),
        ("Vertical-", "Move back / brake", ["BrakePedal", "BikeBack"], [PadButton.LeftTrigger]),
        ("Horizontal-", "Move left / steer left", ["SteerLeft", "BikeLeft", "TurnLeftButton"], [PadButton.DpadLeft]),
        ("Horizontal+", "Move right / steer right", ["SteerRight", "BikeRight", "TurnRightButton"], [PadButton.DpadRight]),
    ];

    /// <summary>Where the pedals' pad buttons are read, and where the steering ones are.</summary>
    public static readonly string[] PedalGroups = [Driving, Bike], SteerGroups = [Driving, Bike, Flying];

    public static readonly Control[] All =
    [
        new(Jump, "Jump / take off / open parachute", [], [Key.Space], [PadButton.A], ["SkateJumpButton", "BikeBrake", "TakeOffButton", "diveBtn", "openParachuteBtn"]),
        new(Run, "Run", [OnFoot, Shooting], [Key.LeftShift], [PadButton.LeftStick], []),
        new(Pause, "Pause", [], [Key.Escape, Key.P], [PadButton.Start], []),
        new(Truck, "Monster truck / back to robot", [OnFoot, Driving], [Key.T], [], []),
        new(Dragon, "Dragon / back to robot", [OnFoot, Flying], [Key.Y], [], []),
        new("FormCar", "Turn into the car", [OnFoot], [Key.C], null, ["CarButton"]),
        new("FormOctopus", "Turn into the octopus", [OnFoot], [Key.O], null, ["OctopusButton"]),
        new("FormBike", "Turn into the motorbike", [OnFoot], [Key.B], null, ["BikeButton"]),
        new("FormHeli", "Turn into the heli-car", [OnFoot], [Key.H], null, ["HeliButton"]),
        new("FormSportsCar", "Turn into the sports car", [OnFoot], [Key.V], null, ["SportsCarButton"]),
        new("SuperJump", "Super jump", [OnFoot], [Key.J], [PadButton.DpadUp], ["HighJumpButton"]),
        new("Fireball", "Fireball", [OnFoot], [Key.F], [PadButton.DpadDown], ["FireBallButton"]),
        new("SuperKick", "Super kick", [OnFoot], [Key.K], [PadButton.X], ["SuperKickButton"]),
        new("PowerSpin", "Spin attack", [OnFoot], [Key.N], [PadButton.LeftBumper], ["robotControls/SpinButton"]),
        new("FlyHit", "Fly hit", [OnFoot], [Key.I], [PadButton.LeftTrigger], ["FlyHitButton"]),
        new("Hammer", "Hammer", [OnFoot], [Key.Z], [PadButton.DpadLeft], ["HammerButton"]),
        new("PickUp", "Pick up and throw", [OnFoot], [Key.Q], [PadButton.DpadRight], ["PickUpButton"]),
        new(TurnMiniGun, "Spin the mini gun", [OnFoot], [Key.M], [], []),
        new("MiniGun", "Fire the gun", [Shooting], [Key.G], [PadButton.RightTrigger], ["MiniGunButton"]),
        new("Laser", "Fire the laser", [Shooting], [Key.L], [PadButton.LeftTrigger], ["LaserButton"]),
        new("BackToRobot", "Back to robot / get off", [Driving, Flying, Octopus, Bike, Board, Chair], [Key.X], [PadButton.B],
            ["CarRobotButton", "octopusControlsRobotButton", "bikeControlsRobotButton", "flyingCarCanvasRobotButton", "ExitChairButton", "SkateExitButton", "HoverExitButton"]),
        new("TakeOff", "Car: take off", [Driving], [Key.F], [PadButton.Y], ["FlyButton"]),
        new("Nitro", "Car: nitro", [Driving], [Key.LeftShift], [PadButton.X], ["NitroButton"]),
        new("FlyForward", "Dragon: fly forward", [Flying], [Key.LeftShift], [PadButton.RightTrigger], ["FlyForwardButton"]),
        new("FlyUp", "Fly up / climb", [Flying, Chair], [Key.E], [PadButton.RightBumper], ["FlyUpButton", "ChairUpButton", "ClimbButton"]),
        new("FlyDown", "Fly down / dive", [Flying, Chair], [Key.Q], [PadButton.LeftBumper], ["FlyDownButton", "ChairDownButton", "DiveButton"]),
        new("Land", "Flying car: land", [Flying], [Key.L], [PadButton.Y], ["LandButton"]),
        new("OctopusSpin", "Octopus: spin", [Octopus], [Key.N], [PadButton.LeftBumper], ["OctopusSpinButton"]),
        new("OctopusSlam", "Octopus: slam", [Octopus], [Key.K], [PadButton.X], ["OctopusSlamButton"]),
        new("Punch", "Kung-fu: punch", [KungFu], [Key.Z], [PadButton.X], ["PunchButton"]),
        new("Kick", "Kung-fu: kick", [KungFu], [Key.K], [PadButton.B], ["KickButton"]),
        new("StickShot", "Kung-fu: stick", [KungFu], [Key.N], [PadButton.Y], ["StickButton"]),
        new("SpinStrike", "Kung-fu: spin strike", [KungFu], [Key.I], [PadButton.RightBumper], ["kungfuControls/SpinButton"]),
        new("FlyingKick", "Kung-fu: flying kick", [KungFu], [Key.J], [PadButton.RightTrigger], ["FlyingKickButton"]),
        // Not the pad's Back: the settings gear stays on screen while fighting and answers to it.
        new("ExitKungFu", "Kung-fu: stop fighting", [KungFu], [Key.X], [PadButton.LeftBumper], ["ExitKungfuButton"]),
        new("BikeBoost", "Bike: boost", [Bike], [Key.LeftShift], [PadButton.X], ["BikeBoost"]),
        new(ShiftUp, "Bike: gear up", [Bike], [Key.PageUp], [], []),
        new(ShiftDown, "Bike: gear down", [Bike], [Key.PageDown], [], []),
        new("SkyBoost", "Sky dive: boost", [Sky], [Key.B], [PadButton.X], ["boostSpeedBtn"]),
        new(ShowLaser, "Laser: show the beam", [Shooting], [Key.U], [], []),
        new("Restart", "Level panels: restart", [Panels], [Key.R], [PadButton.X], ["PauseRestart", "CompleteRestart", "FailedRestart"]),
        new("Home", "Level panels: home", [Panels], [Key.H], [PadButton.Y], ["PauseHome", "CompleteHome", "FailedHome", "MissionHome"]),
        new("Next", "Level panels: next", [Panels], [Key.Enter], [], ["NEXT", "NEXT MISSION"]),
        new("DoubleReward", "Level complete: video for 2x", [Panels], [Key.V], [], ["doubleRewardBtn"]),
        new("WatchVideo", "Offers: watch video", [Offers], [Key.Enter], [PadButton.Y],
            ["HealthOfferYes", "watchVideoForFlyingChairPanelWatch", "rewardedPanelForKungfuStickWatch", "rewardedVideoPanelForSkateboardWatch", "rewardedVideoPanelForHovreboardWatch"]),
        new("NoThanks", "Offers: no thanks", [Offers], [Key.Backspace], [PadButton.X],
            ["HealthOfferNo", "watchVideoForFlyingChairPanelCancel", "rewardedPanelForKungfuStickCancel", "rewardedVideoPanelForSkateboardCancel", "rewardedVideoPanelForHovreboardCancel"]),
        new("OpenSettings", "Settings", GearGroups, [Key.F2], [PadButton.Back], ["SettingButton"]),
        new("MoreGames", "More games", [Screen], [Key.F8], [], ["RopeRobotButton"]),
        new("NewGames", "New games", [Screen], [Key.F9], [], ["PoliceRobotButton"]),
        new("HealthOffer", "Settings: video for health", [SettingsPanel], [Key.F4], [PadButton.LeftBumper], ["HealthOfferButton"]),
        new("SettingsTurnDown", "Settings: turning slower", [SettingsPanel], [Key.Minus], [PadButton.DpadLeft], ["SensitivityDown"]),
        new("SettingsTurnUp", "Settings: turning faster", [SettingsPanel], [Key.Equal], [PadButton.DpadRight], ["SensitivityUp"]),
        new("SettingsSteering", "Settings: steering switch", [SettingsPanel], [Key.Tab], [PadButton.X], ["SteeringSwitch"]),
        new("SettingsClose", "Settings: close", [SettingsPanel], [Key.Backspace], [PadButton.B], ["SettingClose"]),
        new("PanelSettings", "Pause: settings", [Panels], [Key.O], [], ["PauseSettings"]),
        // Its button shows as the robot walks up to a chair, beside the gear: not the pad's Back.
        new("SitInChair", "Sit in the flying chair", [OnFoot], [Key.R], [PadButton.RightBumper], ["EnterChairButton"]),
        // Not the Y key: it turns the robot into the dragon. Not pad A: it jumps while the offer is up.
        new("AcceptMission", "Mission: accept", [MissionOffer], [Key.Enter], [PadButton.Y], ["AcceptMission"]),
        new("DenyMission", "Mission: no thanks", [MissionOffer], [Key.N], [PadButton.B], ["DenyMission"]),
    ];

    /// <summary>The line the controls tab shows about the inputs that cannot be rebound.</summary>
    public const string FixedNote = "Menus always move with the arrows, Enter and Esc, or the pad's d-pad, A and B.";

    /// <summary>The menu and window actions the controls list shows after the game's own.</summary>
    public static readonly (string Action, string Label)[] Other =
    [
        ("Submit", "Menus: confirm"),
        ("Cancel", "Menus: back"),
        (WindowCommands.FullScreen, "Full screen"),
        (WindowCommands.FrameStats, "Frame times"),
        (WindowCommands.Screenshot, "Screenshot"),
    ];

    /// <summary>The game's bindings as they come: the platform's menu and window actions and axes, and every action above.</summary>
    public static InputBindings Defaults()
    {
        var b = InputBindings.Defaults();
        // Nothing in the game reads these two; left in, they would hold keys and pad triggers for nothing.
        b.Remove("Fire1");
        b.Remove("Fire2");
        foreach (var c in All)
            b.Action(c.Action, InputContext.Gameplay, c.Keys, c.Pad ?? [], c.Mouse ?? [], c.Groups);
        foreach (var axis in (string[])["Vertical", "Horizontal"])
        {
            if (!b.TryGetAxis(axis, out var a)) continue;
            var groups = axis == "Vertical" ? PedalGroups : SteerGroups;
            b.Axis(axis, a.positive.ToArray(), a.negative.ToArray(), PadOf(axis + "+"), PadOf(axis + "-"), groups);
        }
        return b;
    }

    static PadButton[] PadOf(string direction)
    {
        foreach (var m in Movement) if (m.Name == direction) return m.Pad;
        return [];
    }

    /// <summary>The host's bindings, holding the game's actions: a host that was not given the player's gets the defaults.</summary>
    public static InputBindings Of(GameHost host)
    {
        var b = host.GetService<InputSystem>().bindings;
        if (!b.TryGet(Truck, out _)) b.CopyFrom(Defaults());
        return b;
    }

    /// <summary>True in the frame one of the action's inputs went down.</summary>
    public static bool Pressed(GameHost host, string action)
    {
        Of(host);
        return host.GetService<InputSystem>().GetButtonDown(action);
    }

    /// <summary>The words the controls list uses for an action or axis direction.</summary>
    public static string LabelOf(string name)
    {
        foreach (var m in Movement) if (m.Name == name) return m.Label;
        foreach (var c in All) if (c.Action == name) return c.Label;
        foreach (var o in Other) if (o.Action == name) return o.Label;
        return name;
    }

    static Dictionary<string, (string Action, bool KeepPad)>? s_buttons;

    /// <summary>The action an on-screen button follows, found by its name or its parent's and its name.</summary>
    public static bool TryActionOf(Button button, out string action, out bool keepPad)
    {
        s_buttons ??= BuildButtonIndex();
        var parent = button.transform.parent?.gameObject.name;
        if ((parent != null && s_buttons.TryGetValue(parent + "/" + button.name, out var hit)) || s_buttons.TryGetValue(button.name, out hit))
        {
            (action, keepPad) = hit;
            return true;
        }
        action = "";
        keepPad = false;
        return false;
    }

    static Dictionary<string, (string, bool)> BuildButtonIndex()
    {
        var d = new Dictionary<string, (string, bool)>(StringComparer.Ordinal);
        foreach (var m in Movement) foreach (var name in m.Buttons) d[name] = (m.Name, false);
        foreach (var c in All) foreach (var name in c.Buttons) d[name] = (c.Action, c.Pad == null);
        return d;
    }

    /// <summary>
    /// Points every on-screen button under <paramref name="root"/> that does a listed action at that
    /// action, so it shows and answers to the player's bindings. Returns how many buttons it changed.
    /// </summary>
    public static int Adopt(IEnumerable<Button> buttons)
    {
        int n = 0;
        foreach (var b in buttons)
        {
            if (!TryActionOf(b, out var action, out bool keepPad)) continue;
            b.action = action;
            b.key = Key.None;
            if (!keepPad) b.padButton = PadButton.None;
            n++;
        }
        return n;
    }
}
