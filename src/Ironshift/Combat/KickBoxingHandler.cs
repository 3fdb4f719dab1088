using System.Collections;
using Ironshift.Activities;
using Ironshift.Ads;
using Ironshift.Platform;
using Ironshift.Util;

namespace Ironshift.Combat;

/// <summary>
/// Kung-fu mode: the fighting stick and the fighting buttons in place of the robot's normal controls.
/// A stick pickup offers it for a rewarded video; the arena of the career mode puts the robot into it
/// for the fight. The fighting animations switch the strikes on and off through this component, and a
/// pressed fighting button rests every fighting button for two seconds of real time.
/// </summary>
public sealed class KickBoxingHandler : Component
{
    static readonly HostStatic<KickBoxingHandler?> s_instance = new((KickBoxingHandler?)null);
    public static KickBoxingHandler? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public const string StickTag = "KungfuStickTrigger";
    public const string SpringJumpState = "Spring_Jump";
    public const float CoolDownSeconds = 2f;
    public const int RearmSeconds = 5;

    public PowerStick? _powerStick;
    public PowerPunch? _powerPunch;
    public PowerKick? _powerKick;
    public Animator? tpsAnimator;
    public GameObject? kungfuStick;
    public Button[] fightingControls = [];
    public GameObject? slideTrail;
    public AudioSource? _audioSource;
    public AudioClip? kungfuEnterClip, kungfuStickClip, kungfuPunchKickClip;
    public GameObject? tpsControls, kungfuControls;
    public GameObject? exitKungfuModeBtn;
    public GameObject? rewardedPanelForKungfuStick;
    public UIAnimation? rewardedPanelForKungfuStickGA;
    public GameObject? videoNotAvailablePanel;
    public bool isSimpleStickShot, isRollStickShot;
    [Optional("no pickup has been touched yet")]
    public BoxCollider? _boxCollider;
    [Optional("no pickup has been touched yet")]
    public TriggerEnabler? _triggerEnabler;
    public bool isKungfuMode;

    Coroutine? _coolDown;

    protected override void OnCreate() => instance ??= this;

    protected override void OnStart()
    {
        if (rewardedPanelForKungfuStickGA != null) rewardedPanelForKungfuStickGA.onOutComplete.AddListener(OnKungfuPanelOutAnimComplete);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- the stick offer ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(StickTag) || isKungfuMode) return;
        ShowRewardedPanelForKungfuStick();
        _boxCollider = other as BoxCollider ?? other.GetComponent<BoxCollider>();
        _triggerEnabler = other.GetComponent<TriggerEnabler>();
        if (_boxCollider != null) _boxCollider.enabled = false;
    }

    public void ShowRewardedPanelForKungfuStick()
    {
        Show(rewardedPanelForKungfuStick, true);
        rewardedPanelForKungfuStickGA?.PlayIn();
    }

    public void OnKungfuStickYesClick()
    {
        var broker = AdsManagerCustom.instance;
        if (!NetworkReachability.IsReachable)
        {
            Show(videoNotAvailablePanel, true);
            PanelOut();
            Rearm();
            return;
        }
        if (broker != null && (broker.IsNetworkARewardedAvailable() || broker.IsNetworkBRewardedAvailable()))
        {
            broker.ShowRewardedNetworkAPriority(PerformKungfuStunt);
        }
        else
        {
            Show(videoNotAvailablePanel, true);
            Rearm();
        }
        PanelOut();
    }

    public void OnKungfuStickNoClick()
    {
        PanelOut();
        Rearm();
    }

    public void OnKungfuPanelOutAnimComplete() => Show(rewardedPanelForKungfuStick, false);

    /// <summary>The offer's reward: the robot springs up and comes down with the stick (the jump's event shows the controls).</summary>
    public void PerformKungfuStunt()
    {
        isKungfuMode = true;
        if (tpsAnimator != null && tpsAnimator.GetState(SpringJumpState) != null) tpsAnimator.Play(SpringJumpState);
        PlayOnce(kungfuEnterClip);
        Rearm();
        AdsManagerCustom.instance?.RemoveRewardedFunc(PerformKungfuStunt);
    }

    void PanelOut()
    {
        // A panel without its animation closes at once.
        if (rewardedPanelForKungfuStickGA != null && rewardedPanelForKungfuStickGA.isActiveAndEnabled) rewardedPanelForKungfuStickGA.PlayOut();
        else OnKungfuPanelOutAnimComplete();
    }

    void Rearm()
    {
        if (_triggerEnabler.IsAlive()) _triggerEnabler!.EnableTrigger(RearmSeconds);
    }

    // ---- the mode ----

    /// <summary>The arena's way in: the fighting controls without setting the mode; a fight hides the exit.</summary>
    public void EnterKungfuMode(bool isKungfuFight)
    {
        Show(kungfuStick, true);
        Show(kungfuControls, true);
        Show(tpsControls, false);
        if (isKungfuFight) Show(exitKungfuModeBtn, false);
    }

    /// <summary>The pickup's way in, raised by the spring jump: off any board, stick and fighting controls on.</summary>
    public void EnterKungfuModeForPickup()
    {
        var boards = SkateBoarder.instance;
        if (boards != null)
        {
            if (boards.isSkateboarding) boards.SkateBoardExit_Func();
            if (boards.isHoverboarding) boards.HoverBoardExit_Func();
        }
        Show(kungfuStick, true);
        Show(kungfuControls, true);
        Show(exitKungfuModeBtn, true);
        Show(tpsControls, false);
    }

    public void ExitKungfuMode()
    {
        isKungfuMode = false;
        Show(kungfuStick, false);
        Show(kungfuControls, false);
        Show(tpsControls, true);
    }

    // ---- strike switches, raised by the fighting animations ----

    public void EnablePowerStick() { isSimpleStickShot = true; SetStrike(_powerStick, true); PlayOnce(kungfuStickClip); }
    public void DisablePowerStick() { isSimpleStickShot = false; SetStrike(_powerStick, false); }
    public void EnableRollPowerStickShot() { isRollStickShot = true; SetStrike(_powerStick, true); PlayOnce(kungfuStickClip); }
    public void DisableRollPowerStickShot() { isRollStickShot = false; SetStrike(_powerStick, false); }
    public void EnablePowerPunch() { SetStrike(_powerPunch, true); PlayOnce(kungfuPunchKickClip); }
    public void DisablePowerPunch() => SetStrike(_powerPunch, false);
    public void EnablePowerKick() { SetStrike(_powerKick, true); PlayOnce(kungfuPunchKickClip); }
    public void DisablePowerKick() => SetStrike(_powerKick, false);
    public void EnableSlideTrail() => Show(slideTrail, true);
    public void DisableSlideTrail() => Show(slideTrail, false);

    // ---- the fighting buttons' rest ----

    /// <summary>Every fighting button rests for two seconds of real time (the rest goes on while the game is paused).</summary>
    public void DisableFightingControls()
    {
        foreach (var b in fightingControls) if (b.IsAlive()) b.interactable = false;
        if (!isActiveAndEnabled) return;
        StopCoroutine(_coolDown);
        _coolDown = StartCoroutine(CoolDown());
    }

    IEnumerator CoolDown()
    {
        yield return Wait.RealSeconds(CoolDownSeconds);
        _coolDown = null;
        EnableFightingControls();
    }

    public void EnableFightingControls()
    {
        foreach (var b in fightingControls) if (b.IsAlive()) b.interactable = true;
    }

    static void SetStrike(Component? strike, bool on)
    {
        if (strike.IsAlive()) strike!.enabled = on;
    }

    void PlayOnce(AudioClip? clip)
    {
        if (_audioSource.IsAlive() && clip != null) _audioSource!.PlayOneShot(clip);
    }

    static void Show(GameObject? obj, bool on)
    {
        if (obj.IsAlive()) obj!.SetActive(on);
    }
}
