/*
 * Checks two components that show a game root when their own object becomes active: StartGame, and
 * EnableModeGame, which first looks at the selected mode.
 */
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Tests.Gameplay;

public class SceneStartTests
{
    [Fact]
    public void StartGame_shows_the_game_root_when_it_is_created()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var game = new GameObject(host, "Game");
        game.SetActive(false);
        var holder = new GameObject(host, "StartGame");
        // The holder is inactive while the component is added, so its start-up code waits until
        // the field is filled. Activating the holder then runs it at once, with no frame needed.
        holder.SetActive(false);
        holder.AddComponent<StartGame>().Game = game;
        Assert.False(game.activeSelf);
        holder.SetActive(true);
        Assert.True(game.activeSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void EnableModeGame_shows_the_robot_game_in_the_modes_played_in_the_city(int mode, bool shown)
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // Set before the holder is activated, because the mode is read at that moment.
        SelectionState.ModeIndex.Value = mode;
        var robotGame = new GameObject(host, "robotGame");
        robotGame.SetActive(false);
        var holder = new GameObject(host, "EnableModeGame");
        holder.SetActive(false);
        holder.AddComponent<EnableModeGame>().robotGame = robotGame;
        holder.SetActive(true);
        Assert.Equal(shown, robotGame.activeSelf);
    }
}
