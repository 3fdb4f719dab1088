using Ironshift.Ads;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// The in-level settings panel: the robot's turning sensitivity (kept for the rest of the run, back to 4
/// when the game starts again) and whether the player's vehicles steer with the on-screen wheel or with
/// buttons. It also carries the panel's offer of a video for extra health.
/// </summary>
public sealed class SensitivityHandler : Component
{
    /// <summary>The sensitivity a run starts with.</summary>
    public const float DefaultSensitivity = 4f;
    /// <summary>Degrees a second the robot turns per step of sensitivity: 4 gives its usual brisk turn.</summary>
    public const float DegreesPerStep = 135f;
    public const float HealthReward = 80f;

    static readonly HostStatic<float> s_rotationVal = new(DefaultSensitivity);

    /// <summary>The turning sensitivity of this run; it outlives the scene.</summary>
    public static float rotationVal { get => s_rotationVal.Value; set => s_rotationVal.Value = value; }

    public Slider? SenSlider;
    public GameObject? SettingPanel;
    public Toggle? toggleBtn;
    public ThirdPersonController? _player;
    /// <summary>The offer of a video for health.</summary>
    public GameObject? videoPanel;
    public bool isHealthGiven;

    /// <summary>The shared steering settings of the player's vehicles.</summary>
    public static CarSettings carSettings => CarSettings.instance;

    protected override void OnStart()
    {
        if (SenSlider != null)
        {
            SenSlider.value = rotationVal;
            SenSlider.onValueChanged.AddListener(_ => HandleSensitivity());
        }
        ApplyTurning(rotationVal);
        toggleBtn?.SetIsOnWithoutNotify(carSettings.steeringStyle == SteeringStyle.SteeringWheel);
    }

    /// <summary>The slider moved: the robot turns at the new sensitivity from now on.</summary>
    public void HandleSensitivity()
    {
        if (SenSlider == null) return;
        ApplyTurning(SenSlider.value);
        rotationVal = SenSlider.value;
        Debug.Log("value");
    }

    void ApplyTurning(float sensitivity)
    {
        if (_player != null) _player.turningSpeed = sensitivity * DegreesPerStep;
    }

    /// <summary>Opens the panel; play goes on behind it.</summary>
    public void SettingButton() => SettingPanel?.SetActive(true);

    public void SettingClose() => SettingPanel?.SetActive(false);

    /// <summary>The steering toggle changed: every vehicle of the player steers this way until the game ends.</summary>
    public void Steer()
    {
        carSettings.steeringStyle = toggleBtn is { isOn: true } ? SteeringStyle.SteeringWheel : SteeringStyle.TouchButtons;
    }

    public void OnButtonsControl() => Debug.Log("Car Buttons Clicked");

    /// <summary>Shows the offer of a video for health.</summary>
    public void ShowHealthOffer() => videoPanel?.SetActive(true);

    /// <summary>Yes to the offer: the video plays, and the offer closes.</summary>
    public void watchVideoForHealth()
    {
        AdsManagerCustom.instance?.ShowRewardedNetworkAPriority(GiveHealthReward);
        videoPanel?.SetActive(false);
    }

    /// <summary>The video was watched to the end: the robot gains health.</summary>
    public void GiveHealthReward()
    {
        ResumePlay();
        _player?.GetComponent<CharacterHealth>()?.ChangeHealth(HealthReward);
        // The gain is the shared life's: the robot's hit points and the other bodies take it too, or the
        // next hit would count down from the old hit points and take the gain straight back.
        _player?.GetComponent<HealthManager>()?.damageReceived();
        isHealthGiven = false;
        AdsManagerCustom.instance?.RemoveRewardedFunc(GiveHealthReward);
    }

    /// <summary>The panel's health check. The offer opens from its own button, so there is nothing to check.</summary>
    public void CheckHealth() { }

    /// <summary>No to the offer: play resumes and the offer closes.</summary>
    public void dontWatchVideo()
    {
        ResumePlay();
        videoPanel?.SetActive(false);
    }

    /// <summary>
    /// Play runs at full speed again, unless the level is paused or over: the panel stays open over a
    /// pause, and answering its offer there must not run the level on behind the pause or the result.
    /// </summary>
    void ResumePlay()
    {
        if (MainManager.instance is { } m && (m.resultShown || (m.pausePanel.IsAlive() && m.pausePanel!.activeInHierarchy))) return;
        Time.timeScale = 1f;
    }

    protected override void OnUpdate()
    {
        // The level's result is drawn under this panel: once it is up the panel and its offer give way to it.
        if (MainManager.instance is not { resultShown: true }) return;
        if (SettingPanel != null && SettingPanel.activeSelf) SettingPanel.SetActive(false);
        if (videoPanel != null && videoPanel.activeSelf) videoPanel.SetActive(false);
    }

}
