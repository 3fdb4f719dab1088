/*
 * Connects the parachute card to PlayerSelection: three buttons get their handlers, and the
 * models, prices, names and labels become the fields those handlers work with. It needs a finished
 * card and showcase, and adds just one widget of its own, the owned note.
 */
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Scenes.MainMenu;

/// <summary>The garage's last section: the parachutes, bought with coins; its NEXT goes on to the mode choice.</summary>
internal static class GarageParachuteSection
{
    public static void Build(PlayerSelection ps, GarageScreen.ItemCard chute, Button next, Showcase show)
    {
        chute.Buy.onClick.AddListener(ps.BuyParachuteBtnClick);
        chute.Prev.onClick.AddListener(ps.OnPrevParachuteClick);
        chute.Next.onClick.AddListener(ps.OnNextParachuteClick);
        ps.parachutes = show.ParachuteModels;
        // Models, prices and names are matched by index, so a parachute added to the catalogue
        // needs its model at the same position in the showcase.
        ps.parachutePrices = GameCatalog.Prices(GameCatalog.Parachutes);
        ps.buyParachuteBtn = chute.Buy.gameObject;
        ps.parachuteNextBtn = next.gameObject;
        ps.parachutePriceBG = chute.PriceBox;
        ps.parachutePriceText = chute.Price;
        ps.parachuteNames = GameCatalog.Names(GameCatalog.Parachutes);
        (ps.parachuteNameText, ps.parachuteCountText, ps.parachuteStatusText, ps.parachuteStatusBadge) = (chute.Name, chute.Count, chute.Status, chute.Badge);

        ps.parachuteOwnedNote = GarageScreen.OwnedNote(chute.Buy.transform.parent!, "ParachuteOwnedNote", "Packed and ready. Press CHOOSE MODE to play.");
    }
}
