using Ironshift.Platform;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Menu;

/// <summary>
/// The menu scene's controller: balances, the screens, and the start of the gameplay scene. Its
/// statics carry the player's choices into the gameplay scene.
/// </summary>
public sealed class MainMenuManager : Component
{
    static readonly HostStatic<MainMenuManager?> s_instance = new((MainMenuManager?)null);

    public static MainMenuManager? instance { get => s_instance.Value; private set => s_instance.Value = value; }
    public static int modeIndex { get => SelectionState.ModeIndex.Value; set => SelectionState.ModeIndex.Value = value; }
    public static int LevelNum { get => SelectionState.LevelNum.Value; set => SelectionState.LevelNum.Value = value; }
    public static int CoinsCount { get => SelectionState.CoinsCount.Value; set => SelectionState.CoinsCount.Value = value; }
    public static int DiamondsCount { get => SelectionState.DiamondsCount.Value; set => SelectionState.DiamondsCount.Value = value; }

    public GameObject? MainMenu;
    public GameObject? loading;
    public Slider? loadingBar;
    public Text? cashTextMainMenu;
    public Text? diamondsTextMainMenu;

    SceneLoadOperation? _pendingLoad;

    protected override void OnCreate()
    {
        if (!instance.IsAlive()) instance = this;
        Time.timeScale = 1f;
    }

    protected override void OnStart()
    {
        UpdateCash();
        UpdateDiamonds();
    }

    protected override void OnUpdate()
    {
        if (_pendingLoad is { isDone: false } && loadingBar != null) loadingBar.value = _pendingLoad.progress;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the loading screen and starts building the gameplay scene.</summary>
    public void SelectButtonLevel()
    {
        if (_pendingLoad != null) return;
        loading?.SetActive(true);
        if (loadingBar != null) loadingBar.value = 0f;
        _pendingLoad = SceneManager.LoadSceneAsync(GameScenes.GamePlay);
    }

    /// <summary>Writes the coin balance into every coin label; an absent balance shows the starting 500.</summary>
    public void UpdateCash()
    {
        var cash = PlayerPrefs.GetInt(ProgressKeys.CashEarned, 500).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cashTextMainMenu != null) cashTextMainMenu.text = cash;
    }

    public void UpdateDiamonds()
    {
        var d = PlayerPrefs.GetInt(ProgressKeys.DiamondsEarned, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (diamondsTextMainMenu != null) diamondsTextMainMenu.text = d;
    }
}
