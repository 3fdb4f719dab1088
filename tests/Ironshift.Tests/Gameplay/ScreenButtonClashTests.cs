using Ironshift.Combat;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Tests.Combat;

namespace Ironshift.Tests.Gameplay;

/// <summary>
/// The settings gear and its panel share the screen with every form's controls: a pad button bound
/// to two of them is a clash the controls list names, and the defaults keep them apart in play.
/// </summary>
public class ScreenButtonClashTests
{
    [Theory]
    // rebound action, the pad button it gets, the action it then clashes with (null: none)
    [InlineData("PowerSpin", PadButton.Back, "OpenSettings")]
    [InlineData("Kick", PadButton.Back, "OpenSettings")]
    [InlineData("FlyUp", PadButton.Back, "OpenSettings")]
    [InlineData("AcceptMission", PadButton.Back, "OpenSettings")]
    [InlineData("HealthOffer", PadButton.Back, "OpenSettings")]
    [InlineData("HealthOffer", PadButton.B, "SettingsClose")]
    [InlineData("SettingsSteering", PadButton.LeftBumper, "HealthOffer")]
    [InlineData("SitInChair", PadButton.X, "SuperKick")]
    [InlineData("OpenSettings", PadButton.LeftBumper, "PowerSpin")]
    [InlineData("Restart", PadButton.Back, null)] // the level's panels cover the gear
    [InlineData("HealthOffer", PadButton.Y, null)]
    [InlineData("ExitKungFu", PadButton.DpadUp, null)]
    public void A_pad_button_shared_with_a_button_on_the_same_screen_is_a_clash(string action, PadButton pad, string? other)
    {
        var bindings = GameControls.Defaults();
        Assert.Empty(bindings.Conflicts());
        bindings.Rebind(action, 0, pad);
        var clashes = bindings.ConflictsOf(action).Select(c => c.first == action ? c.second : c.first).ToList();
        if (other == null) Assert.Empty(clashes);
        else Assert.Contains(other, clashes);
    }

    static void Pad(FightingFixture f, PadButton b)
    {
        f.Host.Input.SetPadButton(b, true);
        f.Host.RunFrames(1);
        f.Host.Input.SetPadButton(b, false);
        f.Host.RunFrames(2);
    }

    [Fact]
    public void While_fighting_the_pad_Back_opens_the_settings_and_the_left_bumper_ends_the_fight()
    {
        using var f = new FightingFixture();
        var k = f.Kungfu;
        var (box, _) = f.Offer(KickBoxingHandler.StickTag);
        f.Enter(box);
        k.OnKungfuStickYesClick();
        f.F.Seconds(2.2f);
        Assert.True(k.isKungfuMode);
        Assert.True(FightingFixture.Active(k.exitKungfuModeBtn));
        var panel = f.Host.Scenes.FindObjectsOfType<Image>(true).Single(i => i.name == "SettingPanel").gameObject;

        Pad(f, PadButton.Back);
        Assert.True(panel.activeInHierarchy, "the pad's Back did not open the settings");
        Assert.True(k.isKungfuMode, "the pad's Back ended the fight as well");
        Pad(f, PadButton.B);
        Assert.False(panel.activeInHierarchy);

        Pad(f, PadButton.LeftBumper);
        Assert.False(k.isKungfuMode);
    }
}
