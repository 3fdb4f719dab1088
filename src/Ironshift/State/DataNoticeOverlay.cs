using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.State;

/// <summary>
/// Tells the player what happened to their saved data, one message at a time: a damaged or unreadable
/// file found at start, a save that failed. In the menu a message is a card the player closes (OK,
/// Enter, Esc, or the pad's A or B); during a level it is a banner across the top that takes no input
/// and goes after a few seconds, so play is never held up. It lives across scene loads.
/// </summary>
public sealed class DataNoticeOverlay : Component
{
    /// <summary>Above every screen of the game, below a playing video.</summary>
    public const int SortOrder = 29000;
    /// <summary>Seconds a banner stays up during a level.</summary>
    public const float BannerSeconds = 8f;

    public GameObject? card;
    public Text? cardText;
    public Button? okButton;
    public GameObject? banner;
    public Text? bannerText;

    float _bannerLeft;

    /// <summary>The host's overlay, built once.</summary>
    public static DataNoticeOverlay Install(GameHost host)
    {
        if (host.TryGetService<DataNoticeOverlay>() is { } live && live.IsAlive()) return live;
        var overlay = Build(host);
        host.AddService(overlay);
        return overlay;
    }

    static DataNoticeOverlay Build(GameHost host)
    {
        var canvas = UiKit.Canvas(host, "DataNoticeCanvas", SortOrder);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var overlay = canvas.gameObject.AddComponent<DataNoticeOverlay>();

        var (panel, box) = UiKit.Modal(canvas.transform, "DataNoticePanel", new Vector2(1100, 520));
        UiKit.Label(box.transform, "DataNoticeTitle", "SAVED DATA", UiKit.Top, new Vector2(1000, 90), new Vector2(0, 36), 56f, bold: true);
        var text = UiKit.Label(box.transform, "DataNoticeText", "", UiKit.Top, new Vector2(980, 250), new Vector2(0, 130), 32f, color: Palette.UiTextDim);
        text.shadow = false;
        text.wrap = true;
        var ok = UiKit.Button(box.transform, "DataNoticeOk", "OK", UiKit.Bottom, new Vector2(320, 100), new Vector2(0, -36), ButtonStyle.Confirm, Key.Enter, PadButton.A);
        ok.action = "Cancel";
        ok.onClick.AddListener(overlay.Close);
        panel.SetActive(false);
        overlay.card = panel;
        overlay.cardText = text;
        overlay.okButton = ok;

        var strip = UiKit.Panel(canvas.transform, "DataNoticeBanner", UiKit.Top, new Vector2(1300, 120), new Vector2(0, 24), Palette.UiDanger.WithAlpha(0.92f), 24f);
        strip.raycastTarget = false;
        var line = UiKit.Label(strip.transform, "DataNoticeBannerText", "", UiKit.Center, new Vector2(1240, 110), default, 28f);
        line.wrap = true;
        strip.gameObject.SetActive(false);
        overlay.banner = strip.gameObject;
        overlay.bannerText = line;
        return overlay;
    }

    /// <summary>The message on screen, or null.</summary>
    public string? shown =>
        card.IsAlive() && card!.activeSelf ? cardText!.text : banner.IsAlive() && banner!.activeSelf ? bannerText!.text : null;

    protected override void OnUpdate()
    {
        if (banner!.activeSelf)
        {
            _bannerLeft -= host.Time.unscaledDeltaTime;
            if (_bannerLeft > 0f) return;
            banner.SetActive(false);
        }
        if (card!.activeSelf) return;
        var notices = host.TryGetService<DataNotices>();
        if (notices == null || !notices.TryTake(out var message)) return;
        if (host.Scenes.activeScene?.name == SceneNames.GamePlay)
        {
            bannerText!.text = message;
            _bannerLeft = BannerSeconds;
            banner.SetActive(true);
        }
        else
        {
            cardText!.text = message;
            card.SetActive(true);
            host.GetService<EventSystem>().SetFocus(okButton);
        }
    }

    /// <summary>Closes the card; the next message, if any, follows in the next frame.</summary>
    public void Close()
    {
        if (card.IsAlive()) card!.SetActive(false);
    }
}
