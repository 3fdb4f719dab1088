/*
 * Fits the given PopUpManager with one reusable yes-or-no dialog. Heading and description start
 * empty and the buttons get no click handlers here, because one dialog serves several questions.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// The yes-or-no prompt of the rate, more-games, privacy and exit buttons.
/// </summary>
internal static class PromptScreen
{
    internal static void Build(Transform root, PopUpManager popUps)
    {
        // Joining the root at this point puts the prompt after the screens already built, so it
        // draws over them.
        popUps.transform.SetParent(root, false);
        popUps.gameObject.AddComponent<RectTransform>().Stretch();
        var (prompt, card) = UiKit.Modal(popUps.transform, "PopUpPrompt", new Vector2(960, 480));
        popUps.heading = UiKit.Label(card.transform, "heading", "", UiKit.Top, new Vector2(880, 90), new Vector2(0, 44), 62f, bold: true);
        popUps.description = UiKit.Label(card.transform, "description", "", UiKit.Top, new Vector2(840, 130), new Vector2(0, 150), 38f, color: Palette.UiTextDim);
        popUps.description.shadow = false;
        popUps.no = UiKit.Button(card.transform, "no", "NO", UiKit.Bottom, new Vector2(320, 110), new Vector2(-180, -44), ButtonStyle.Neutral);
        popUps.no.action = "Cancel";
        popUps.yes = UiKit.Button(card.transform, "yes", "YES", UiKit.Bottom, new Vector2(320, 110), new Vector2(180, -44), ButtonStyle.Confirm);
        // Hides the dialog but leaves the PopUpManager's own object as it was.
        prompt.SetActive(false);
    }
}
