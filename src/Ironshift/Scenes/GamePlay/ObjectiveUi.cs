using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>The level's objective panel, shown when the robot lands.</summary>
internal static class ObjectiveUi
{
    public static void Build(MainManager m, Transform canvas)
    {
        var (root, card) = UiKit.Modal(canvas, "objectivePanel", new Vector2(1000, 480));
        UiKit.Label(card.transform, "ObjectiveTitle", "OBJECTIVE", UiKit.Top, new Vector2(900, 90), new Vector2(0, 34), 60f, bold: true, color: Palette.UiPrimary);
        m.objetciveText = UiKit.Label(card.transform, "objetciveText", "Destroy enemy robots and cars to score the level's points!",
            UiKit.Center, new Vector2(860, 180), new Vector2(0, -10), 40f);
        // Play proper starts from this button once the level's start-up is in place.
        var ok = UiKit.Button(card.transform, "ObjectiveOk", "LET'S GO", UiKit.Bottom, new Vector2(380, 90), new Vector2(0, -36), ButtonStyle.Primary, Key.Enter, PadButton.A);
        ok.onClick.AddListener(() => root.SetActive(false));
        m.objectivePanel = root;
        root.SetActive(false);
    }
}
