using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;
using Ironshift.Platform.Ads;

namespace Ironshift.Ads;

/// <summary>
/// The screen a simulated advert shows while it plays: a dark full-screen canvas above everything,
/// a big countdown, a progress bar, the title and a close button (also Esc) that appears after a
/// second. It lives beside the broker across scene loads and is hidden between videos.
/// </summary>
public sealed class AdVideoOverlay : Component, IAdPresenter
{
    /// <summary>Above every panel and prompt of the game.</summary>
    public const int SortOrder = 30000;

    public Text? countdownText;
    public Text? titleText;
    public Text? captionText;
    public Image? progressFill;
    public Button? closeButton;

    AdPlayback? _playback;

    public AdPlayback? playback => _playback;

    /// <summary>The host's overlay, built on first use and made the presenter of the simulated networks.</summary>
    public static AdVideoOverlay Install(GameHost host)
    {
        var sim = host.GetService<AdSimulation>();
        if (sim.presenter is AdVideoOverlay live && live.IsAlive()) return live;
        var overlay = Build(host);
        sim.presenter = overlay;
        return overlay;
    }

    static AdVideoOverlay Build(GameHost host)
    {
        var canvas = UiKit.Canvas(host, "AdVideoCanvas", SortOrder);
        var root = canvas.gameObject;
        GameObject.DontDestroyOnLoad(root);
        var overlay = root.AddComponent<AdVideoOverlay>();

        // The backdrop takes every click, so nothing under the video can be pressed while it plays.
        UiKit.Fill(canvas.transform, "AdVideoBackground", Color.Hex("#05080F").WithAlpha(0.96f));
        overlay.titleText = UiKit.Label(canvas.transform, "AdVideoTitle", "Rewarded video (simulated)", UiKit.Top,
            new Vector2(1400, 90), new Vector2(0, 150), 56f, bold: true);
        overlay.captionText = UiKit.Label(canvas.transform, "AdVideoCaption", "", UiKit.Top,
            new Vector2(1400, 50), new Vector2(0, 230), 32f, color: Palette.UiTextDim);
        overlay.countdownText = UiKit.Label(canvas.transform, "AdVideoCountdown", "", UiKit.Center,
            new Vector2(600, 340), new Vector2(0, -30), 280f, bold: true);
        var track = UiKit.Panel(canvas.transform, "AdVideoProgress", UiKit.Center, new Vector2(1100, 28), new Vector2(0, 220),
            Palette.UiPanelLight, 14f);
        var fillNode = UiKit.Node(track.transform, "AdVideoProgressFill", Vector2.Zero, Vector2.Zero);
        fillNode.GetComponent<RectTransform>()!.Stretch();
        var fill = fillNode.AddComponent<Image>();
        fill.color = Palette.UiPrimary;
        fill.cornerRadius = 14f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        overlay.progressFill = fill;
        var close = UiKit.Button(canvas.transform, "AdVideoCloseButton", "Close", UiKit.TopRight, new Vector2(240, 90),
            new Vector2(-60, 50), ButtonStyle.Neutral, Key.Escape, PadButton.B, 40f);
        close.onClick.AddListener(overlay.OnCloseClicked);
        overlay.closeButton = close;

        root.SetActive(false);
        return overlay;
    }

    public void Present(AdPlayback p)
    {
        _playback = p;
        Refresh();
        gameObject.SetActive(true);
    }

    public void Dismiss(AdPlayback p)
    {
        if (_playback != p) return;
        _playback = null;
        gameObject.SetActive(false);
    }

    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        var p = _playback;
        if (p == null) return;
        if (titleText.IsAlive()) titleText!.text = p.title;
        if (captionText.IsAlive()) captionText!.text = p.caption;
        if (countdownText.IsAlive()) countdownText!.text = p.secondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (progressFill.IsAlive()) progressFill!.fillAmount = p.progress;
        if (closeButton.IsAlive() && closeButton!.gameObject.activeSelf != p.canClose) closeButton.gameObject.SetActive(p.canClose);
    }

    void OnCloseClicked() => _playback?.Close();
}
