using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.SkyDive;

/// <summary>
/// The level's opening: the robot aboard the aircraft flying its path over the city, the boost and
/// dive buttons, the jump, and what the city shows once the robot has landed (props, no clouds, the
/// squid arenas); also the city intro cut-scene, for a level that opens with it instead.
/// </summary>
public sealed class SkyDiveManager : Component
{
    static readonly HostStatic<SkyDiveManager?> s_instance = new((SkyDiveManager?)null);

    /// <summary>The scene's sky-dive manager: the first one created while none is live.</summary>
    public static SkyDiveManager? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The aircraft plays this fast while boosted.</summary>
    public const float BoostSpeed = 2.5f;
    /// <summary>The camera's far clip in the sky, over the city, and behind the cut-scene.</summary>
    public const float SkyFarClip = 1000f, CityFarClip = 350f, CutsceneFarClip = 1f;

    public GameObject? tpsPlayer;
    [Optional("the door of the chosen aircraft, found when the level starts")]
    public Transform? playerSpawnpoint;
    public GameObject? tpsCamera;

    public GameObject? airplane;
    public Animator? airplaneAnimator;

    public GameObject? diveBtn, openParachuteBtn, boostSpeedBtn, joystick, airplaneCanvas, generalCanvas;

    public List<GameObject> props = new();
    public GameObject? clouds;
    public List<GameObject> squidFightingAreas = new();
    public List<GameObject> aircrafts = new();
    public List<MeshRenderer> parachuteMeshRenderer = new();
    public List<Material[]> parachuteMats = new();
    public GameObject? introCutscene;

    /// <summary>Run once the level has begun (after the controller's set-up): the scene shows the objective here.</summary>
    public Action? levelStarted;

    bool _jumped, _pausedInSky, _levelBegun;

    public bool hasJumped => _jumped;
    /// <summary>The robot is in the city and the level's set-up has run.</summary>
    public bool levelBegun => _levelBegun;

    protected override void OnCreate()
    {
        if (instance == null || !instance.IsAlive()) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        int aircraft = ChosenItem(SelectionState.AircraftCounter.Value, aircrafts.Count, PlayerPrefHandler.GetAircraftStatus);
        for (int i = 0; i < aircrafts.Count; i++) aircrafts[i]?.SetActive(i == aircraft);
        // The robot leaves from the door of the aircraft it is in.
        if (aircraft < aircrafts.Count && aircrafts[aircraft] != null && FindDeep(aircrafts[aircraft].transform, "JumpPoint") is { } door) playerSpawnpoint = door;

        int parachute = ChosenItem(SelectionState.ParachuteCounter.Value, parachuteMats.Count, PlayerPrefHandler.GetParachuteStatus);
        if (parachute < parachuteMats.Count)
            foreach (var r in parachuteMeshRenderer)
                if (r != null) r.materials = parachuteMats[parachute];
    }

    /// <summary>
    /// The garage's choice when it is an item the player owns (the first is always owned); otherwise,
    /// and for an index the scene has no item for, the first item.
    /// </summary>
    public static int ChosenItem(int counter, int count, Func<int, int> ownership)
    {
        if (counter <= 0 || counter >= count) return 0;
        return ownership(counter) == 1 ? counter : 0;
    }

    /// <summary>Boost button: the aircraft flies its path faster; the button goes.</summary>
    public void BoostPlaneSPeed()
    {
        if (airplaneAnimator != null) airplaneAnimator.speed = BoostSpeed;
        boostSpeedBtn?.SetActive(false);
    }

    public void EnableDiveBtn() => diveBtn?.SetActive(true);

    /// <summary>The robot leaves the aircraft at its door and the camera follows it down.</summary>
    public void PerformPlaneJump()
    {
        if (_jumped) return;
        _jumped = true;
        if (tpsPlayer != null)
        {
            if (playerSpawnpoint != null) tpsPlayer.transform.SetPositionAndRotation(playerSpawnpoint.position, Rotations.Euler(0, Rotations.ToEuler(playerSpawnpoint.rotation).Y, 0));
            tpsPlayer.SetActive(true);
            var body = tpsPlayer.GetComponent<Rigidbody>();
            if (body != null && !body.isKinematic) body.velocity = System.Numerics.Vector3.Zero;
        }
        airplane?.SetActive(false);
        SetFarClip(SkyFarClip);
        var orbit = tpsCamera?.GetComponent<OrbitCamera>();
        if (orbit != null && tpsPlayer != null) orbit.SetTarget(tpsPlayer.transform);
        diveBtn?.SetActive(false);
        boostSpeedBtn?.SetActive(false);
        joystick?.SetActive(true);
        // Out of the aircraft the parachute can be opened at any time.
        openParachuteBtn?.SetActive(true);
    }

    public void DisableParachuteBtn() => openParachuteBtn?.SetActive(false);

    /// <summary>The robot is down: the street props appear (war mode keeps the fourth hidden) and the clouds go.</summary>
    public void EnableProps()
    {
        foreach (var p in props) p?.SetActive(true);
        if (MainManager.modeIndex == GameModes.War && props.Count > 3) props[3]?.SetActive(false);
        DisableClouds();
    }

    public void DisableClouds() => clouds?.SetActive(false);

    public void EnableSquidFightingArea()
    {
        foreach (var a in squidFightingAreas) a?.SetActive(true);
    }

    public void StartCityIntroCutscene()
    {
        SetFarClip(CutsceneFarClip);
        introCutscene?.SetActive(true);
        // A level that opens with the intro has no use for the aircraft: it must not push the robot out meanwhile.
        if (!_jumped)
        {
            airplane?.SetActive(false);
            airplaneCanvas?.SetActive(false);
        }
    }

    public void StopCityIntroCutscene()
    {
        introCutscene?.SetActive(false);
        SetFarClip(CityFarClip);
        generalCanvas?.SetActive(true);
        BeginLevel();
    }

    /// <summary>The player is in the city: the controller sets the level up, then the scene's own start runs.</summary>
    public static void BeginLevel()
    {
        if (instance != null) instance._levelBegun = true;
        MainManager.instance?.InitializeGame();
        instance?.levelStarted?.Invoke();
    }

    /// <summary>
    /// Pause from the sky (the aircraft canvas's pause button): the level's pause panel lives on the
    /// general canvas, so that is shown for it, and hidden again on resume until the level begins.
    /// </summary>
    public void PauseInSky()
    {
        var m = MainManager.instance;
        if (m == null) return;
        _pausedInSky = true;
        generalCanvas?.SetActive(true);
        m.Pause();
    }

    protected override void OnUpdate()
    {
        if (!_pausedInSky || host.Time.timeScale < 1f) return;
        _pausedInSky = false;
        if (!_levelBegun) generalCanvas?.SetActive(false);
    }

    void SetFarClip(float far)
    {
        var cam = tpsCamera?.GetComponent<Camera>();
        if (cam != null) cam.farClipPlane = far;
    }

    static Transform? FindDeep(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.gameObject.name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}
