using Ironshift.Platform;

namespace Ironshift.Menu;

/// <summary>
/// Shows and hides the menu's panels. A panel with a <see cref="UIAnimation"/> plays in when shown;
/// a popup (a panel whose <see cref="CanvasGroup"/> can gate it) plays out when hidden and takes no
/// input while it goes, so a second click cannot land on a panel that is already leaving.
/// </summary>
internal static class MenuPanels
{
    public static void Show(GameObject? panel)
    {
        if (!panel.IsAlive()) return;
        var group = panel!.GetComponent<CanvasGroup>();
        if (group != null) group.interactable = true;
        var anim = panel.GetComponent<UIAnimation>();
        if (anim != null && (anim.isPlayingOut || !panel.activeSelf)) anim.PlayIn();
        else panel.SetActive(true);
    }

    public static void Hide(GameObject? panel)
    {
        if (!panel.IsAlive() || !panel!.activeSelf) return;
        var group = panel.GetComponent<CanvasGroup>();
        var anim = panel.GetComponent<UIAnimation>();
        if (group != null && anim != null && panel.activeInHierarchy)
        {
            if (anim.isPlayingOut) return;
            group.interactable = false;
            anim.PlayOut();
            return;
        }
        panel.SetActive(false);
    }

    public static void SetAll(GameObject?[]? objects, bool active)
    {
        if (objects == null) return;
        foreach (var o in objects) if (o.IsAlive()) o!.SetActive(active);
    }

    /// <summary>Puts the keyboard and pad focus on the button a screen opens with, so Enter and pad A work at once.</summary>
    public static void Focus(Selectable? widget)
    {
        if (!widget.IsAlive()) return;
        widget!.host.GetService<EventSystem>().SetFocus(widget);
    }
}
