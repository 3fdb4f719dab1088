using Ironshift.Content;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;
using Ironshift.Platform;

namespace Ironshift.Gameplay;


/// <summary>
/// The gameplay scene's controller. Every other component of the scene reaches it through
/// <see cref="instance"/>. This file holds its state and the level's start; the forms, the score and
/// the level's end live in the other parts of the class.
/// </summary>
public sealed partial class MainManager : Component
{
    static readonly HostStatic<MainManager?> s_instance = new((MainManager?)null);

    /// <summary>The live controller of the current gameplay scene.</summary>
    public static MainManager? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    // Running the scene by itself: these replace the menu's choices on the first frame.
    public bool isEditor;
    public int testMode, testPlayer, testSkinIndex;

    // The player's bodies: exactly one of them is the active form.
    public GameObject? Robot;
    public GameObject[] Car = [];
    public GameObject[] CarTwo = [];
    public GameObject? dragon, octopus, bike, flyingCar;

    // The transformation objects, each standing in for both bodies while its animation plays.
    public GameObject? robotToMonsterTruck, monsterTruckToRobot, robotToCar, carToRobot, robotToOctopus, octopusToRobot, robotToJet, jetToRobot;

    // Controls and views.
    public GameObject? robotCanvas, robotControls, carCanvas, octopusControls, bikeControls, bikeCamera;
    public GameObject? dragonCanvas, dragonCamera, flyingCarCanvas, flyingCarCamera;
    public Animator? flyingCarAnimator;
    /// <summary>The third-person camera; it shares its camera object with <see cref="vehicleCam"/>.</summary>
    public OrbitCamera? robotCam;
    public VehicleChaseCamera? vehicleCam;
    public GameObject? fadePanel, blackPanel, pointerFlyActivate, pointerFlyUp;
    /// <summary>The map in the corner of the screen; it follows the active body.</summary>
    public Minimap? minimap;

    public playerstate currentState = playerstate.robot;
    /// <summary>The form a mission asks for.</summary>
    public playerstate state = playerstate.robot;

    public AudioSource? mainAudioSource;
    public AudioClip? robotClip, carClip, busClip;
    public AudioSource? oceanAudioSource, explosionSound, miniGunSound;

    // Skins: the bodies' part renderers and a material set per skin 0 to 3.
    public PartMaterials? robotMeshRenderer, victoryRobot, jetMesh, octopusMesh;
    public PartMaterials[] jetMeshTransform = [], carMesh = [], monsterTruckMeshTransform = [], octopusMeshTransform = [];
    /// <summary>The robot's halves of the transformation objects: they wear the robot's skin too.</summary>
    public PartMaterials[] rigRobotMeshes = [];
    public Material[] robotMatOne = [], robotMatTwo = [], robotMatThree = [], robotMatFour = [];
    public Material[] jetMat1 = [], jetMat2 = [], jetMat3 = [], jetMat4 = [];
    public Material[] carMat1 = [], carMat2 = [], carMat3 = [], carMat4 = [];
    public Material[] monsterTruckMat1 = [], monsterTruckMat2 = [], monsterTruckMat3 = [], monsterTruckMat4 = [];
    public Material[] octopusMat1 = [], octopusMat2 = [], octopusMat3 = [], octopusMat4 = [];
    /// <summary>Materials whose main colour takes the skin's tint.</summary>
    public Material[] flyingCarMat = [];

    // Health and offers.
    public float carHealth = 100f;
    public Slider? PlayerHealthObj;
    [Optional("each offer is built by the scene part that opens it; a scene without that part has none")]
    public GameObject? watchVideoForHealthPanel, watchVideoForFlyingChairPanel, videoNotAvailablePanel;
    [Optional("set by a health booth when it opens its offer, empty until then")]
    public GameObject? healthDevice;

    // Buttons shown or hidden by mode. "tranformBtns" is the game's established spelling, kept on purpose.
    public GameObject[] roboShootingBtns = [], superPowerBtns = [], defaultModeBtns = [], tranformBtns = [];
    public GameObject? miniGunParent;

    /// <summary>Delay before <see cref="hideObjectiveWindow"/> starts play.</summary>
    public const float ObjectiveReadSeconds = 3f;

    public static int modeIndex { get => SelectionState.ModeIndex.Value; set => SelectionState.ModeIndex.Value = value; }
    public static int LevelNum { get => SelectionState.LevelNum.Value; set => SelectionState.LevelNum.Value = value; }
    public static int selectedSkinIndex { get => SelectionState.SelectedSkinIndex.Value; set => SelectionState.SelectedSkinIndex.Value = value; }
    public static int selectedPlayerIndex { get => SelectionState.SelectedPlayerIndex.Value; set => SelectionState.SelectedPlayerIndex.Value = value; }

    protected override void OnCreate()
    {
        instance = this;
        Time.timeScale = 1f;
    }

    protected override void OnStart()
    {
        if (isEditor)
        {
            modeIndex = testMode;
            selectedPlayerIndex = testPlayer;
            selectedSkinIndex = testSkinIndex;
        }
        RememberRobotPose();
        ApplySkin(selectedSkinIndex);
        FillScoreLabels();
        Analytics.NewProgressionEvent(ProgressionStatus.Start, StartEventText(modeIndex, LevelNum));
        FindHealthChecker();
    }

    protected override void OnUpdate()
    {
        WatchChange();
        ReadTransformKeys();
        // Esc pauses (the pause button's action); home is a button of the pause panel.
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The score labels for the mode; the scoring rules fill them.</summary>
    partial void FillScoreLabels();

    /// <summary>The health checker of the control settings, when the controller's object carries one.</summary>
    partial void FindHealthChecker();

    /// <summary>Opens the squid arenas of the level once play begins.</summary>
    partial void OpenSquidArenas();

    /// <summary>The text of the level's start event: the level is written 0-based.</summary>
    public static string StartEventText(int mode, int level) => mode switch
    {
        GameModes.Career => "Level Based " + level + " Started",
        GameModes.War => "Level War Mode " + level + " Started",
        _ => "Mode " + mode + " Started",
    };

    /// <summary>
    /// Dresses every body in the skin's material sets and tints the flying car; a skin outside 0 to 3
    /// leaves the scene's own materials.
    /// </summary>
    public void ApplySkin(int skin)
    {
        if (skin < 0 || skin > 3) return;
        var robotSet = Pick(skin, robotMatOne, robotMatTwo, robotMatThree, robotMatFour);
        Assign(robotMeshRenderer, robotSet);
        Assign(victoryRobot, robotSet);
        foreach (var r in rigRobotMeshes) Assign(r, robotSet);
        var jetSet = Pick(skin, jetMat1, jetMat2, jetMat3, jetMat4);
        Assign(jetMesh, jetSet);
        foreach (var r in jetMeshTransform) Assign(r, jetSet);
        var carSet = Pick(skin, carMat1, carMat2, carMat3, carMat4);
        foreach (var r in carMesh) Assign(r, carSet);
        var truckSet = Pick(skin, monsterTruckMat1, monsterTruckMat2, monsterTruckMat3, monsterTruckMat4);
        foreach (var r in monsterTruckMeshTransform) Assign(r, truckSet);
        var octopusSet = Pick(skin, octopusMat1, octopusMat2, octopusMat3, octopusMat4);
        Assign(octopusMesh, octopusSet);
        foreach (var r in octopusMeshTransform) Assign(r, octopusSet);
        var tint = FlyingCarTint(skin);
        foreach (var m in flyingCarMat) m.color = tint;
    }

    /// <summary>The flying car's main colour per skin 0 to 3: blue, green, red, yellow.</summary>
    public static Color FlyingCarTint(int skin) => skin switch
    {
        0 => new Color(0f, 0f, 1f, 1f),
        1 => new Color(0f, 1f, 0f, 1f),
        2 => new Color(1f, 0f, 0f, 1f),
        _ => new Color(1f, 0.92156863f, 0.015686275f, 1f),
    };

    static Material[] Pick(int skin, Material[] a, Material[] b, Material[] c, Material[] d) => skin switch { 0 => a, 1 => b, 2 => c, _ => d };

    // An empty set (a body the scene did not give one) leaves the renderer as it is.
    static void Assign(PartMaterials? renderer, Material[] set)
    {
        if (renderer != null && set.Length > 0) renderer.materials = set;
    }

    /// <summary>Sets the level up for the mode once the player is in the city: the robot, the buttons and the objective.</summary>
    public void InitializeGame()
    {
        levelSetUp = true;
        Robot?.SetActive(true);
        currentState = playerstate.robot;
        PointAt(Robot);
        switch (modeIndex)
        {
            case GameModes.Career:
                SetAll(roboShootingBtns, false);
                SetAll(superPowerBtns, true);
                SetAll(defaultModeBtns, true);
                SetText(modeNameText, "Career Mode");
                break;
            case GameModes.Survival:
                SetText(objetciveText, "Secure maximum kill points before you die!");
                levelNumber?.SetActive(false);
                SetText(modeNameText, "Survival Mode");
                SetAll(roboShootingBtns, false);
                SetAll(superPowerBtns, true);
                SetAll(defaultModeBtns, true);
                SetAll(tranformBtns, true);
                break;
            case GameModes.War:
                if (LevelNum >= 0 && LevelNum < _squids.Length && _squids[LevelNum] is { } s)
                {
                    SetText(objetciveText, "Eliminate " + s.squidsToKill + " Squids and " + s.dollsToKill + " Dolls in Squid Arena To Complete the Level!!!");
                }
                else host.Log.Write(LogLevel.Warning, $"war mode has no arena target for level {LevelNum}; the scene's objective stays");
                SetAll(superPowerBtns, false);
                SetAll(tranformBtns, false);
                SetAll(roboShootingBtns, true);
                miniGunParent?.SetActive(false);
                SetText(modeNameText, "Gun War Mode");
                squidScorePanel?.SetActive(true);
                break;
        }
    }

    /// <summary>Play proper begins: the objective closes, the score bar and the robot's controls appear.</summary>
    public void DisableObjectivePanel()
    {
        objectivePanel?.SetActive(false);
        StartPopulation();
        if (modeIndex != GameModes.War && scoreText != null)
        {
            var bar = scoreText.transform.parent?.gameObject;
            if (bar != null)
            {
                bar.SetActive(true);
                var anim = bar.GetComponent<Animator>();
                if (anim != null) anim.enabled = true;
            }
        }
        if (currentState == playerstate.robot) EnableRobotCanvas();
        OpenSquidArenas();
        ReleaseEnemyCars();
        // The first level of the career starts with the small card on the forms; its OK closes it.
        if (modeIndex == GameModes.Career && LevelNum == 0) ObjectivePanel?.SetActive(true);
    }

    /// <summary>Closes the objective by itself after a few seconds.</summary>
    public void hideObjectiveWindow() => StartCoroutine(HideObjectiveLater());

    System.Collections.IEnumerator HideObjectiveLater()
    {
        yield return Wait.Seconds(ObjectiveReadSeconds);
        // The player may have closed it already; play starts only once.
        if (objectivePanel != null && objectivePanel.activeSelf) DisableObjectivePanel();
    }

    public void OK() => ObjectivePanel?.SetActive(false);

    public void HideSecondObj() => SecondaryObjective?.SetActive(false);

    /// <summary>The mini-gun upgrade was picked up: its notice comes in.</summary>
    public void GunUpgraded()
    {
        if (gunUpgrade == null) return;
        gunUpgrade.SetActive(true);
        // With play-in on enable the entrance runs by itself; otherwise it is started here.
        var anim = gunUpgrade.GetComponent<UIAnimation>();
        if (anim != null && !anim.playInOnEnable) anim.PlayIn();
    }

    /// <summary>Promotion button: another game's store page, from the settings.</summary>
    public void RopeRobot() => OpenLink((host.TryGetService<GameSettings>()?.Links ?? new LinkSettings()).RopeRobotPage);

    /// <summary>Promotion button: another game's store page, from the settings.</summary>
    public void PoliceRobot() => OpenLink((host.TryGetService<GameSettings>()?.Links ?? new LinkSettings()).PoliceRobotPage);

    void OpenLink(string link) => host.GetService<LinkOpener>().OpenUrl(link);

    /// <summary>Leaves the level for the main menu.</summary>
    public void Home()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    static void SetAll(GameObject[] objects, bool on)
    {
        foreach (var o in objects) o?.SetActive(on);
    }

}
