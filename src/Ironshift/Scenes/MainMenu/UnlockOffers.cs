/*
 * Builds the two unlock offers and the notices that follow an attempt to buy, and stores them on
 * MainMenuManager. Accepting or declining an offer calls the manager, which has these notices to
 * show for a purchase or a short balance.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// The offers that unlock survival and the monster-truck mode, and the notices of a purchase.
/// </summary>
internal static class UnlockOffers
{
    internal static void Build(Transform root, MainMenuManager m)
    {
        // The price shown comes from the same GameCatalog constant that MainMenuScene copies into
        // the manager's survivalModePrice, which keeps the label and the charge in step. The
        // decline handler reads m.unlockModePanel when clicked, after this assignment is done.
        m.unlockModePanel = MenuDialogs.Offer(root, "unlockModePanel", "UNLOCK SURVIVAL",
            "Hold out against endless enemies and set your high score. Unlock survival mode for good:", IconKind.Coin, Palette.Coin, GameCatalog.SurvivalPrice,
            m.UnlockModeYes, () => m.UnlockModeNo(m.unlockModePanel));
        m.unlockModeMissionPanel = MenuDialogs.Offer(root, "unlockModeMissionPanel", "SUPPORT MONSTER TRUCK",
            "The monster-truck missions are free to play. Own the mode for good and support the game:", IconKind.Diamond, Palette.Diamond, GameCatalog.MonsterTruckPrice,
            m.UnlockModeYesMission, () => m.UnlockModeNo(m.unlockModeMissionPanel));
        m.insufficientCash = MenuDialogs.Notice(root, "insufficientCash", "NOT ENOUGH BALANCE",
            "You need more coins or diamonds for this. Earn them in the city, or watch a video in the shop.", ButtonStyle.Neutral,
            () => m.CloseNotice(m.insufficientCash));
        // Beside OK, a way straight to the shop's videos.
        var card = m.insufficientCash.transform.GetChild(0);
        // The search depends on Notice naming its button after the panel plus "Ok"; First throws
        // if that name changes.
        var ok = m.insufficientCash.GetComponentsInChildren<Button>(true).First(b => b.name == "insufficientCashOk");
        // OK moves left to make room: two buttons 300 wide at -170 and 170 leave a gap of 40.
        ok.rectTransform.Place(UiKit.Bottom, new Vector2(300, 110), new Vector2(-170, -40));
        var toShop = UiKit.Button(card, "insufficientCashShop", "GET MORE", UiKit.Bottom, new Vector2(300, 110), new Vector2(170, -40), ButtonStyle.Primary);
        toShop.onClick.AddListener(m.InsufficientToShop);
        m.purchasedSuccessfully = MenuDialogs.Notice(root, "purchasedSuccessfully", "UNLOCKED!",
            "The mode is yours for good. Press SELECT to play it.", ButtonStyle.Confirm, () => m.CloseNotice(m.purchasedSuccessfully));
    }
}
