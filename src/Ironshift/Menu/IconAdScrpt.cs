using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Menu;

/// <summary>What a promotion's picture shows: no texture files, so a colour, an icon and a title.</summary>
public sealed record IconAdSprite(string title, Color color, IconKind icon);

/// <summary>
/// The cross-promotion icon: shows the stored promotion each time it appears, advances the rotation,
/// and opens that promotion's link when tapped.
/// </summary>
// The spelling is the game's established name for this component; kept on purpose.
public sealed class IconAdScrpt : Component
{
    public IconAdSprite[] IconAdSprites = [];
    public string[] links = [];
    /// <summary>The promotion shown.</summary>
    public int iconAdCounter;

    /// <summary>The picture's parts, filled from the sprite shown.</summary>
    public Image? iconImage;
    public Image? iconSymbol;
    public Text? iconTitle;

    int Count => Math.Min(IconAdSprites.Length, links.Length);

    protected override void OnEnable()
    {
        iconAdCounter = PlayerPrefHandler.GetCurrentIconAd();
        // A stored index beyond the promotions (after their number was lowered) shows the first.
        if (iconAdCounter < 0 || iconAdCounter >= Count) iconAdCounter = 0;
        if (Count > 0)
        {
            var sprite = IconAdSprites[iconAdCounter];
            if (iconImage != null) iconImage.color = sprite.color;
            if (iconSymbol != null) iconSymbol.icon = sprite.icon;
            if (iconTitle != null) iconTitle.text = sprite.title;
        }
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.onClick.RemoveListener(IconAdClick);
            button.onClick.AddListener(IconAdClick);
        }
        IconAdHandler.instance?.UpdateIconAd();
    }

    public void IconAdClick()
    {
        if (iconAdCounter < 0 || iconAdCounter >= Count) return;
        host.GetService<MenuLinkOpener>().Open(links[iconAdCounter]);
    }
}
