/*
 * Builds the three garage steps on one panel and wires them to two owners: MainMenuManager, which
 * gets the sections and step buttons, and PlayerSelection, which gets the browsing and buying
 * widgets. Build first makes the sections in a loop, with Card supplying the left-hand card, then
 * attaches the navigation, and then lets the three section classes fill in the PlayerSelection.
 * Index 0 is the robot, 1 the aircraft and 2 the parachute in the local arrays, and the wiring
 * after the loop relies on that order. The Showcase must be built beforehand, since its models and
 * camera are handed over here.
 */
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// The garage: one section each for the robot skin, the aircraft and the parachute, with an item card, browse arrows
/// and the way on to the next section.
/// </summary>
internal static class GarageScreen
{
    /// <summary>The widgets of one garage section's item card.</summary>
    internal sealed record ItemCard(Text Name, Text Count, Text Status, Image Badge, GameObject PriceBox, Text Price, Button Buy, Button Prev, Button Next);

    /// <summary>
    /// The order matters: the balances are stored on the manager before the skin section reads
    /// them, the PlayerSelection exists before listeners point at it, and the panel is hidden last,
    /// once its contents are complete.
    /// </summary>
    internal static void Build(Transform root, MainMenuManager m, Showcase show)
    {
        var panel = UiKit.Screen(root, "PlayerSelectionPanel");
        UiKit.Title(panel.transform, "GarageTitle", "GARAGE");
        (m.cashPlayerSelection, m.diamondPlayerSelection) = UiKit.TopBalances(panel.transform, "cashPlayerSelection", "diamondPlayerSelection");
        MenuDialogs.ShopButton(panel.transform, "GarageShop", m);

        // The component sits on an object of its own outside the panel, so hiding the garage panel
        // does not deactivate it.
        var ps = new GameObject(root.gameObject.host, "PlayerSelection").AddComponent<PlayerSelection>();

        // Besides being the chip captions, these words prefix the object names in each section,
        // which keeps names such as ROBOTBack and AIRCRAFTBack apart. The three text arrays share
        // the section index.
        string[] steps = ["ROBOT", "AIRCRAFT", "PARACHUTE"];
        string[] headings = ["ROBOT SKIN", "AIRCRAFT", "PARACHUTE"];
        string[] bodies =
        [
            "Your robot and its monster truck wear the skin into the city.",
            "Every level opens aboard it, high above the city. Jump when you are ready.",
            "Open it after the free fall and steer it down to land anywhere.",
        ];
        var sections = new GameObject[3];
        var backs = new Button[3];
        var nexts = new Button[3];
        var cards = new ItemCard[3];
        for (int s = 0; s < 3; s++)
        {
            var section = UiKit.Node(panel.transform, steps[s] + "Section", UiKit.TopLeft, Vector2.Zero);
            // The node is created with zero size, then stretched over the panel so that children
            // anchored to corners and sides line up with the screen edges.
            section.GetComponent<RectTransform>()!.Stretch();
            // Each section carries its own full row of step chips with its own step lit, so
            // changing section also changes the marked step without any recolouring. The chips are
            // 250 wide and 266 apart, at x 110, 376 and 642, which leaves gaps of 16.
            for (int k = 0; k < 3; k++)
            {
                bool current = k == s;
                var chip = UiKit.Panel(section.transform, $"{steps[s]}Step{k}", UiKit.TopLeft, new Vector2(250, 56), new Vector2(110 + k * 266, 170),
                    current ? Palette.UiPrimary : Palette.UiPanel, 28f);
                UiKit.Label(chip.transform, $"{steps[s]}StepText{k}", $"{k + 1}  {steps[k]}", UiKit.Center, new Vector2(250, 56), default, 30f, bold: true,
                    color: current ? Color.Hex("#1B1405") : Palette.UiTextDim).shrinkToFit = true;
            }
            // Only the aircraft section asks for the taller card, which makes room for the video
            // row above the price and BUY.
            cards[s] = Card(section.transform, steps[s], headings[s], bodies[s], s == 1);
            backs[s] = UiKit.Button(section.transform, steps[s] + "Back", "BACK", UiKit.BottomLeft, new Vector2(300, 110), new Vector2(110, -60), ButtonStyle.Neutral);
            backs[s].action = "Cancel";
            nexts[s] = UiKit.Button(section.transform, steps[s] + "Next", s == 2 ? "CHOOSE MODE" : "NEXT", UiKit.BottomRight, new Vector2(s == 2 ? 420 : 340, 120),
                new Vector2(-110, -60), ButtonStyle.Primary, fontSize: 52f);
            sections[s] = section;
            // The robot section stays active as the starting step; the other two wait hidden until
            // navigation shows them.
            if (s > 0) section.SetActive(false);
        }
        backs[0].onClick.AddListener(ps.BackToMainMenu);
        nexts[0].onClick.AddListener(m.OnRobotSelectionNextClick);
        // Leaving the robot step takes two listeners, one on the manager for the sections and one
        // on PlayerSelection for the camera. The step from aircraft to parachute has no camera
        // listener, because both stand on the same hangar pad.
        nexts[0].onClick.AddListener(ps.SetCameraPosForAircraftSelection);
        backs[1].onClick.AddListener(m.OnAircraftSelectionBackClick);
        backs[1].onClick.AddListener(ps.SetCameraPosForRobotsSelection);
        nexts[1].onClick.AddListener(m.OnAircraftSelectionNextClick);
        backs[2].onClick.AddListener(m.OnParachuteSelectionBackClick);
        nexts[2].onClick.AddListener(m.OnParachuteSelectionNextClick);

        // Each call must receive the card and NEXT button of its own index. Swapping two of them
        // would compile and leave one item's handlers on another item's card.
        GarageSkinSection.Build(ps, m, cards[0], nexts[0], show);
        GarageAircraftSection.Build(root, ps, cards[1], nexts[1], show);
        GarageParachuteSection.Build(ps, cards[2], nexts[2], show);

        // Flattens the cards into six buttons in section order, previous before next: robot,
        // aircraft, parachute.
        ps.browseArrows = cards.SelectMany(c => new[] { c.Prev, c.Next }).ToArray();
        ps.selectionCam = show.Camera;
        ps.carCustomizeCamPoint = show.AircraftCamPoint;

        // Each pair joins a 2D section with the stage object that belongs to it, so that interface
        // and models can be switched together.
        m.robotSelectionSection = [sections[0], show.Trucks];
        m.aircraftSelectionSection = [sections[1], show.Aircraft];
        m.parachuteSelectionSection = [sections[2], show.Parachutes];
        // The showcase hands over both turntables active, so they are switched off here to match
        // the hidden sections. The trucks stay on, as the robot section does.
        show.Aircraft.SetActive(false);
        show.Parachutes.SetActive(false);
        m.robotNextButton = nexts[0];
        m.aircraftNextButton = nexts[1];
        m.parachuteNextButton = nexts[2];
        m.PlayerSelectionPanel = panel;
        // Runs after the section builders and the assignments above, so the fields they set on the
        // PlayerSelection are already filled. Assignments added to this method belong before it.
        FieldNaming.Apply(ps);
        panel.SetActive(false);
    }

    /// <summary>The line an item card shows where its price was, once the item is owned.</summary>
    internal static GameObject OwnedNote(Transform card, string name, string text)
    {
        // Covers the whole bottom row of the card: the 310 wide price box, a gap of 38 and the 300
        // wide BUY button add up to 648. Whoever shows the note has to hide those two, since it
        // overlaps them.
        var note = UiKit.Panel(card, name, UiKit.BottomLeft, new Vector2(648, 100), new Vector2(36, -36), Palette.UiConfirm.WithAlpha(0.16f), 50f);
        note.raycastTarget = false;
        UiKit.Icon(note.transform, name + "Icon", IconKind.Check, Palette.UiConfirm, UiKit.Left, new Vector2(52, 52), new Vector2(26, 0));
        UiKit.Label(note.transform, name + "Text", text, UiKit.Left, new Vector2(540, 90), new Vector2(96, 0), 30f, TextAnchor.MiddleLeft,
            color: Palette.UiText).shadow = false;
        // Starts hidden; the section builders store the returned object on PlayerSelection so it
        // can be shown for an owned item.
        note.gameObject.SetActive(false);
        return note.gameObject;
    }

    /// <summary>
    /// The card on the left of a garage section: what the item is, whether it is owned, its price and
    /// the buy button, with browse arrows either side of the model on the right.
    /// </summary>
    internal static ItemCard Card(Transform section, string step, string heading, string body, bool withVideoRow)
    {
        // The extra 100 units of height hold the video button, which sits 152 above the card's
        // bottom edge while the price row ends at 136. Heading, name and body hang from the top
        // edge and the price row from the bottom, so both layouts use the same offsets.
        var card = UiKit.Panel(section, step + "Card", UiKit.Left, new Vector2(720, withVideoRow ? 600 : 500), new Vector2(110, 40));
        card.outlineWidth = 2f;
        card.outlineColor = Palette.UiPanelLight.WithAlpha(1f);
        // Each section's card slides in from the left as the section opens.
        var slide = card.gameObject.AddComponent<UIAnimation>();
        slide.slideFrom = UiSide.Left;
        slide.slideDistance = 90f;
        slide.scaleFrom = 0.96f;
        UiKit.Label(card.transform, step + "Heading", heading, UiKit.TopLeft, new Vector2(400, 50), new Vector2(36, 26), 32f, TextAnchor.MiddleLeft,
            bold: true, color: Palette.UiTextDim);
        // The count, status and price texts given here are placeholders; the labels go back in the
        // ItemCard, and PlayerSelection receives them from the section builders.
        var count = UiKit.Label(card.transform, step + "Count", "1 / 1", UiKit.TopRight, new Vector2(200, 50), new Vector2(-36, 26), 32f, TextAnchor.MiddleRight,
            bold: true, color: Palette.UiTextDim);
        var name = UiKit.Label(card.transform, step + "ItemName", "", UiKit.TopLeft, new Vector2(648, 96), new Vector2(36, 74), 76f, TextAnchor.MiddleLeft, bold: true);
        var badge = UiKit.Panel(card.transform, step + "StatusBadge", UiKit.TopLeft, new Vector2(230, 54), new Vector2(36, 182), Palette.UiConfirm, 27f);
        // The badge is only a display, so it lets the pointer through.
        badge.raycastTarget = false;
        var status = UiKit.Label(badge.transform, step + "Status", "OWNED", UiKit.Center, new Vector2(230, 54), default, 30f, bold: true);
        var text = UiKit.Label(card.transform, step + "Body", body, UiKit.TopLeft, new Vector2(648, 110), new Vector2(36, 254), 32f, TextAnchor.UpperLeft,
            color: Palette.UiTextDim);
        text.shadow = false;

        var priceBox = UiKit.Panel(card.transform, step + "PriceBox", UiKit.BottomLeft, new Vector2(310, 100), new Vector2(36, -36), Palette.UiPanelLight, 50f);
        UiKit.Icon(priceBox.transform, step + "PriceIcon", IconKind.Coin, Palette.Coin, UiKit.Left, new Vector2(60, 60), new Vector2(20, 0));
        var price = UiKit.Label(priceBox.transform, step + "PriceText", "0", UiKit.Left, new Vector2(220, 90), new Vector2(90, 0), 50f, TextAnchor.MiddleLeft, bold: true);
        var buy = UiKit.Button(card.transform, step + "Buy", "BUY", UiKit.BottomRight, new Vector2(300, 100), new Vector2(-36, -36), ButtonStyle.Primary, fontSize: 48f);

        // The arrows frame the model on the right; the arrow keys and the d-pad press them.
        var prev = UiKit.IconButton(section, step + "Prev", IconKind.ArrowLeft, UiKit.Left, new Vector2(120, 120), new Vector2(900, 190),
            Key.Left, PadButton.DpadLeft);
        // Named NextItem because the section's own NEXT button already uses the plain Next suffix
        // under the same parent.
        var next = UiKit.IconButton(section, step + "NextItem", IconKind.ArrowRight, UiKit.Right, new Vector2(120, 120), new Vector2(-60, 190),
            Key.Right, PadButton.DpadRight);
        // Left and right are already these arrows' shortcuts, so the arrows are kept out of button
        // navigation.
        prev.navigable = false;
        next.navigable = false;
        return new ItemCard(name, count, status, badge, priceBox.gameObject, price, buy, prev, next);
    }
}
