using System.Runtime.CompilerServices;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Tests.Scenarios;

/// <summary>Going home from a level lets the whole level go: nothing the host keeps still points into it.</summary>
public class SceneReloadMemoryTests
{
    // Its own frame, so no local of the test keeps the level.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference PlayThenGoHome(HeadlessHost h)
    {
        h.Host.AddService(new LaunchChoice(mode: 0, level: 0, inCity: true));
        SceneManager.LoadScene(SceneNames.GamePlay);
        h.Host.RunFrames(120);
        Assert.NotNull(MainManager.instance);
        var level = new WeakReference(MainManager.instance);
        SceneManager.LoadScene(SceneNames.MainMenu);
        h.Host.RunFrames(30);
        return level;
    }

    [Fact]
    public void The_level_is_let_go_once_the_menu_is_back()
    {
        using var h = new HeadlessHost();
        GameScenes.Register(h.Host);
        var first = PlayThenGoHome(h);
        var second = PlayThenGoHome(h);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.IsAlive, "the first level is still held after two trips home");
        Assert.False(second.IsAlive, "the level just left is still held by something in the menu");
    }
}
