using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;

namespace Ironshift.Tests.Menu;

/// <summary>The real menu scene on a headless host, driven through its buttons as a player would.</summary>
public sealed class MenuFixture : IDisposable
{
    readonly HeadlessHost _headless = new();
    public GameHost Host => _headless.Host;

    /// <summary>True when the menu sent this progression start text to the analytics.</summary>
    public bool Sent(string text) =>
        Host.GetService<AnalyticsService>().events.Any(e => e.Status == ProgressionStatus.Start && e.Text == text);
    public MemoryLogSink Log => _headless.Log;
    public List<Uri> Opened { get; } = new();

    /// <param name="before">Runs on the host before the menu loads (to fill the store or set carried state).</param>
    public MenuFixture(Action? before = null)
    {
        GameScenes.Register(Host);
        Host.GetService<MenuLinkOpener>().launcher = Opened.Add;
        before?.Invoke();
        SceneManager.LoadScene(SceneNames.MainMenu);
        Host.RunFrames(2);
    }

    public MainMenuManager M => MainMenuManager.instance ?? throw new InvalidOperationException("no menu");

    public Button Find(string nameOrText) =>
        UiQueries.FindButton(Host, nameOrText) ?? throw new Xunit.Sdk.XunitException($"no visible button '{nameOrText}'; visible: {string.Join(", ", VisibleButtons())}");

    IEnumerable<string> VisibleButtons() =>
        Host.Scenes.FindObjectsOfType<Button>(false).Where(UiQueries.IsVisible).Select(b => b.name);

    /// <summary>Clicks a visible button and lets the frame after it run (panels animate in real time).</summary>
    public void Click(string nameOrText)
    {
        var b = Find(nameOrText);
        Assert.True(UiQueries.Click(Host, b, out var why), why);
        Host.RunFrames(1);
    }

    public void Tap(Key key)
    {
        Host.Input.TapKey(key);
        Host.RunFrames(2);
    }

    /// <summary>Lets every panel animation finish.</summary>
    public void Settle() => Host.RunSeconds(0.4f);

    public List<string> VisibleTexts() => UiQueries.VisibleTexts(Host).Select(t => t.text).ToList();

    /// <summary>Main menu -> garage's three sections -> mode selection.</summary>
    public void GoToModes()
    {
        Click("PLAY");
        Click("NEXT");
        Click("NEXT");
        Click("CHOOSE MODE");
        Assert.True(M.ModeSelection!.activeInHierarchy);
    }

    /// <summary>Mode selection with a mode picked, then its level grid.</summary>
    public void GoToLevels(int mode)
    {
        GoToModes();
        Click("ModeCard" + mode);
        Click("SELECT");
        Assert.True(M.levelPanel!.activeInHierarchy);
    }

    public int[] OpenLevels() =>
        Enumerable.Range(0, M.levelButtons.Length).Where(i => M.levelButtons[i]!.interactable).ToArray();

    public void Dispose() => _headless.Dispose();
}
