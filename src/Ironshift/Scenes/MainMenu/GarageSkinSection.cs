/*
 * Connects the skin card to PlayerSelection and adds the SELECT button that the other two sections
 * lack, since a skin is bought first and chosen separately. The same skin index has to mean the
 * same skin in the trucks, the three material sets, the prices and the names. The coin label is
 * taken from the manager, so GarageScreen must have created the balances before calling this.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Scenes.MainMenu;

/// <summary>The garage's first section: the skins, bought with coins and then selected, with the skin's monster truck beside the robot.</summary>
internal static class GarageSkinSection
{
    public static void Build(PlayerSelection ps, MainMenuManager m, GarageScreen.ItemCard skin, Button next, Showcase show)
    {
        // Skins: SELECT sits where BUY does, in green.
        var select = UiKit.Button(skin.Buy.transform.parent!, "selectBtn", "SELECT", UiKit.BottomRight, new Vector2(300, 100), new Vector2(-36, -36),
            ButtonStyle.Confirm, fontSize: 44f);
        select.onClick.AddListener(ps.SelectPlayer);
        skin.Buy.onClick.AddListener(ps.BuyCustom);
        skin.Prev.onClick.AddListener(ps.LeftSkin);
        skin.Next.onClick.AddListener(ps.RightSkin);
        ps.monsterTrucks = show.TruckModels;
        ps.robotMats = SkinMaterials.AllSkins(SkinMaterials.Robot);
        ps.octopusMats = SkinMaterials.AllSkins(SkinMaterials.Octopus);
        ps.jetMats = SkinMaterials.AllSkins(SkinMaterials.Dragon);
        ps.robotMesh = show.Robot;
        ps.playerPrices = GameCatalog.Prices(GameCatalog.Skins);
        // BUY and SELECT occupy the same corner of the card, so PlayerSelection gets both objects
        // and should have one of them visible at a time.
        ps.buyButton = skin.Buy.gameObject;
        ps.selectBtn = select.gameObject;
        // The button's caption is its only text child at this point, so the search by type finds
        // it; SELECT is just its starting wording.
        ps.selectBtnText = select.GetComponentInChildren<Text>();
        ps.playerPriceBG = skin.PriceBox;
        ps.playerPriceText = skin.Price;
        ps.playerCoins = m.cashPlayerSelection;
        ps.skinNames = GameCatalog.Names(GameCatalog.Skins);
        (ps.skinNameText, ps.skinCountText, ps.skinStatusText, ps.skinStatusBadge) = (skin.Name, skin.Count, skin.Status, skin.Badge);
        // Passed as a Button, whereas the aircraft and parachute sections pass the game object of
        // theirs.
        ps.robotNextBtn = next;
    }
}
