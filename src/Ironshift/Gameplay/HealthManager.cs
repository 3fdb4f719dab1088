using Ironshift.Enemies;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// One life for the player's bodies: on each body, it copies the health of the body just hurt into the other
/// bodies' health and hit points, so the robot, the car, the motorbike, the octopus and the flying car share
/// one value. The monster truck and the dragon keep a life of their own and only refresh the health bar.
/// "Health" is a body's <see cref="CharacterHealth"/>; "HP" its <see cref="DamageManager.HP"/> (whole numbers,
/// truncated toward zero).
/// </summary>
public sealed class HealthManager : Component
{
    /// <summary>The robot.</summary>
    public GameObject? thirdPerson;
    /// <summary>The motorbike; on the octopus, the body whose health the octopus reads (the octopus itself).</summary>
    public GameObject? motorBike;
    /// <summary>The car of the selected skin, taken from the gameplay controller on the first frame.</summary>
    [Optional("taken from the gameplay controller on the first frame")]
    public GameObject? carTwo;
    public GameObject? flyingCar;

    public bool isThirdPerson, isCarTwo, isOctopus, isFlyingCar;
    /// <summary>Bodies that do not share the life: the dragon and the monster truck.</summary>
    public bool isBus, isCar;

    /// <summary>The health bar of the HUD.</summary>
    public HealthBar? hud;

    CharacterHealth? _own;

    protected override void OnCreate()
    {
        _own = GetComponent<CharacterHealth>();
        if (_own != null) _own.onDamage += OnOwnDamage;
    }

    protected override void OnDestroy()
    {
        if (_own != null) _own.onDamage -= OnOwnDamage;
    }

    protected override void OnStart()
    {
        var m = MainManager.instance;
        int skin = MainManager.selectedSkinIndex;
        if (m != null && (uint)skin < (uint)m.CarTwo.Length) carTwo = m.CarTwo[skin];
    }

    protected override void OnEnable()
    {
        // The robot's return leaves the other bodies' records in step with it; the octopus and the flying car
        // are not among the bodies the robot's hurt reaches, so they take the shared life when they come out.
        if (isOctopus || isFlyingCar) TakeSharedLife();
        ShowOnHud();
    }

    void OnOwnDamage(DamageRecord _) => damageReceived();

    /// <summary>This body's health component took damage: every sharing body takes its new health.</summary>
    public void damageReceived()
    {
        if (isBus || isCar)
        {
            RefreshHud(gameObject);
            return;
        }
        if (isCarTwo)
        {
            if (HealthOf(carTwo) is not float h) return;
            SetHP(carTwo, h);
            SetBoth(thirdPerson, h);
            SetBoth(motorBike, h);
        }
        else if (isThirdPerson)
        {
            if (HealthOf(thirdPerson) is not float h) return;
            SetHP(thirdPerson, h);
            SetBoth(carTwo, h);
            SetBoth(motorBike, h);
        }
        else if (isOctopus)
        {
            if (HealthOf(motorBike) is not float h) return;
            SetHP(motorBike, h);
            SetBoth(thirdPerson, h);
            SetBoth(carTwo, h);
        }
        else if (isFlyingCar)
        {
            if (HealthOf(flyingCar) is not float h) return;
            SetHP(flyingCar, h);
            SetBoth(thirdPerson, h);
            SetBoth(carTwo, h);
            SetBoth(motorBike, h);
        }
        else return;
        RefreshHud(thirdPerson);
    }

    /// <summary>This body's hit points were just lowered by a hit: its health and every sharing body follow.</summary>
    public void damageReceivedTraffic()
    {
        int n = GetComponent<DamageManager>()?.HP ?? 0;
        bool thirdPersonBody = GetComponent<ThirdPersonController>() != null;
        if (!thirdPersonBody && GetComponent<CharacterHealth>() != null)
        {
            if (!isCarTwo || isBus || isCar) return;
            SetHealth(carTwo, n);
            SetBoth(thirdPerson, n);
            SetBoth(motorBike, n);
            RefreshHud(thirdPerson);
        }
        else if (thirdPersonBody && isThirdPerson)
        {
            SetHealth(thirdPerson, n);
            SetBoth(carTwo, n);
            SetBoth(motorBike, n);
            RefreshHud(thirdPerson);
        }
        else if (thirdPersonBody && isOctopus)
        {
            SetHealth(motorBike, n);
            SetBoth(carTwo, n);
            SetBoth(thirdPerson, n);
            RefreshHud(motorBike);
        }
    }

    void TakeSharedLife()
    {
        var robot = thirdPerson?.GetComponent<CharacterHealth>();
        if (robot == null) return;
        SetBoth(gameObject, robot.currentHealth);
    }

    /// <summary>The bar shows the life of the body in play: the shared one, or the truck's and the dragon's own.</summary>
    void ShowOnHud() => RefreshHud(isBus || isCar ? gameObject : thirdPerson);

    void RefreshHud(GameObject? body)
    {
        if (hud.IsAlive()) hud!.Refresh(body.IsAlive() ? body!.GetComponent<CharacterHealth>() : null);
    }

    /// <summary>A body's health, or none when the body or its health is missing (then nothing is copied).</summary>
    static float? HealthOf(GameObject? body) => body.IsAlive() && body!.GetComponent<CharacterHealth>() is { } h ? h.currentHealth : null;

    static void SetHealth(GameObject? body, float value)
    {
        if (body.IsAlive() && body!.GetComponent<CharacterHealth>() is { } h) h.currentHealth = value;
    }

    static void SetHP(GameObject? body, float value)
    {
        if (body.IsAlive() && body!.GetComponent<DamageManager>() is { } d) d.HP = (int)value;
    }

    static void SetBoth(GameObject? body, float value)
    {
        SetHealth(body, value);
        SetHP(body, value);
    }
}
