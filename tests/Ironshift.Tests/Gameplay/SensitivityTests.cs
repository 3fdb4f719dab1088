/*
 * Tests the level's settings panel: the sensitivity slider, the steering toggle, the health offer
 * and, in the last class, the camera shake setting. The sensitivity is held in the static
 * SensitivityHandler.rotationVal and times DegreesPerStep gives the robot's turning speed, while
 * the steering style sits in the shared CarSettings.instance, so both outlast a scene load. A test
 * that reloads must call f.Start() after LoadScene and fetch the handler again, since the earlier
 * one belongs to the scene that was left.
 */
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Tests.Gameplay;

public class SensitivityTests
{
    /// <summary>
    /// The handler is reached through the manager's healthChecker field; the throw names the
    /// problem if the scene has none.
    /// </summary>
    static SensitivityHandler Handler(GamePlayFixture f) => f.M.healthChecker ?? throw new InvalidOperationException("no settings handler");
    /// <summary>
    /// Reads the speed from the robot's controller, which shows that the slider's value got there
    /// and was not just stored.
    /// </summary>
    static float RobotTurning(GamePlayFixture f) => f.M.Robot!.GetComponent<ThirdPersonController>()!.turningSpeed;

    [Fact]
    public void The_first_level_of_a_run_starts_at_sensitivity_four()
    {
        using var f = new GamePlayFixture();
        var h = Handler(f);
        Assert.Equal(4f, h.SenSlider!.value);
        Assert.Equal(4f * SensitivityHandler.DegreesPerStep, RobotTurning(f));
    }

    [Fact]
    public void A_sensitivity_chosen_in_one_level_carries_into_the_restarted_level_but_not_into_a_new_run()
    {
        using (var f = new GamePlayFixture())
        {
            // Assigning the value is enough to pass it on: the turning speed is checked next with
            // no frame run.
            Handler(f).SenSlider!.value = 7f;
            Assert.Equal(7f * SensitivityHandler.DegreesPerStep, RobotTurning(f));
            SceneManager.LoadScene(GamePlayFixture.YardScene);
            f.Start();
            Assert.Equal(7f, Handler(f).SenSlider!.value);
            Assert.Equal(7f * SensitivityHandler.DegreesPerStep, RobotTurning(f));
        }
        // The first fixture is disposed by now, which ends its run, so this one must start at 4
        // again even though rotationVal is static.
        using var fresh = new GamePlayFixture();
        Assert.Equal(4f, Handler(fresh).SenSlider!.value);
    }

    [Fact]
    public void The_step_buttons_move_the_slider_within_its_range()
    {
        using var f = new GamePlayFixture();
        var h = Handler(f);
        h.SettingButton();
        var up = UiQueries.FindButton(f.Host, "SensitivityUp")!;
        // Thirty steps of 0.5 would add 15 to the starting 4; the value must stop at maxValue
        // instead.
        for (int i = 0; i < 30; i++) up.onClick.Invoke();
        Assert.Equal(h.SenSlider!.maxValue, SensitivityHandler.rotationVal);
        var down = UiQueries.FindButton(f.Host, "SensitivityDown")!;
        // The first step down takes effect at once, so the presses made at the limit left no
        // surplus to work off.
        down.onClick.Invoke();
        Assert.Equal(h.SenSlider.maxValue - 0.5f, SensitivityHandler.rotationVal);
    }

    [Fact]
    public void The_panel_reads_out_the_sensitivity_it_starts_with_and_each_step()
    {
        using var f = new GamePlayFixture();
        // Written straight to the static before the reload, so the new panel has to take its first
        // reading from there. The later step from 6.5 to 6.0 shows that the decimal is kept for
        // whole numbers too.
        SensitivityHandler.rotationVal = 6.5f;
        SceneManager.LoadScene(GamePlayFixture.YardScene);
        f.Start();
        Handler(f).SettingButton();
        string Reading() => UiQueries.VisibleTexts(f.Host).Single(t => t.name == "SensitivityValue").text;
        Assert.Equal("6.5", Reading());
        UiQueries.FindButton(f.Host, "SensitivityDown")!.onClick.Invoke();
        Assert.Equal("6.0", Reading());
    }

    [Fact]
    public void The_panel_opens_without_pausing_and_closes_again()
    {
        using var f = new GamePlayFixture();
        var h = Handler(f);
        h.SettingButton();
        Assert.True(h.SettingPanel!.activeInHierarchy);
        Assert.Equal(1f, f.Host.Time.timeScale);
        h.SettingClose();
        Assert.False(h.SettingPanel.activeSelf);
    }

    [Fact]
    public void The_steering_toggle_sets_the_shared_style_for_every_later_vehicle_until_the_run_ends()
    {
        using var f = new GamePlayFixture();
        var h = Handler(f);
        h.toggleBtn!.isOn = true;
        Assert.Equal(SteeringStyle.SteeringWheel, CarSettings.instance.steeringStyle);
        SceneManager.LoadScene(GamePlayFixture.YardScene);
        f.Start();
        Assert.Equal(SteeringStyle.SteeringWheel, CarSettings.instance.steeringStyle);
        Assert.True(Handler(f).toggleBtn!.isOn, "the new level's toggle shows the style in force");
        // Switched off through the new level's handler, to show that its toggle still sets the
        // shared style and does not merely display it.
        Handler(f).toggleBtn!.isOn = false;
        Assert.Equal(SteeringStyle.TouchButtons, CarSettings.instance.steeringStyle);
    }

    [Fact]
    public void The_health_video_reward_adds_eighty_to_the_robot_and_lifts_a_pause()
    {
        using var f = new GamePlayFixture();
        var h = Handler(f);
        var health = f.M.Robot!.GetComponent<CharacterHealth>()!;
        // Adding minus the current health plus 10 leaves exactly 10, whatever it was before; the
        // reward of 80 then makes 90.
        health.ChangeHealth(-health.currentHealth + 10f);
        h.ShowHealthOffer();
        Assert.True(h.videoPanel!.activeInHierarchy);
        // Time is all but stopped here with no pause panel or result up, so the reward may set the
        // scale back to 1. The next test covers the cases where it may not.
        f.Host.Time.timeScale = 0.00001f;
        h.GiveHealthReward();
        Assert.Equal(90f, health.currentHealth);
        Assert.Equal(1f, f.Host.Time.timeScale);
        // The gain stays through the next hit, and the car comes out with it.
        f.M.Robot.GetComponent<Ironshift.Enemies.DamageManager>()!.ApplyDamage(5);
        Assert.Equal(85f, health.currentHealth);
        Assert.Equal(85f, f.M.CarTwo[0].GetComponent<CharacterHealth>()!.currentHealth);
        h.dontWatchVideo();
        Assert.False(h.videoPanel.activeSelf);
    }

    [Theory]
    [InlineData("pause", false)]
    [InlineData("pause", true)]
    [InlineData("failed", false)]
    [InlineData("failed", true)]
    public void Answering_the_health_offer_under_a_pause_or_a_result_leaves_the_level_stopped(string stop, bool watched)
    {
        using var f = new GamePlayFixture();
        var h = Handler(f);
        // The panel and the offer are opened before the level stops, so the answer comes while a
        // stop is already in force.
        h.SettingButton();
        h.ShowHealthOffer();
        if (stop == "pause") f.M.Pause();
        else f.M.LevelFailedCustom();
        // The scale is remembered instead of compared with a constant, so the check holds for a
        // pause and a failure alike.
        float stopped = f.Host.Time.timeScale;
        Assert.True(stopped < 0.001f, $"time scale {stopped}");
        f.Host.RunFrames(1);

        if (watched) h.GiveHealthReward();
        else h.dontWatchVideo();
        f.Host.RunFrames(1);

        Assert.Equal(stopped, f.Host.Time.timeScale);
        if (stop == "pause")
        {
            // The panel was opened before the pause and stays over it until it is closed.
            Assert.True(f.M.pausePanel!.activeInHierarchy);
            Assert.True(h.SettingPanel!.activeSelf);
        }
        else
        {
            // The result is drawn under the panel: the panel and its offer give way to it.
            Assert.True(f.M.failedPanel!.activeInHierarchy);
            Assert.False(h.SettingPanel!.activeSelf);
            Assert.False(h.videoPanel!.activeSelf);
        }
    }
}

public class CameraShakeSettingTests
{
    [Fact]
    public void Turning_camera_shake_off_in_the_settings_stops_the_powers_shaking_at_once_and_on_brings_it_back()
    {
        using var f = new GamePlayFixture();
        var settings = SettingsService.Install(f.Host, null);
        var shake = f.Host.GetService<CameraShake>();
        var powers = f.M.Robot!.GetComponent<Ironshift.Combat.PowersHandler>()!;

        // The off case comes first, because a shake still running from the on case would make
        // IsShaking true here. The same power is used in both halves, so the setting is the only
        // difference.
        settings.Set(settings.Current with { CameraShake = false });
        powers.SuperCharge();
        f.Host.RunFrames(1);
        Assert.False(shake.IsShaking);

        settings.Set(settings.Current with { CameraShake = true });
        powers.SuperCharge();
        f.Host.RunFrames(1);
        Assert.True(shake.IsShaking);
    }
}
