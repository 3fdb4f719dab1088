using System.Collections;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// A health booth in the city. The robot on foot walking in is offered a video for health; once it is
/// watched the booth spins up and runs its boost, whose end fills the robot's life. The booth takes no
/// new customer for 15 s after a boost starts.
/// </summary>
public sealed class HealthBoostingMachine : Component
{
    /// <summary>Seconds after a boost starts before the booth offers itself again.</summary>
    public const float RearmSeconds = 15f;

    static readonly HostStatic<HealthBoostingMachine?> s_instance = new((HealthBoostingMachine?)null);
    /// <summary>The first booth of the scene: the boost animation's end is delivered to it.</summary>
    public static HealthBoostingMachine? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    [Optional("looked up on the player's robot on the first frame when the scene leaves it unset")]
    public ThirdPersonController? _thirdPersonController;
    /// <summary>Spins the booth's ring while a boost runs.</summary>
    public Component? machineRotater;
    /// <summary>The booth's walk-in volume.</summary>
    public BoxCollider? boxCollider;
    public GameObject[] objectsToDisable = [];
    public GameObject[] objectsToEnable = [];

    /// <summary>True from the start of a boost until its animation ends.</summary>
    public bool isBoosting { get; private set; }

    protected override void OnCreate() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        _thirdPersonController ??= MainManager.instance?.Robot?.GetComponent<ThirdPersonController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var who = other.gameObject;
        if (!who.CompareTag("Player")) return;
        if (who.GetComponent<HealthManager>() is not { isThirdPerson: true }) return;
        MainManager.instance?.ShowWatchVideoForHealthPanel(gameObject);
    }

    /// <summary>The video was watched: the booth closes its door, spins up and runs the boost.</summary>
    public void PerformHealthRecovery()
    {
        if (boxCollider != null) boxCollider.enabled = false;
        DisableObjects();
        EnableObjects();
        if (machineRotater != null) machineRotater.enabled = true;
        isBoosting = true;
        StartCoroutine(Rearm());
    }

    IEnumerator Rearm()
    {
        yield return Wait.Seconds(RearmSeconds);
        if (boxCollider.IsAlive()) boxCollider!.enabled = true;
    }

    /// <summary>The boost animation is over: the robot's life is full and the booth shows itself at rest.</summary>
    public void OnHealthBoostComplete()
    {
        if (machineRotater != null) machineRotater.enabled = false;
        isBoosting = false;
        if (_thirdPersonController.IsAlive() && _thirdPersonController!.health is { } life)
        {
            life.ChangeHealth(life.maxHealth);
            // The filled life reaches the damage records and the other bodies too, or the next hit
            // would bring back the old value from them.
            _thirdPersonController.GetComponent<HealthManager>()?.damageReceived();
        }
        foreach (var o in objectsToDisable) o?.SetActive(true);
        foreach (var o in objectsToEnable) o?.SetActive(false);
    }

    public void DisableObjects()
    {
        foreach (var o in objectsToDisable) o?.SetActive(false);
    }

    public void EnableObjects()
    {
        foreach (var o in objectsToEnable) o?.SetActive(true);
    }
}
