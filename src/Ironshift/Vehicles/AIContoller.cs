using System.Globalization;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>
/// The city's population manager: the caps and live counts of traffic, pedestrians and wild dragons, their
/// templates, and the player reference around which the spawner fills the streets and beyond which the
/// clean-up marker clears them. Ten seconds after it is made, the later pedestrians come from the dummy
/// templates. Under the developer console it also shows its counts and the frame rate in the corner.
/// </summary>
public sealed class AIContoller : Component
{
    static readonly HostStatic<AIContoller?> s_manager = new((AIContoller?)null);

    /// <summary>The scene's population manager.</summary>
    public static AIContoller? manager { get => s_manager.Value; private set => s_manager.Value = value; }

    /// <summary>Draw the counts and the frame rate (the scene turns it on only for the developer console).</summary>
    public bool showStatus = true;
    public int maxVehicles = 8, maxHumans = 8, maxDragons = 8;
    public int currentDragons, currentVehicles, currentHumans;
    /// <summary>The player's camera; its transform is the first player reference.</summary>
    [Optional("a population without a camera measures from the spawner's own object until the player is pointed at")]
    public GameObject? playerCamera;
    /// <summary>The body the player is in: lights, drivers and the clean-up marker measure from it.</summary>
    [Optional("set from the camera at creation and by the gameplay controller whenever the player changes body")]
    public Transform? player;
    public readonly List<Prefab> vehiclesPrefabs = new(), humansPrefabs = new(), dummyPrefabs = new(), dragons = new();
    public int frameCount;
    public float dt, fps, updateRate = 10f;

    /// <summary>The three lines of the status overlay.</summary>
    [Optional("the overlay exists only under the developer console")]
    public Text? vehiclesLabel, humansLabel, fpsLabel;

    /// <summary>Game seconds before the pedestrians switch to the dummy templates.</summary>
    public const float DummySwitchDelay = 10f;

    /// <summary>Game time at which the pedestrians switch to the dummy templates; past once they have.</summary>
    float _dummySwitchAt;
    bool _switched;

    protected override void OnCreate()
    {
        if (playerCamera.IsAlive()) player = playerCamera!.transform;
        manager = this;
        // Counted in game time from creation, whether or not the manager has run a frame yet.
        _dummySwitchAt = Time.time + DummySwitchDelay;
    }

    protected override void OnDestroy()
    {
        if (manager == this) manager = null;
    }

    /// <summary>From now on pedestrians come from the dummy templates.</summary>
    public void UseDummyTemplates()
    {
        _switched = true;
        humansPrefabs.Clear();
        humansPrefabs.AddRange(dummyPrefabs);
    }

    protected override void OnUpdate()
    {
        if (!_switched && Time.time >= _dummySwitchAt) UseDummyTemplates();
        if (!showStatus) return;
        // The reload key and the overlay are the developer's: both exist only when the status is shown.
        // A button bound to the same key (the flying chair's offer, a panel's restart) keeps its press.
        if (Input.GetKeyDown(Key.R) && !host.GetService<EventSystem>().KeyClaimed(Key.R))
            SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        frameCount++;
        dt += Time.unscaledDeltaTime;
        if (dt > 1f / updateRate)
        {
            // A window starts afresh: carrying the overshoot over without its frames would read low every other window.
            fps = frameCount / dt;
            frameCount = 0;
            dt = 0f;
        }
        SetText(vehiclesLabel, "Max Vehicles: " + Num(currentVehicles) + "/" + Num(maxVehicles));
        SetText(humansLabel, "Max Humans: " + Num(currentHumans) + "/" + Num(maxHumans));
        SetText(fpsLabel, "FPS: " + fps.ToString("0.0", CultureInfo.InvariantCulture));
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    static void SetText(Text? label, string text)
    {
        if (label.IsAlive() && label!.text != text) label.text = text;
    }
}
