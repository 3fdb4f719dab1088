/*
 * Checks how long the player's menu choices live: across scene loads within one GameHost, but not
 * into another host or the progress store. SelectionState is reached through static members, yet
 * its values belong to whichever host is entered, so each test enters a host before touching
 * Value. All reads the choices into an array that is compared with Initial or Chosen.
 */
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Tests.State;

public class SelectionStateTests
{
    static GameHost NewHost()
    {
        var host = new GameHost(new HostOptions { Headless = true, RethrowErrors = true });
        host.Scenes.Register("Menu", 0, Empty);
        host.Scenes.Register("Play", 1, Empty);
        return host;
    }

    /// <summary>
    /// A minimal scene body: it makes one object, then yields once.
    /// </summary>
    static IEnumerable<float> Empty(GameHost host)
    {
        new GameObject("floor");
        yield return 1f;
    }

    /// <summary>
    /// The order here must match Initial and Chosen, which are compared position by position.
    /// </summary>
    static object[] All() =>
    [
        SelectionState.ModeIndex.Value, SelectionState.LevelNum.Value, SelectionState.SelectedSkinIndex.Value,
        SelectionState.SelectedPlayerIndex.Value, SelectionState.AircraftCounter.Value, SelectionState.ParachuteCounter.Value,
        SelectionState.RotationVal.Value, SelectionState.CoinsCount.Value, SelectionState.DiamondsCount.Value,
    ];

    static readonly object[] Initial = [0, 0, 0, 0, 0, 0, 4f, 2, 3];

    static void ChooseInMenu()
    {
        SelectionState.ModeIndex.Value = 3;
        SelectionState.LevelNum.Value = 49;
        SelectionState.SelectedSkinIndex.Value = 2;
        SelectionState.SelectedPlayerIndex.Value = 1;
        SelectionState.AircraftCounter.Value = 4;
        SelectionState.ParachuteCounter.Value = 5;
        SelectionState.RotationVal.Value = 7.5f;
        SelectionState.CoinsCount.Value = 1;
        SelectionState.DiamondsCount.Value = 0;
    }

    /// <summary>
    /// Mirrors ChooseInMenu. Each entry differs from its counterpart in Initial, so a reset of any
    /// single choice is noticed.
    /// </summary>
    static readonly object[] Chosen = [3, 49, 2, 1, 4, 5, 7.5f, 1, 0];

    [Fact]
    public void Choices_start_at_their_initial_values_and_outlive_scene_loads()
    {
        using var host = NewHost();
        using var _ = host.Enter();
        Assert.Equal(Initial, All());

        host.Scenes.LoadScene("Menu");
        ChooseInMenu();
        host.Scenes.LoadSceneAsync("Play");
        // The asynchronous load needs frames to finish; the next check confirms the switch
        // happened before the choices are compared.
        host.RunFrames(3);
        Assert.Equal("Play", host.Scenes.activeScene.name);
        Assert.Equal(Chosen, All());

        host.Scenes.LoadScene("Menu");
        Assert.Equal(Chosen, All());
    }

    [Fact]
    public void A_new_run_starts_over_and_two_runs_side_by_side_share_nothing()
    {
        using var first = NewHost();
        using (first.Enter()) ChooseInMenu();

        using var second = NewHost();
        using (second.Enter())
        {
            Assert.Equal(Initial, All());
            SelectionState.LevelNum.Value = 12;
        }
        using (first.Enter()) Assert.Equal(Chosen, All());
        // In reads a given host's value with no host entered.
        Assert.Equal(49, SelectionState.LevelNum.In(first));
        Assert.Equal(12, SelectionState.LevelNum.In(second));
    }

    [Fact]
    public void Choices_are_not_stored_with_the_progress()
    {
        using var host = NewHost();
        using var _ = host.Enter();
        ChooseInMenu();
        host.RunFrames(1);
        Assert.Empty(host.GetService<ProgressStore>().Snapshot());
    }
}
