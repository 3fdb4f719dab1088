using System.Globalization;
using Ironshift.Ads;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Menu;

/// <summary>
/// The menu scene's controller: the screens from the main menu through the garage and the mode
/// choice to the level grid, the two mode unlocks, the balance labels and the start of the gameplay
/// scene. Its statics carry the player's choices into the gameplay scene.
/// </summary>
public sealed class MainMenuManager : Component
{
    static readonly HostStatic<MainMenuManager?> s_instance = new((MainMenuManager?)null);

    public static MainMenuManager? instance { get => s_instance.Value; private set => s_instance.Value = value; }
    public static int modeIndex { get => SelectionState.ModeIndex.Value; set => SelectionState.ModeIndex.Value = value; }
    public static int LevelNum { get => SelectionState.LevelNum.Value; set => SelectionState.LevelNum.Value = value; }
    public static int CoinsCount { get => SelectionState.CoinsCount.Value; set => SelectionState.CoinsCount.Value = value; }
    public static int DiamondsCount { get => SelectionState.DiamondsCount.Value; set => SelectionState.DiamondsCount.Value = value; }

    // Screens and panels.
    public GameObject? MainMenu;
    public GameObject? PlayerSelectionPanel;
    /// <summary>The garage's 3D showcase.</summary>
    public GameObject? garage;
    public GameObject? ModeSelection;
    public GameObject? levelPanel;
    /// <summary>The racing template's entry panel for the monster-truck mode.</summary>
    public GameObject? monsterTruckModePanel;
    public GameObject? loading;
    public GameObject? unlockModePanel;
    public GameObject? unlockModeMissionPanel;
    public GameObject? insufficientCash;
    public GameObject? purchasedSuccessfully;
    public GameObject? selectModeBtn;
    public GameObject? selectBtnLevel;

    public GameObject?[] modeHighligters = [];
    public GameObject?[] robotSelectionSection = [];
    public GameObject?[] aircraftSelectionSection = [];
    public GameObject?[] parachuteSelectionSection = [];

    // Level grid: button i plays level i; child 0 is its number label, child 1 its highlight.
    public Button?[] levelButtons = [];
    public Image?[] lockImages = [];

    public Slider? loadingBar;

    public int survivalModePrice = GameCatalog.SurvivalPrice;
    public int missionModePrice = GameCatalog.MonsterTruckPrice;

    // Coin labels.
    public Text? cashText;
    public Text? cashearnedLevelTxt;
    public Text? cashTextMainMenu;
    public Text? cashPlayerSelection;
    public Text? shopCashText;
    public Text?[] monsterTruckCashTexts = [];
    // Diamond labels.
    public Text? diamondsText;
    public Text? diamondsTextMainMenu;
    public Text? diamondEarnedLevelTxt;
    public Text? diamondPlayerSelection;
    public Text? shopDiamondText;
    public Text?[] monsterTruckDiamondTexts = [];

    // The rewarded-video currency offers bind to these.
    public GameObject? watchCoinAdPanel;
    public GameObject? watchDiamondAdPanel;
    public GameObject? successPanelCoins;
    public GameObject? successPanelDiamonds;
    public Text? successCoinsText;
    public Text? successDiamondsText;
    public GameObject? failedPanel;
    public Text? coinsVideoRemaining;
    public Text? diamondsVideoRemaining;

    /// <summary>The level panel's title, naming the mode whose levels it shows.</summary>
    public Text? levelPanelTitle;
    /// <summary>The level grid's play button label, naming the level it starts.</summary>
    public Text? selectedLevelText;
    /// <summary>The survival card's padlock badge, hidden once the mode is bought.</summary>
    public GameObject? survivalLockBadge;
    /// <summary>The monster-truck card's button that opens its unlock offer, hidden once it is owned.</summary>
    public GameObject? monsterTruckUnlockButton;

    // The buttons each screen gives the keyboard and pad focus to when it opens.
    internal Button? playButton;
    internal Button? robotNextButton;
    internal Button? aircraftNextButton;
    internal Button? parachuteNextButton;
    internal Button? monsterTruckStartButton;

    SceneLoadOperation? _pendingLoad;

    /// <summary>The load started by the last level or mode confirmation, if any.</summary>
    public SceneLoadOperation? pendingLoad => _pendingLoad;

    protected override void OnCreate()
    {
        if (!instance.IsAlive()) instance = this;
        Analytics.Initialize();
        Time.timeScale = 1f;
        AudioListener.pause = false;
    }

    // The balances are on screen from the first frame the scene shows, not only once its start has run.
    protected override void OnEnable()
    {
        UpdateCash();
        UpdateDiamonds();
    }

    protected override void OnStart()
    {
        checkUnlockedLevels();
        UpdateCash();
        UpdateDiamonds();
        RefreshModeCards();
        Progression("Main Menu");
        if (RacingTemplate.returnToTrackSelection)
        {
            RacingTemplate.returnToTrackSelection = false;
            MainMenu?.SetActive(false);
            MenuPanels.Show(ModeSelection);
            MenuPanels.Show(monsterTruckModePanel);
            MenuPanels.Focus(monsterTruckStartButton);
        }
        else MenuPanels.Focus(playButton);
    }

    protected override void OnUpdate()
    {
        if (_pendingLoad is { isDone: false } && loadingBar != null) loadingBar.value = _pendingLoad.progress;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- Main menu and garage -------------------------------------------------------------

    public void onMainButtonClicked(string request)
    {
        if (request != "Play") return;
        Debug.Log("clicked");
        MenuPanels.Show(garage);
        MenuPanels.Show(PlayerSelectionPanel);
        MainMenu?.SetActive(false);
        MenuPanels.Focus(FirstVisible(robotNextButton, aircraftNextButton, parachuteNextButton));
    }

    public void OnRobotSelectionNextClick()
    {
        MenuPanels.SetAll(robotSelectionSection, false);
        MenuPanels.SetAll(aircraftSelectionSection, true);
        MenuPanels.Focus(aircraftNextButton);
    }

    public void OnAircraftSelectionBackClick()
    {
        MenuPanels.SetAll(aircraftSelectionSection, false);
        MenuPanels.SetAll(robotSelectionSection, true);
        MenuPanels.Focus(robotNextButton);
    }

    public void OnAircraftSelectionNextClick()
    {
        MenuPanels.SetAll(aircraftSelectionSection, false);
        MenuPanels.SetAll(parachuteSelectionSection, true);
        MenuPanels.Focus(parachuteNextButton);
    }

    public void OnParachuteSelectionBackClick()
    {
        MenuPanels.SetAll(parachuteSelectionSection, false);
        MenuPanels.SetAll(aircraftSelectionSection, true);
        MenuPanels.Focus(aircraftNextButton);
    }

    public void OnParachuteSelectionNextClick()
    {
        PlayerSelectionPanel?.SetActive(false);
        garage?.SetActive(false);
        MenuPanels.Show(ModeSelection);
        FocusModeSelection();
    }

    /// <summary>
    /// Leaves the garage's first section for the main menu. The garage screen's own back operation
    /// takes this button over when the garage arrives.
    /// </summary>
    public void GarageBack()
    {
        PlayerSelectionPanel?.SetActive(false);
        garage?.SetActive(false);
        MenuPanels.Show(MainMenu);
        MenuPanels.Focus(playButton);
    }

    public void ModeBack()
    {
        ModeSelection?.SetActive(false);
        MenuPanels.Show(PlayerSelectionPanel);
        MenuPanels.Show(garage);
        MenuPanels.Focus(FirstVisible(parachuteNextButton, aircraftNextButton, robotNextButton));
    }

    public void Play() => MenuPanels.Show(ModeSelection);

    // ---- Modes ------------------------------------------------------------------------------

    public void onSelectMode(int index)
    {
        selectModeBtn?.SetActive(false);
        MenuPanels.SetAll(modeHighligters, false);
        switch (index)
        {
            case GameModes.Career:
                modeIndex = GameModes.Career;
                selectModeBtn?.SetActive(true);
                break;
            case GameModes.Survival:
                if (PlayerPrefs.GetInt(ProgressKeys.UnlockSurvivalMode, 0) == 1)
                {
                    modeIndex = GameModes.Survival;
                    selectModeBtn?.SetActive(true);
                    checkUnlockedLevels();
                }
                else MenuPanels.Show(unlockModePanel);
                break;
            case GameModes.MonsterTruck:
                modeIndex = GameModes.MonsterTruck;
                selectModeBtn?.SetActive(true);
                break;
            case GameModes.War:
                modeIndex = GameModes.War;
                selectModeBtn?.SetActive(true);
                checkUnlockedLevels();
                break;
        }
        if (index >= 0 && index < modeHighligters.Length) modeHighligters[index]?.SetActive(true);
        Progression("Mode " + index.ToString(CultureInfo.InvariantCulture) + "Selected");
        UpdateCash();
        UpdateDiamonds();
    }

    public void SelectMode()
    {
        switch (modeIndex)
        {
            case GameModes.Career:
                ShowLevelPanel();
                Progression("Level Selection");
                break;
            case GameModes.Survival:
                StartLoad();
                Progression("Survival Mode");
                break;
            case GameModes.MonsterTruck:
                MenuPanels.Show(monsterTruckModePanel);
                MenuPanels.Focus(monsterTruckStartButton);
                Progression("Monster Truck Mode");
                break;
            case GameModes.War:
                ShowLevelPanel();
                Progression("Heavy War Selection");
                break;
        }
        checkUnlockedLevels();
        FindObjectOfType<ContentHandler>(true)?.CheckLevels();
    }

    void ShowLevelPanel()
    {
        if (levelPanelTitle != null) levelPanelTitle.text = modeIndex == GameModes.War ? "WAR LEVELS" : "CAREER LEVELS";
        MenuPanels.Show(levelPanel);
        if (selectBtnLevel != null) MenuPanels.Focus(selectBtnLevel.GetComponent<Button>());
    }

    /// <summary>Buys survival mode with coins.</summary>
    public void UnlockModeYes()
    {
        MenuPanels.Hide(unlockModePanel);
        if (!Balances.TrySpend(ProgressKeys.CashEarned, survivalModePrice))
        {
            ShowInsufficient();
            return;
        }
        modeIndex = GameModes.Survival;
        PlayerPrefs.SetInt(ProgressKeys.UnlockSurvivalMode, 1);
        ShowPurchased();
        selectModeBtn?.SetActive(true);
        UpdateCash();
        RefreshModeCards();
    }

    /// <summary>Buys the monster-truck mode with diamonds.</summary>
    public void UnlockModeYesMission()
    {
        MenuPanels.Hide(unlockModeMissionPanel);
        if (!Balances.TrySpend(ProgressKeys.DiamondsEarned, missionModePrice))
        {
            ShowInsufficient();
            return;
        }
        modeIndex = GameModes.MonsterTruck;
        PlayerPrefs.SetInt(ProgressKeys.UnlockMonsterTruckMode, 1);
        ShowPurchased();
        selectModeBtn?.SetActive(true);
        UpdateDiamonds();
        RefreshModeCards();
    }

    public void UnlockModeNo(GameObject? panel)
    {
        MenuPanels.Hide(panel);
        FocusModeSelection();
    }

    /// <summary>Opens the monster-truck mode's unlock offer; the mode itself plays without it.</summary>
    public void OpenMonsterTruckUnlock() => MenuPanels.Show(unlockModeMissionPanel);

    /// <summary>The entry panel's start: the monster-truck missions run in the gameplay scene in mode 2.</summary>
    public void StartMonsterTruckMode()
    {
        modeIndex = GameModes.MonsterTruck;
        StartLoad();
    }

    public void MonsterTruckBack()
    {
        monsterTruckModePanel?.SetActive(false);
        FocusModeSelection();
    }

    /// <summary>Closes the shared balance and purchase notices.</summary>
    public void CloseNotice(GameObject? panel)
    {
        MenuPanels.Hide(panel);
        FocusModeSelection();
        // The garage's purchases share the notice; the focus goes back to the item's action there.
        if (PlayerSelectionPanel is { activeInHierarchy: true } && shopPanel is not { activeInHierarchy: true })
            PlayerSelection.instance?.FocusSection();
    }

    void ShowInsufficient()
    {
        if (!insufficientCash.IsAlive()) return;
        var anim = insufficientCash!.GetComponent<UIAnimation>();
        MenuPanels.Show(insufficientCash);
        anim?.PlayIn();
        MenuPanels.Focus(insufficientCash.GetComponentInChildren<Button>());
    }

    void ShowPurchased()
    {
        MenuPanels.Show(purchasedSuccessfully);
        MenuPanels.Focus(purchasedSuccessfully?.GetComponentInChildren<Button>());
    }

    void FocusModeSelection()
    {
        if (ModeSelection is not { activeInHierarchy: true }) return;
        var select = selectModeBtn?.GetComponent<Button>();
        if (select is { isActiveAndEnabled: true }) { MenuPanels.Focus(select); return; }
        if (modeIndex >= 0 && modeIndex < modeHighligters.Length)
            MenuPanels.Focus(modeHighligters[modeIndex]?.GetComponentInParent<Button>());
    }

    /// <summary>Shows the survival card's padlock only while the mode is not bought.</summary>
    void RefreshModeCards()
    {
        survivalLockBadge?.SetActive(PlayerPrefs.GetInt(ProgressKeys.UnlockSurvivalMode, 0) != 1);
        // Bought once is owned for good: the offer would take the diamonds a second time.
        monsterTruckUnlockButton?.SetActive(PlayerPrefs.GetInt(ProgressKeys.UnlockMonsterTruckMode, 0) != 1);
    }

    // ---- Levels -----------------------------------------------------------------------------

    /// <summary>
    /// Locks every level, then opens levels 0 to the mode's completed count and preselects the next one
    /// to play. A count of 50 or more (every level done) opens all 50 and preselects the last; a count
    /// below 0, which no rule writes, is read as 0 so the first level always stays open.
    /// </summary>
    public void checkUnlockedLevels()
    {
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var button = levelButtons[i];
            if (button == null) continue;
            button.interactable = false;
            if (i < lockImages.Length && lockImages[i] is { } lockImage)
            {
                lockImage.gameObject.SetActive(true);
                lockImage.raycastTarget = false;
            }
            int level = i;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => LevelSelectionFunction(level));
        }

        var key = ProgressKeys.LevelsCompletedKey(modeIndex);
        if (key == null) return;
        int last = Math.Min(levelButtons.Length, GameCatalog.LevelCount) - 1;
        int open = Math.Clamp(PlayerPrefs.GetInt(key, 0), 0, Math.Max(0, last));
        for (int i = 0; i <= open && i <= last; i++)
        {
            if (levelButtons[i] is { } button) button.interactable = true;
            if (i < lockImages.Length && lockImages[i] is { } lockImage)
            {
                lockImage.gameObject.SetActive(false);
                lockImage.raycastTarget = false;
            }
        }
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var label = LevelLabel(levelButtons[i]);
            if (label == null) continue;
            label.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            // A locked level's number steps back so the open ones read first.
            label.color = levelButtons[i]!.interactable ? Color.white : new Color(1f, 1f, 1f, 0.45f);
        }
        if (last >= 0) LevelSelectionFunction(open);
    }

    public void LevelSelectionFunction(int num)
    {
        if (num < 0 || num >= levelButtons.Length) return;
        foreach (var b in levelButtons) Highlight(b)?.SetActive(false);
        Highlight(levelButtons[num])?.SetActive(true);
        LevelNum = num;
        selectBtnLevel?.SetActive(true);
        if (selectedLevelText != null) selectedLevelText.text = "PLAY LEVEL " + (num + 1).ToString(CultureInfo.InvariantCulture);
    }

    static Text? LevelLabel(Button? b) =>
        b != null && b.transform.childCount > 0 ? b.transform.GetChild(0).gameObject.GetComponentInChildren<Text>(true) : null;

    static GameObject? Highlight(Button? b) =>
        b != null && b.transform.childCount > 1 ? b.transform.GetChild(1).gameObject : null;

    /// <summary>Shows the loading screen and starts building the gameplay scene for the selected level.</summary>
    public void SelectButtonLevel() => StartLoad();

    public void LevelBack()
    {
        levelPanel?.SetActive(false);
        FocusModeSelection();
    }

    void StartLoad()
    {
        // A second confirmation while the scene builds would queue a second build of it.
        if (_pendingLoad != null) return;
        MenuPanels.Show(loading);
        if (loadingBar != null) loadingBar.value = 0f;
        _pendingLoad = SceneManager.LoadSceneAsync(SceneNames.GamePlay);
    }

    // ---- Currency offers by rewarded video --------------------------------------------------

    public const string VideoCountPrefix = "Video Count : ";

    /// <summary>The currency shop's screen, opened from the balance bars.</summary>
    public GameObject? shopPanel;

    /// <summary>Opens the currency shop over the screen on show.</summary>
    public void OpenShop()
    {
        UpdateCash();
        UpdateDiamonds();
        MenuPanels.Show(shopPanel);
        MenuPanels.Focus(shopPanel?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "ShopCoins"));
    }

    /// <summary>The not-enough-balance notice's way straight to the shop's videos.</summary>
    public void InsufficientToShop()
    {
        MenuPanels.Hide(insufficientCash);
        OpenShop();
    }

    public void CloseShop()
    {
        MenuPanels.Hide(shopPanel);
        // Back to whatever the shop covered: the main menu's play button, or the garage section's way on.
        if (MainMenu is { activeInHierarchy: true }) MenuPanels.Focus(playButton);
        else if (PlayerSelectionPanel is { activeInHierarchy: true }) PlayerSelection.instance?.FocusSection();
    }

    /// <summary>Opens the coin offers with their counter label up to date.</summary>
    public void OpenCoinOffers()
    {
        WriteVideoCount(coinsVideoRemaining, CoinsCount);
        MenuPanels.Show(watchCoinAdPanel);
        MenuPanels.Focus(OfferButton(watchCoinAdPanel));
    }

    public void OpenDiamondOffers()
    {
        WriteVideoCount(diamondsVideoRemaining, DiamondsCount);
        MenuPanels.Show(watchDiamondAdPanel);
        MenuPanels.Focus(OfferButton(watchDiamondAdPanel));
    }

    /// <summary>Closes an offer panel or a notice and puts the focus back on what it covered.</summary>
    public void CloseOfferPanel(GameObject? panel)
    {
        MenuPanels.Hide(panel);
        foreach (var sheet in new[] { watchCoinAdPanel, watchDiamondAdPanel })
            if (sheet != panel && sheet is { activeSelf: true } && sheet.GetComponent<CanvasGroup>() is not { interactable: false })
            {
                MenuPanels.Focus(OfferButton(sheet));
                return;
            }
        if (shopPanel is { activeInHierarchy: true })
            MenuPanels.Focus(shopPanel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == (panel == watchDiamondAdPanel ? "ShopDiamonds" : "ShopCoins")));
    }

    public void WatchVideoAdCoins()
    {
        if (RewardedVideoAvailable(out var broker))
        {
            MenuPanels.Hide(watchCoinAdPanel);
            broker!.ShowRewardedNetworkAPriority(OnCoinsSuccess);
        }
        else ShowVideoFailed(watchCoinAdPanel);
    }

    /// <summary>The counted coin offer: its panel stays open so the next video is one press away.</summary>
    public void WatchVideoAd1000Coins()
    {
        if (RewardedVideoAvailable(out var broker)) broker!.ShowRewardedNetworkAPriority(OnCoins1000Success);
        else ShowVideoFailed(watchCoinAdPanel);
        WriteVideoCount(coinsVideoRemaining, CoinsCount);
    }

    public void WatchVideoAdDiamonds()
    {
        if (RewardedVideoAvailable(out var broker))
        {
            MenuPanels.Hide(watchDiamondAdPanel);
            broker!.ShowRewardedNetworkAPriority(OnDiamondsSuccess);
        }
        else ShowVideoFailed(watchDiamondAdPanel);
    }

    public void WatchVideoAd10Diamonds()
    {
        if (RewardedVideoAvailable(out var broker)) broker!.ShowRewardedNetworkAPriority(OnDiamonds10Success);
        else ShowVideoFailed(watchDiamondAdPanel);
        WriteVideoCount(diamondsVideoRemaining, DiamondsCount);
    }

    /// <summary>Pays 500 coins for a watched video.</summary>
    public void OnCoinsSuccess()
    {
        Balances.Deposit(ProgressKeys.CashEarned, 500);
        UpdateCash();
        UpdateDiamonds();
        ShowPayout(successPanelCoins);
        if (successCoinsText != null) successCoinsText.text = "You have been awarded 500 Coins!";
        AdsManagerCustom.instance?.RemoveRewardedFunc(OnCoinsSuccess);
    }

    /// <summary>Counts a video down; every second one pays 1,000 coins and starts the count again.</summary>
    public void OnCoins1000Success()
    {
        CoinsCount--;
        if (CoinsCount <= 0)
        {
            Balances.Deposit(ProgressKeys.CashEarned, 1000);
            UpdateCash();
            UpdateDiamonds();
            ShowPayout(successPanelCoins);
            CoinsCount = 2;
        }
        if (successCoinsText != null) successCoinsText.text = "You have been awarded 1,000 Coins!";
        WriteVideoCount(coinsVideoRemaining, CoinsCount);
        AdsManagerCustom.instance?.RemoveRewardedFunc(OnCoins1000Success);
    }

    public void OnDiamondsSuccess()
    {
        Balances.Deposit(ProgressKeys.DiamondsEarned, 5);
        UpdateCash();
        UpdateDiamonds();
        if (successDiamondsText != null) successDiamondsText.text = "You have been awarded 5 Diamonds!";
        ShowPayout(successPanelDiamonds);
        AdsManagerCustom.instance?.RemoveRewardedFunc(OnDiamondsSuccess);
    }

    /// <summary>Counts a video down; every third one pays 10 diamonds and starts the count again.</summary>
    public void OnDiamonds10Success()
    {
        DiamondsCount--;
        if (DiamondsCount <= 0)
        {
            Balances.Deposit(ProgressKeys.DiamondsEarned, 10);
            UpdateCash();
            UpdateDiamonds();
            ShowPayout(successPanelDiamonds);
            DiamondsCount = 3;
        }
        WriteVideoCount(diamondsVideoRemaining, DiamondsCount);
        if (successDiamondsText != null) successDiamondsText.text = "You have been awarded 10 Diamonds!";
        AdsManagerCustom.instance?.RemoveRewardedFunc(OnDiamonds10Success);
    }

    /// <summary>A video counts as there when either network has one loaded; these offers ask nothing of the network.</summary>
    static bool RewardedVideoAvailable(out AdsManagerCustom? broker)
    {
        broker = AdsManagerCustom.instance;
        return broker != null && (broker.IsNetworkARewardedAvailable() || broker.IsNetworkBRewardedAvailable());
    }

    void ShowVideoFailed(GameObject? offerPanel)
    {
        MenuPanels.Show(failedPanel);
        MenuPanels.Hide(offerPanel);
        MenuPanels.Focus(failedPanel?.GetComponentInChildren<Button>());
    }

    static void ShowPayout(GameObject? panel)
    {
        MenuPanels.Show(panel);
        MenuPanels.Focus(panel?.GetComponentInChildren<Button>());
    }

    static void WriteVideoCount(Text? label, int count)
    {
        if (label != null) label.text = VideoCountPrefix + count.ToString(CultureInfo.InvariantCulture);
    }

    static Button? OfferButton(GameObject? panel) =>
        panel?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.name.EndsWith("Watch", StringComparison.Ordinal));

    // ---- Balances ---------------------------------------------------------------------------

    /// <summary>Writes the coin balance into every coin label; an absent balance shows the starting 500.</summary>
    public void UpdateCash()
    {
        var cash = Balances.Coins.ToString(CultureInfo.InvariantCulture);
        foreach (var label in CoinLabels()) if (label != null) label.text = cash;
    }

    public void UpdateDiamonds()
    {
        var d = Balances.Diamonds.ToString(CultureInfo.InvariantCulture);
        foreach (var label in DiamondLabels()) if (label != null) label.text = d;
    }

    IEnumerable<Text?> CoinLabels() =>
        new[] { cashText, cashearnedLevelTxt, cashTextMainMenu, cashPlayerSelection, shopCashText }.Concat(monsterTruckCashTexts);

    IEnumerable<Text?> DiamondLabels() =>
        new[] { diamondsText, diamondsTextMainMenu, diamondEarnedLevelTxt, diamondPlayerSelection, shopDiamondText }.Concat(monsterTruckDiamondTexts);

    /// <summary>The menu's progression events; the analytics client takes them from here.</summary>
    static void Progression(string text) => Analytics.NewProgressionEvent(ProgressionStatus.Start, text);

    static Selectable? FirstVisible(params Button?[] buttons) =>
        buttons.FirstOrDefault(b => b is { isActiveAndEnabled: true });
}
