using System.Globalization;
using System.Numerics;
using Ironshift.Ads;
using Ironshift.Content;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Menu;

/// <summary>
/// The garage's three sections: robot skins, aircraft and parachutes. It browses each section's
/// items, shows whether the item shown is owned, sells it for coins, unlocks aircraft for watched
/// rewarded videos, writes the choices the gameplay scene reads, and moves the selection camera
/// between the robot showcase and the aircraft view.
/// </summary>
public sealed class PlayerSelection : Component
{
    static readonly HostStatic<PlayerSelection?> s_instance = new((PlayerSelection?)null);

    public static PlayerSelection? instance { get => s_instance.Value; private set => s_instance.Value = value; }
    public static int selectedPlayerIndex { get => SelectionState.SelectedPlayerIndex.Value; set => SelectionState.SelectedPlayerIndex.Value = value; }
    public static int selectedSkinIndex { get => SelectionState.SelectedSkinIndex.Value; set => SelectionState.SelectedSkinIndex.Value = value; }
    public static int aircraftCounter { get => SelectionState.AircraftCounter.Value; set => SelectionState.AircraftCounter.Value = value; }
    public static int parachuteCounter { get => SelectionState.ParachuteCounter.Value; set => SelectionState.ParachuteCounter.Value = value; }

    public int tempPlayerIndex;
    /// <summary>The skin shown; every menu load starts at the first skin, whatever is selected.</summary>
    public int tempSkinIndex;

    public string coinsPref = ProgressKeys.CashEarned;
    public string pPref = ProgressKeys.PlayerPrefix;

    // Skins: one showcase monster truck per skin; its length is the number of skins.
    public GameObject?[] monsterTrucks = [];
    public Material[][] robotMats = [];
    public Material[][] octopusMats = [];
    public Material[][] jetMats = [];
    public PartMaterials? robotMesh;
    [Optional("the garage shows the robot and its truck; no octopus stands beside them")]
    public PartMaterials? bikeMesh;
    [Optional("the garage shows the robot and its truck; no dragon stands beside them")]
    public PartMaterials? jetMesh;
    public int[] playerPrices = [];
    public GameObject? buyButton;
    public GameObject? selectBtn;
    public GameObject? playerPriceBG;
    public Text? playerPriceText;
    public Text? playerCoins;

    // Aircraft.
    public GameObject?[] aircrafts = [];
    public int[] aircraftPrices = [];
    public GameObject? buyAircraftBtn;
    /// <summary>The section's button on to the parachutes, shown only for an owned aircraft.</summary>
    public GameObject? aircraftNextBtn;
    public GameObject? aircraftPriceBG;
    public Text? aircraftPriceText;

    // Parachutes.
    public GameObject?[] parachutes = [];
    public int[] parachutePrices = [];
    public GameObject? buyParachuteBtn;
    public GameObject? parachuteNextBtn;
    public GameObject? parachutePriceBG;
    public Text? parachutePriceText;

    // Aircraft unlocked by rewarded videos.
    public GameObject? watchVideoForUnlockingAircraftPanel;
    public GameObject? videoNotAvailablePanel;
    public Text? totalVideosWatchedText;
    public int videosToWatchForAircraft = GameCatalog.VideosForAircraft;
    /// <summary>Rewards earned towards aircraft this menu visit, for every aircraft together.</summary>
    public int totalVideosWatchedForAircraft;

    // Camera.
    public Camera? selectionCam;
    public Transform? carCustomizeCamPoint;
    public bool shouldLerpCam;
    /// <summary>Seconds the camera takes back from the aircraft view to the robot showcase.</summary>
    public float returnToRobotsSeconds = 1.1f;

    // What each section says about the item shown.
    public string[] skinNames = [];
    public string[] aircraftNames = [];
    public string[] parachuteNames = [];
    public Text? skinNameText, aircraftNameText, parachuteNameText;
    public Text? skinCountText, aircraftCountText, parachuteCountText;
    public Text? skinStatusText, aircraftStatusText, parachuteStatusText;
    public Image? skinStatusBadge, aircraftStatusBadge, parachuteStatusBadge;
    public Text? selectBtnText;
    /// <summary>The aircraft section's video offer, shown with the price of an aircraft not yet owned.</summary>
    public GameObject? watchVideoAircraftBtn;
    /// <summary>The robot section's button on to the aircraft, focused once a skin is selected.</summary>
    public Button? robotNextBtn;

    /// <summary>The sections' browse arrows, which the arrow keys press; they rest while a popup or the shop covers the garage.</summary>
    internal Button[] browseArrows = [];
    /// <summary>The aircraft card's video row: its label, its watched-so-far pill, and the offer's amount of videos still to watch.</summary>
    internal Text? videoOfferText, videoOfferAmountText;
    internal GameObject? videoCountPill;
    /// <summary>What the aircraft and parachute cards say in place of the price once the item is owned.</summary>
    internal GameObject? aircraftOwnedNote, parachuteOwnedNote;

    Vector3 _robotViewPosition;
    Quaternion _robotViewRotation;
    bool _aircraftView;
    Tweener? _moveBack, _turnBack;

    static readonly Color Owned = Palette.UiConfirm, Locked = Palette.UiDanger, Chosen = Palette.UiPrimary;

    protected override void OnCreate()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnStart()
    {
        PlayerPrefs.SetInt(ProgressKeys.Player(0), 1);
        PlayerPrefHandler.SetAircraftStatus(0, 1);
        PlayerPrefHandler.SetParachuteStatus(0, 1);
        tempPlayerIndex = selectedPlayerIndex;
        MainMenuManager.instance?.UpdateCash();
        MainMenuManager.instance?.UpdateDiamonds();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;

        if (selectionCam.IsAlive())
        {
            _robotViewPosition = selectionCam!.transform.position;
            _robotViewRotation = selectionCam.transform.rotation;
        }
        // The sections open on the models the scene shows; their buttons are made to agree with them.
        UpdatePlayerStatusCustom(tempSkinIndex);
        CheckAircraftStatus(aircraftCounter);
        CheckParachuteStatus(parachuteCounter);
        WriteVideoCount();
    }

    protected override void OnUpdate()
    {
        // The camera follows the section on screen whichever way it was reached (buttons, Esc, the
        // mode screen's back), so the aircraft view never shows behind the robot section.
        bool wantAircraftView = SectionShown(MainMenuManager.instance?.aircraftSelectionSection)
            || SectionShown(MainMenuManager.instance?.parachuteSelectionSection);
        if (wantAircraftView != _aircraftView)
        {
            if (wantAircraftView) SetCameraPosForAircraftSelection();
            else SetCameraPosForRobotsSelection();
        }

        // Left and right belong to a popup's buttons while one is open, not to the items behind it.
        bool covered = Covered();
        foreach (var arrow in browseArrows) if (arrow.IsAlive()) arrow.interactable = !covered;
    }

    bool Covered()
    {
        var m = MainMenuManager.instance;
        return watchVideoForUnlockingAircraftPanel is { activeInHierarchy: true } || videoNotAvailablePanel is { activeInHierarchy: true }
            || m?.insufficientCash is { activeInHierarchy: true } || m?.shopPanel is { activeInHierarchy: true };
    }

    protected override void OnFixedUpdate()
    {
        if (!shouldLerpCam || !selectionCam.IsAlive() || carCustomizeCamPoint == null || !carCustomizeCamPoint.gameObject.IsAlive()) return;
        var cam = selectionCam!.transform;
        float dt = Time.fixedDeltaTime;
        cam.rotation = Quaternion.Slerp(cam.rotation, carCustomizeCamPoint.rotation, dt * 5f);
        cam.position = Vector3.Lerp(cam.position, carCustomizeCamPoint.position, dt * 3f);
        if (Vector3.Distance(cam.position, carCustomizeCamPoint.position) < 0.1f) shouldLerpCam = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static bool SectionShown(GameObject?[]? section) =>
        section is { Length: > 0 } && section[0] is { activeInHierarchy: true };

    int SkinCount => monsterTrucks.Length;

    // ---- Skins ------------------------------------------------------------------------------

    public void RightSkin()
    {
        if (SkinCount == 0) return;
        tempSkinIndex++;
        if (tempSkinIndex >= SkinCount) tempSkinIndex = 0;
        ApplySkin(tempSkinIndex);
        FocusSkinAction();
    }

    public void LeftSkin()
    {
        if (SkinCount == 0) return;
        tempSkinIndex--;
        if (tempSkinIndex < 0) tempSkinIndex = SkinCount - 1;
        ApplySkin(tempSkinIndex);
        FocusSkinAction();
    }

    public void ApplySkin(int n)
    {
        if (n < 0 || n >= SkinCount) return;
        if (robotMesh.IsAlive() && n < robotMats.Length) robotMesh!.materials = robotMats[n];
        if (bikeMesh.IsAlive() && n < octopusMats.Length) bikeMesh!.materials = octopusMats[n];
        if (jetMesh.IsAlive() && n < jetMats.Length) jetMesh!.materials = jetMats[n];
        ShowOnly(monsterTrucks, n);
        UpdatePlayerStatusCustom(n);
    }

    public void UpdatePlayerStatusCustom(int i)
    {
        buyButton?.SetActive(false);
        playerPriceBG?.SetActive(false);
        selectBtn?.SetActive(false);
        bool owned = PlayerPrefs.GetInt(pPref + i.ToString(CultureInfo.InvariantCulture), 0) == 1;
        if (owned) selectBtn?.SetActive(true);
        else
        {
            buyButton?.SetActive(true);
            playerPriceBG?.SetActive(true);
            if (playerPriceText != null) playerPriceText.text = Price(playerPrices, i);
        }
        bool chosen = owned && i == selectedSkinIndex;
        if (selectBtnText != null) selectBtnText.text = chosen ? "SELECTED" : "SELECT";
        ShowItem(skinNameText, skinCountText, skinNames, i, SkinCount);
        ShowStatus(skinStatusText, skinStatusBadge, owned ? chosen ? "SELECTED" : "OWNED" : "LOCKED", owned ? chosen ? Chosen : Owned : Locked);
    }

    /// <summary>Buys the skin shown with coins; a skin already owned is not sold again.</summary>
    public void BuyCustom()
    {
        if (tempSkinIndex < 0 || tempSkinIndex >= playerPrices.Length) return;
        // Bought once is owned for good: a second purchase would only take the coins again.
        if (PlayerPrefs.GetInt(pPref + tempSkinIndex.ToString(CultureInfo.InvariantCulture), 0) == 1) return;
        int price = playerPrices[tempSkinIndex];
        if (!Balances.TrySpend(coinsPref, price))
        {
            ShowInsufficientCash();
            return;
        }
        PlayerPrefs.SetInt(pPref + tempSkinIndex.ToString(CultureInfo.InvariantCulture), 1);
        UpdatePlayerStatusCustom(tempSkinIndex);
        if (playerCoins != null) playerCoins.text = Balances.Read(coinsPref).ToString(CultureInfo.InvariantCulture);
        MainMenuManager.instance?.UpdateCash();
        MainMenuManager.instance?.UpdateDiamonds();
        FocusSkinAction();
    }

    public void SelectPlayer()
    {
        selectedPlayerIndex = tempPlayerIndex;
        selectedSkinIndex = tempSkinIndex;
        UpdatePlayerStatusCustom(tempSkinIndex);
        MenuPanels.Focus(robotNextBtn);
    }

    /// <summary>Puts the focus on the action of the garage section on show (after a popup closes).</summary>
    public void FocusSection()
    {
        var m = MainMenuManager.instance;
        if (SectionShown(m?.robotSelectionSection)) FocusSkinAction();
        else if (SectionShown(m?.aircraftSelectionSection)) FocusItemAction(aircraftNextBtn, buyAircraftBtn);
        else if (SectionShown(m?.parachuteSelectionSection)) FocusItemAction(parachuteNextBtn, buyParachuteBtn);
    }

    void FocusSkinAction()
    {
        if (selectBtn is { activeInHierarchy: true } && selectedSkinIndex != tempSkinIndex) MenuPanels.Focus(selectBtn.GetComponent<Button>());
        else if (buyButton is { activeInHierarchy: true }) MenuPanels.Focus(buyButton.GetComponent<Button>());
        else if (robotNextBtn is { isActiveAndEnabled: true }) MenuPanels.Focus(robotNextBtn);
    }

    // ---- Aircraft ---------------------------------------------------------------------------

    public void OnNextAircraftClick()
    {
        if (aircrafts.Length == 0) return;
        aircraftCounter++;
        if (aircraftCounter >= aircrafts.Length) aircraftCounter = 0;
        ShowOnly(aircrafts, aircraftCounter);
        CheckAircraftStatus(aircraftCounter);
        FocusItemAction(aircraftNextBtn, buyAircraftBtn);
    }

    public void OnPrevAircraftClick()
    {
        if (aircrafts.Length == 0) return;
        aircraftCounter--;
        if (aircraftCounter < 0) aircraftCounter = aircrafts.Length - 1;
        ShowOnly(aircrafts, aircraftCounter);
        CheckAircraftStatus(aircraftCounter);
        FocusItemAction(aircraftNextBtn, buyAircraftBtn);
    }

    /// <summary>Owned (1): the way on is open. Not owned (0): the price and the buy button. Any other value is left alone.</summary>
    public void CheckAircraftStatus(int i)
    {
        if (i < 0) return;
        int status = PlayerPrefHandler.GetAircraftStatus(i);
        if (status == 1)
        {
            aircraftNextBtn?.SetActive(true);
            buyAircraftBtn?.SetActive(false);
            aircraftPriceBG?.SetActive(false);
            watchVideoAircraftBtn?.SetActive(false);
            aircraftOwnedNote?.SetActive(true);
        }
        else if (status == 0)
        {
            aircraftNextBtn?.SetActive(false);
            buyAircraftBtn?.SetActive(true);
            aircraftPriceBG?.SetActive(true);
            watchVideoAircraftBtn?.SetActive(true);
            aircraftOwnedNote?.SetActive(false);
            if (aircraftPriceText != null) aircraftPriceText.text = Price(aircraftPrices, i);
        }
        else return;
        ShowItem(aircraftNameText, aircraftCountText, aircraftNames, i, aircrafts.Length);
        ShowStatus(aircraftStatusText, aircraftStatusBadge, status == 1 ? "OWNED" : "LOCKED", status == 1 ? Owned : Locked);
    }

    /// <summary>Buys the aircraft shown with coins; one already owned is not sold again.</summary>
    public void BuyAircraftBtnClick()
    {
        int i = aircraftCounter;
        if (i < 0 || i >= aircraftPrices.Length || PlayerPrefHandler.GetAircraftStatus(i) == 1) return;
        if (!Balances.TrySpend(coinsPref, aircraftPrices[i]))
        {
            ShowInsufficientCash();
            return;
        }
        PlayerPrefHandler.SetAircraftStatus(i, 1);
        CheckAircraftStatus(i);
        MainMenuManager.instance?.UpdateCash();
        FocusItemAction(aircraftNextBtn, buyAircraftBtn);
    }

    public void WatchVideoForUnlockingAirCraft()
    {
        WriteVideoCount();
        MenuPanels.Show(watchVideoForUnlockingAircraftPanel);
        MenuPanels.Focus(FindButton(watchVideoForUnlockingAircraftPanel, "Yes"));
    }

    public void OnWatchVideoForAircraftNoClick()
    {
        MenuPanels.Hide(watchVideoForUnlockingAircraftPanel);
        FocusSection();
    }

    public void OnWatchVideoForAircraftYesClick()
    {
        MenuPanels.Hide(watchVideoForUnlockingAircraftPanel);
        var broker = AdsManagerCustom.instance;
        if (!NetworkReachability.IsReachable || broker == null
            || !(broker.IsNetworkARewardedAvailable() || broker.IsNetworkBRewardedAvailable()))
        {
            MenuPanels.Show(videoNotAvailablePanel);
            MenuPanels.Focus(videoNotAvailablePanel?.GetComponentInChildren<Button>());
            return;
        }
        broker.ShowRewardedNetworkAPriority(GiveRewardForAircraft);
    }

    public void CloseVideoNotAvailable()
    {
        MenuPanels.Hide(videoNotAvailablePanel);
        FocusSection();
    }

    /// <summary>
    /// The broker runs this when a video's reward is earned. The count is never reset: once it has
    /// reached the threshold every further reward unlocks the aircraft shown at that moment.
    /// </summary>
    public void GiveRewardForAircraft()
    {
        totalVideosWatchedForAircraft++;
        WriteVideoCount();
        if (totalVideosWatchedForAircraft >= videosToWatchForAircraft)
        {
            PlayerPrefHandler.SetAircraftStatus(aircraftCounter, 1);
            CheckAircraftStatus(aircraftCounter);
            FocusItemAction(aircraftNextBtn, buyAircraftBtn);
        }
        AdsManagerCustom.instance?.RemoveRewardedFunc(GiveRewardForAircraft);
    }

    void WriteVideoCount()
    {
        if (totalVideosWatchedText != null) totalVideosWatchedText.text = totalVideosWatchedForAircraft.ToString(CultureInfo.InvariantCulture);
        // Until the threshold the offer counts up to it; after it, one video is all an aircraft takes.
        int left = Math.Max(1, videosToWatchForAircraft - totalVideosWatchedForAircraft);
        bool counting = totalVideosWatchedForAircraft < videosToWatchForAircraft;
        videoCountPill?.SetActive(counting);
        if (videoOfferText != null) videoOfferText.text = counting ? "OR WATCH VIDEOS" : "OR WATCH 1 VIDEO";
        if (videoOfferAmountText != null)
            videoOfferAmountText.text = left.ToString(CultureInfo.InvariantCulture) + (left == 1 ? " VIDEO" : " VIDEOS");
    }

    // ---- Parachutes -------------------------------------------------------------------------

    /// <summary>On to the next parachute; the last one stays (the list does not wrap round).</summary>
    public void OnNextParachuteClick()
    {
        if (parachutes.Length == 0) return;
        parachuteCounter++;
        if (parachuteCounter < parachutes.Length) ShowOnly(parachutes, parachuteCounter);
        else parachuteCounter = parachutes.Length - 1;
        CheckParachuteStatus(parachuteCounter);
        FocusItemAction(parachuteNextBtn, buyParachuteBtn);
    }

    /// <summary>Back to the previous parachute; the first one stays.</summary>
    public void OnPrevParachuteClick()
    {
        if (parachutes.Length == 0) return;
        parachuteCounter--;
        if (parachuteCounter < 0) parachuteCounter = 0;
        else ShowOnly(parachutes, parachuteCounter);
        CheckParachuteStatus(parachuteCounter);
        FocusItemAction(parachuteNextBtn, buyParachuteBtn);
    }

    public void CheckParachuteStatus(int i)
    {
        if (i < 0) return;
        int status = PlayerPrefHandler.GetParachuteStatus(i);
        if (status == 1)
        {
            parachuteNextBtn?.SetActive(true);
            buyParachuteBtn?.SetActive(false);
            parachutePriceBG?.SetActive(false);
            parachuteOwnedNote?.SetActive(true);
        }
        else if (status == 0)
        {
            parachuteNextBtn?.SetActive(false);
            buyParachuteBtn?.SetActive(true);
            parachutePriceBG?.SetActive(true);
            parachuteOwnedNote?.SetActive(false);
            if (parachutePriceText != null) parachutePriceText.text = Price(parachutePrices, i);
        }
        else return;
        ShowItem(parachuteNameText, parachuteCountText, parachuteNames, i, parachutes.Length);
        ShowStatus(parachuteStatusText, parachuteStatusBadge, status == 1 ? "OWNED" : "LOCKED", status == 1 ? Owned : Locked);
    }

    /// <summary>Buys the parachute shown with coins; one already owned is not sold again.</summary>
    public void BuyParachuteBtnClick()
    {
        int i = parachuteCounter;
        if (i < 0 || i >= parachutePrices.Length || PlayerPrefHandler.GetParachuteStatus(i) == 1) return;
        if (!Balances.TrySpend(coinsPref, parachutePrices[i]))
        {
            ShowInsufficientCash();
            return;
        }
        PlayerPrefHandler.SetParachuteStatus(i, 1);
        CheckParachuteStatus(i);
        MainMenuManager.instance?.UpdateCash();
        FocusItemAction(parachuteNextBtn, buyParachuteBtn);
    }

    // ---- Camera -----------------------------------------------------------------------------

    /// <summary>Stops the showcase's camera motion and glides the camera to the aircraft view.</summary>
    public void SetCameraPosForAircraftSelection()
    {
        _aircraftView = true;
        CancelReturn();
        var animator = selectionCam?.GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
        shouldLerpCam = true;
    }

    /// <summary>Glides the camera back to the robot showcase, whose motion then takes it over again.</summary>
    public void SetCameraPosForRobotsSelection()
    {
        _aircraftView = false;
        shouldLerpCam = false;
        CancelReturn();
        if (!selectionCam.IsAlive()) return;
        var cam = selectionCam!.gameObject;
        var animator = cam.GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
        _moveBack = Tween.MoveTo(cam, _robotViewPosition, returnToRobotsSeconds).SetEase(Ease.InOutCubic);
        _turnBack = Tween.RotateTo(cam, _robotViewRotation, returnToRobotsSeconds).SetEase(Ease.InOutCubic)
            .OnComplete(() =>
            {
                if (animator == null || _aircraftView) return;
                animator.enabled = true;
                if (animator.defaultState != null) animator.Play(animator.defaultState, 0f);
            });
    }

    void CancelReturn()
    {
        Tween.Cancel(_moveBack);
        Tween.Cancel(_turnBack);
        _moveBack = _turnBack = null;
    }

    /// <summary>True while the camera shows (or is on its way to) the aircraft view.</summary>
    public bool isAircraftView => _aircraftView;

    // ---- Leaving ----------------------------------------------------------------------------

    public void BackToMainMenu() => MainMenuManager.instance?.GarageBack();

    // ---- Shared -----------------------------------------------------------------------------

    readonly Dictionary<GameObject, Vector3> _restScale = new();
    readonly Dictionary<GameObject, Tweener> _pops = new();

    void ShowOnly(GameObject?[] models, int index)
    {
        MenuPanels.SetAll(models, false);
        if (index < 0 || index >= models.Length || !models[index].IsAlive()) return;
        var model = models[index]!;
        model.SetActive(true);
        Pop(model);
    }

    /// <summary>The item that comes on show grows into place with a little overshoot.</summary>
    void Pop(GameObject model)
    {
        if (!_restScale.TryGetValue(model, out var rest)) _restScale[model] = rest = model.transform.localScale;
        if (_pops.TryGetValue(model, out var running)) Tween.Cancel(running);
        model.transform.localScale = rest * 0.82f;
        _pops[model] = Tween.ScaleTo(model, rest, 0.3f).SetEase(Ease.OutBack);
    }

    static string Price(int[] prices, int i) =>
        i >= 0 && i < prices.Length ? prices[i].ToString("N0", CultureInfo.InvariantCulture) : "";

    static void ShowItem(Text? name, Text? count, string[] names, int i, int total)
    {
        if (name != null && i >= 0 && i < names.Length) name.text = names[i];
        if (count != null && total > 0)
            count.text = (i + 1).ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
    }

    static void ShowStatus(Text? label, Image? badge, string text, Color color)
    {
        if (label != null) label.text = text;
        if (badge != null) badge.color = color.WithAlpha(0.9f);
    }

    void ShowInsufficientCash()
    {
        var panel = MainMenuManager.instance?.insufficientCash;
        if (!panel.IsAlive()) return;
        MenuPanels.Show(panel);
        panel!.GetComponent<UIAnimation>()?.PlayIn();
        MenuPanels.Focus(panel.GetComponentInChildren<Button>());
    }

    static void FocusItemAction(GameObject? next, GameObject? buy)
    {
        if (buy is { activeInHierarchy: true }) MenuPanels.Focus(buy.GetComponent<Button>());
        else if (next is { activeInHierarchy: true }) MenuPanels.Focus(next.GetComponent<Button>());
    }

    static Button? FindButton(GameObject? panel, string suffix) =>
        panel?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.name.EndsWith(suffix, StringComparison.Ordinal));
}
