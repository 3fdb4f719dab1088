using System.Collections;
using System.Numerics;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.SkyDive;

namespace Ironshift.Combat;

/// <summary>
/// The player's power controller. On the robot it starts the super powers from the power buttons,
/// lands each power's blow when its animation reaches the hit, ends the power after a fixed time and
/// runs the shoulder mini gun; on every form, cars included, it collects coins, diamonds, ramp
/// bonuses and the mini-gun pickup by touch. Its operations are bound to buttons and to events on
/// the robot's power animations.
/// </summary>
public sealed class PowersHandler : Component
{
    static readonly HostStatic<bool> s_usingFlyingChair = new(false);

    /// <summary>True while the player sits in a flying chair; the chair writes and reads it.</summary>
    public static bool isUsingFlyingChair { get => s_usingFlyingChair.Value; set => s_usingFlyingChair.Value = value; }

    const string RobotOnly = "only the robot's instance runs powers; a car form's only collects pickups";

    [Optional("a form without the pickup's mini gun skips it")] public GameObject? miniGun;
    [Optional(RobotOnly)] public GameObject? playerMiniGunRight, playerMiniGunLeft;
    [Optional(RobotOnly)] public GameObject? shoulderWeapon;
    [Optional("the timer bar is shown only where the HUD has one")] public GameObject? gunBar;
    [Optional(RobotOnly)] public Prefab? superKickParticles;
    [Optional(RobotOnly)] public GameObject? electricSparksVfx, electricSparksVfx2;
    [Optional(RobotOnly)] public GameObject? swurlParticlesVfx;
    /// <summary>One clip per power, indexed by <see cref="currentPower"/>: 0 spin, 1 fly hit and pick-up.</summary>
    public AudioClip[] powerClips = [];
    [Optional(RobotOnly)] public AudioClip? explode;
    [Optional(RobotOnly)] public Pick? CarParent, RoboParent;
    public GameObject[] robotPowerBtns = [];
    public GameObject[] handTrailsForGlide = [];
    [Optional("only the car forms carry a nitro flame")] public GameObject? nitroParticle;
    [Optional(RobotOnly)] public GameObject? powerlandingParticle;
    public bool isCar, isRobot;
    /// <summary>What the super charge holds while it runs; empty otherwise.</summary>
    public List<Transform> caught = new();
    /// <summary>The power running now, as an index into <see cref="powerClips"/>.</summary>
    public int currentPower;
    /// <summary>Where the hammer magnet pulls things to.</summary>
    [Optional(RobotOnly)] public Transform? MagnetPos;

    // Tuning of the powers.
    public const float AreaRadius = 15f, HammerBlastRadius = 40f, HammerSweep = 20f;
    public static readonly Vector3 HammerHalfExtents = new(20f, 20f, 20f);
    public const int AreaDamageAmount = 500;
    public const float SpinSeconds = 1.1f, ChargeSeconds = 2.5f, MiniGunSeconds = 15f;
    public const float HammerKick = 100f;
    /// <summary>The hammer's queries pass over this layer.</summary>
    public const int HammerIgnoredLayer = 8;
    public const int HammerMask = ~(1 << HammerIgnoredLayer);

    public const string SpinAttack = "SpinAttack", SuperFlyHit = "SuperFlyHit", PickUp = "PickUp", JumpAttack = "JumpAttack";

    Animator? _animator;
    AudioSource? _audio;
    Tornado? _tornado;
    Coroutine? _closeGun;
    float _gunClosesAt = -1f;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _audio = GetComponent<AudioSource>();
        _tornado = GetComponentInChildren<Tornado>(true);
    }

    protected override void OnStart()
    {
        if (MainManager.modeIndex != GameModes.War) return;
        host.Log.Write(LogLevel.Info, "In the power Handler");
        playerMiniGunLeft?.SetActive(false);
        playerMiniGunRight?.SetActive(false);
        shoulderWeapon?.SetActive(false);
    }

    protected override void OnEnable()
    {
        // The mini gun's closing was dropped with the body; it closes now or when its time is up.
        if (_gunClosesAt < 0f) return;
        float left = _gunClosesAt - Time.time;
        if (left <= 0f) Close();
        else _closeGun = StartCoroutine(CloseAfter(left));
    }

    protected override void OnUpdate()
    {
        if (GameControls.Pressed(host, GameControls.TurnMiniGun)) RotateMiniGun();
    }

    static GameObject? FadePanel => MainManager.instance?.fadePanel;

    // ---- starting and ending powers ----

    public void TriggerSuperKick()
    {
        _animator?.SetTrigger(JumpAttack);
        FadePanel?.SetActive(true);
    }

    public void TriggerSuperPower(string name)
    {
        _animator?.SetTrigger(name);
        switch (name)
        {
            case SpinAttack:
                currentPower = 0;
                swurlParticlesVfx?.SetActive(true);
                StartCoroutine(stopVfxAndFadePanel(SpinSeconds));
                break;
            case SuperFlyHit:
                currentPower = 1;
                electricSparksVfx?.SetActive(true);
                StartCoroutine(stopVfxAndFadePanel(ChargeSeconds));
                break;
            case PickUp:
                currentPower = 1;
                electricSparksVfx?.SetActive(true);
                PlayClip(1);
                StartCoroutine(stopVfxAndFadePanel(ChargeSeconds));
                break;
        }
        FadePanel?.SetActive(true);
    }

    public void TriggerBodyAttack(string name) => _animator?.SetTrigger(name);

    IEnumerator stopVfxAndFadePanel(float seconds)
    {
        yield return Wait.Seconds(seconds);
        OnCompleteSuperKick();
    }

    public void OnCompleteSuperKick()
    {
        FadePanel?.SetActive(false);
        electricSparksVfx?.SetActive(false);
        swurlParticlesVfx?.SetActive(false);
        StopAudio();
        if (_tornado != null)
        {
            _tornado.enabled = false;
            if (_tornado._collider != null) _tornado._collider.enabled = false;
        }
    }

    // ---- the blows, at the animations' hit frames ----

    public void SuperKickCollider() => AreaHit();

    public void SuperJumpCollider() => AreaHit();

    void AreaHit()
    {
        var at = transform.position;
        AreaDamage.HitSphere(at, AreaRadius, AreaDamageAmount, gameObject);
        if (superKickParticles != null)
            Catching.Spawn(superKickParticles, at, null, Rotations.Euler(-90f, 0f, 0f));
        PowerFeel.Landed(at);
    }

    public void SuperCharge()
    {
        var at = transform.position;
        foreach (var c in Physics.OverlapSphere(at, AreaRadius))
        {
            if (!Catching.IsCatchable(c) || !c.enabled) continue;
            // A body with several colliders in reach is taken once: taking it twice would lift a car twice and push it twice as hard.
            if (caught.Contains(Catching.RootOf(c)) || Catching.RootOf(c) == transform.root) continue;
            Catching.Take(c, caught);
        }
        Catching.Fling(caught, transform.root.forward);
        ExplodeSound();
        HitFeel.Shake(new Vector3(0, 5, 0), at);
        caught = new List<Transform>();
        electricSparksVfx?.SetActive(false);
        electricSparksVfx2?.SetActive(true);
        PowerFeel.Blast(at);
    }

    public void hammerMagnet()
    {
        if (MagnetPos == null) return;
        var target = MagnetPos;
        var hits = Physics.BoxCastAll(target.position, HammerHalfExtents, transform.forward, Quaternion.Identity, HammerSweep, HammerMask, QueryTriggerInteraction.Collide);
        foreach (var hit in hits)
        {
            var pulled = Pulled(hit.collider);
            if (pulled == null) continue;
            var pull = pulled.GetComponent<TranslateTowardsRobot>() ?? pulled.AddComponent<TranslateTowardsRobot>();
            pull.TargetPos = target;
            pull.Istranslate = true;
        }
        PowerFeel.Magnet(target.position);
    }

    public void HammerPowerCollider()
    {
        var at = transform.position;
        var kick = transform.root.forward * HammerKick;
        foreach (var c in Physics.OverlapSphere(at, HammerBlastRadius, HammerMask, QueryTriggerInteraction.Collide))
            Pulled(c)?.SendMessage<IApplyKick>(k => k.ApplyKick(kick));
        PowerFeel.Blast(at);
    }

    /// <summary>
    /// The object the hammer moves for a collider it reached: a traffic car as a whole, or an enemy
    /// that has its own rigid body; null for anything else.
    /// </summary>
    static GameObject? Pulled(Collider c)
    {
        if (c.CompareTag(Catching.TrafficTag)) return Catching.RootOf(c).gameObject;
        if (c.CompareTag(Catching.EnemyTag) && c.gameObject.GetComponent<Rigidbody>() != null) return c.gameObject;
        return null;
    }

    public void SuperSpinCollider()
    {
        if (_tornado == null) return;
        _tornado.enabled = true;
        if (_tornado._collider != null) _tornado._collider.enabled = true;
    }

    // ---- sound ----

    public void PlayAudio() => PlayClip(currentPower);

    void PlayClip(int index)
    {
        if (_audio == null || index < 0 || index >= powerClips.Length) return;
        _audio.PlayOneShot(powerClips[index]);
    }

    public void ExplodeSound()
    {
        if (_audio != null && explode != null) _audio.PlayOneShot(explode);
    }

    public void StopAudio() => _audio?.Stop();

    // ---- grab points, glide and landing ----

    public void ___Pick(bool on)
    {
        if (CarParent != null) CarParent.enabled = on;
        if (RoboParent != null) RoboParent.enabled = on;
    }

    public void DropParachute() => ParachuteController.instance?.Drop();

    public void DisableHandTrailForGlide()
    {
        foreach (var t in handTrailsForGlide) t.SetActive(false);
    }

    public void PerformParticleEffectOnPowerLanding() => powerlandingParticle?.SetActive(true);

    // ---- power buttons ----

    public void PowerBtnStatus(bool on)
    {
        if (MainManager.modeIndex == GameModes.War) return;
        foreach (var b in robotPowerBtns) b.SetActive(on);
    }

    public void DisablePowerBtns() => SetInteractable(false);

    public void EnablePowerBtns() => SetInteractable(true);

    void SetInteractable(bool on)
    {
        foreach (var b in robotPowerBtns)
            if (b.GetComponent<Button>() is { } button) button.interactable = on;
    }

    // ---- the mini gun ----

    public void Open()
    {
        gunBar?.SetActive(true);
        miniGun?.SetActive(true);
        // A second pickup while the gun is out gives it its full time again.
        StopCoroutine(_closeGun);
        _gunClosesAt = Time.time + MiniGunSeconds;
        _closeGun = StartCoroutine(CloseAfter(MiniGunSeconds));
    }

    IEnumerator CloseAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Close();
    }

    public void Close()
    {
        miniGun?.SetActive(false);
        gunBar?.SetActive(false);
        _gunClosesAt = -1f;
    }

    public void hideGun()
    {
        Close();
        gunBar?.SetActive(false);
    }

    public void RotateMiniGun()
    {
        foreach (var gun in new[] { playerMiniGunRight, playerMiniGunLeft })
        {
            if (gun == null) continue;
            Tween.RotateBy(gun, new Vector3(0, 0, BarrelTurnDegrees), 0.5f).SetDelay(0.1f).SetEase(Ease.Linear);
        }
    }

    /// <summary>
    /// One press turns the barrels three whole turns. Read as a count of turns, the 180 of the gun's
    /// tuning would be 360 turns a second, which the eye sees as barrels standing still.
    /// </summary>
    public const float BarrelTurnDegrees = 3f * 360f;

    // ---- pickups by touch ----

    public const string MiniGunTag = "MiniGunParticle", DiamondTag = "Diamond", CoinTag = "Coin", RampsTag = "Ramps";
    public const int CoinValue = 100, DiamondValue = 5, RampValue = 100;

    protected override void OnTriggerEnter(Collider other)
    {
        var pickup = other.gameObject;
        // A pickup taken this step (two of the body's volumes touching it at once) pays once.
        if (!pickup.activeInHierarchy) return;
        var m = MainManager.instance;
        if (other.CompareTag(MiniGunTag))
        {
            if (miniGun != null) Open();
            if (isRobot)
            {
                RotateMiniGun();
                m?.GunUpgraded();
            }
            pickup.SetActive(false);
            PowerFeel.Collected(MiniGunTag, pickup.transform.position);
        }
        else if (other.CompareTag(DiamondTag))
        {
            m?.diamonds?.SetActive(true);
            m?.DiamondsEarned(DiamondValue);
            pickup.SetActive(false);
            PowerFeel.Collected(DiamondTag, pickup.transform.position);
        }
        else if (other.CompareTag(CoinTag))
        {
            pickup.SetActive(false);
            m?.coins?.SetActive(true);
            m?.CoinsEarned(CoinValue);
            PowerFeel.Collected(CoinTag, pickup.transform.position);
        }
        else if (other.CompareTag(RampsTag))
        {
            m?.coins?.SetActive(true);
            m?.CoinsEarned(RampValue);
            PowerFeel.Collected(RampsTag, pickup.transform.position);
        }
    }
}
