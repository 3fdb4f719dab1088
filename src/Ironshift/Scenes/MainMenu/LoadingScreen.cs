/*
 * Builds the full-screen cover with its title, progress bar and tip, and gives the manager the bar
 * and the cover so it can show them while loading.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// The cover with the loading bar shown while the city is built.
/// </summary>
internal static class LoadingScreen
{
    internal static void Build(Transform root, MainMenuManager m)
    {
        var loading = UiKit.Fill(root, "loading", Color.Hex("#0B1428"));
        UiKit.Label(loading.transform, "LoadingTitle", "LOADING CITY", UiKit.Center, new Vector2(900, 100), new Vector2(0, -80), 64f, bold: true);
        // The manager keeps the bar to report progress; the cover only creates it.
        m.loadingBar = UiKit.Bar(loading.transform, "loadingBar", UiKit.Center, new Vector2(900, 36), new Vector2(0, 30), 1f);
        var tip = UiKit.Label(loading.transform, "LoadingTip", "Tip: transform into a vehicle to cross the city fast, and back into the robot to fight.",
            UiKit.Center, new Vector2(1200, 60), new Vector2(0, 130), 32f, color: Palette.UiTextDim);
        tip.shadow = false;
        m.loading = loading.gameObject;
        // Hidden until loading starts. It is a child of the canvas root and not of a menu screen,
        // so hiding a screen leaves it unaffected.
        loading.gameObject.SetActive(false);
    }
}
