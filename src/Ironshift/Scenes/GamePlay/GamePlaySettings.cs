/*
 * Builds the settings panel, its opening button and the health video offer, and connects them to
 * one SensitivityHandler. The handler is created first so that clicks can be bound to it, and its
 * references to the slider, toggle and panels are filled in last, once those exist. Both panels
 * are built complete and then hidden. From then on control runs from a widget's event to the
 * handler, except for the number beside the slider and the step and switch buttons, which are
 * served by small functions here.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The level's settings panel on the general canvas, opened by the gear beside the pause button: the
/// turning sensitivity slider (with step buttons for keys and pads), the steering toggle, the health
/// video offer and the close button. Its handler sits on the controller's object.
/// </summary>
internal static class GamePlaySettings
{
    /// <summary>
    /// With the slider's step of 0.5, this range gives 18 steps from end to end.
    /// </summary>
    public const float MinSensitivity = 1f, MaxSensitivity = 10f;

    public static void Build(MainManager m, Transform general)
    {
        var handler = m.gameObject.AddComponent<SensitivityHandler>();
        // The manager must already have its robot when this runs, because the handler takes the
        // controller from it once, here.
        handler._player = m.Robot!.GetComponent<ThirdPersonController>();

        var open = UiKit.IconButton(general, "SettingButton", IconKind.Gear, UiKit.TopRight, new Vector2(96, 96), new Vector2(-148, 136), Key.F2, PadButton.Back);
        open.onClick.AddListener(handler.SettingButton);
        // The general canvas draws above the pause and result panels: the gear steps aside while they are up.
        m.gameObject.AddComponent<HiddenWhileCovered>().Bind(m, open.gameObject);

        var (panel, card) = UiKit.Modal(general, "SettingPanel", new Vector2(900, 640));
        var c = card.transform;
        UiKit.Title(c, "SettingTitle", "SETTINGS", 64f);
        UiKit.Label(c, "SensitivityLabel", "Turning sensitivity", UiKit.Top, new Vector2(700, 50), new Vector2(0, 140), 34f);
        // The value in numbers beside the bar's end, so a sensitivity can be set again exactly.
        var reading = UiKit.Label(c, "SensitivityValue", "", UiKit.Top, new Vector2(120, 50), new Vector2(330, 140), 34f, bold: true);

        var slider = UiKit.Bar(c, "SenSlider", UiKit.Top, new Vector2(520, 40), new Vector2(0, 210), MaxSensitivity);
        slider.minValue = MinSensitivity;
        slider.maxValue = MaxSensitivity;
        slider.keyStep = 0.5f;
        slider.showHandle = true;
        slider.interactable = true;
        slider.navigable = true;
        // The invariant culture keeps a point as the decimal mark on every system, and one decimal
        // is enough for half steps: 5.5 reads "5.5" and 6 reads "6.0".
        void ShowReading(float v) => reading.text = v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        slider.onValueChanged.AddListener(ShowReading);
        // The listener answers only to later changes, so the stored sensitivity is written once by
        // hand; otherwise the label would start empty.
        ShowReading(SensitivityHandler.rotationVal);
        var less = UiKit.Button(c, "SensitivityDown", "-", UiKit.Top, new Vector2(80, 70), new Vector2(-330, 196), ButtonStyle.Neutral, Key.Minus, PadButton.DpadLeft, 44f);
        // Both buttons change the slider's value by its own key step, so from 5 they give 4.5 or
        // 5.5, and a new step size needs changing in one place only.
        less.onClick.AddListener(() => slider.value -= slider.keyStep);
        var more = UiKit.Button(c, "SensitivityUp", "+", UiKit.Top, new Vector2(80, 70), new Vector2(330, 196), ButtonStyle.Neutral, Key.Equal, PadButton.DpadRight, 44f);
        more.onClick.AddListener(() => slider.value += slider.keyStep);

        UiKit.Label(c, "SteeringLabel", "Steer vehicles with the on-screen wheel", UiKit.Top, new Vector2(620, 50), new Vector2(-60, 300), 32f);
        var toggleNode = UiKit.Node(c, "toggleBtn", UiKit.Top, new Vector2(90, 50), new Vector2(330, 300));
        // The radius is half the node's height of 50, which rounds its ends fully.
        toggleNode.AddComponent<Image>().cornerRadius = 25f;
        var toggle = toggleNode.AddComponent<Toggle>();
        // The toggle's new value is dropped, since Steer takes no argument.
        toggle.onValueChanged.AddListener(_ => handler.Steer());
        var flip = UiKit.Button(c, "SteeringSwitch", "SWITCH", UiKit.Top, new Vector2(170, 60), new Vector2(330, 370), ButtonStyle.Neutral, Key.Tab, PadButton.X, 28f);
        // The button flips the toggle instead of calling the handler, so the picture and the
        // steering choice change by the same path.
        flip.onClick.AddListener(() => toggle.isOn = !toggle.isOn);

        var health = UiKit.Button(c, "HealthOfferButton", "VIDEO: +80 HEALTH", UiKit.Bottom, new Vector2(400, 90), new Vector2(-220, -40), ButtonStyle.Confirm, Key.F4, PadButton.LeftBumper, 30f);
        health.onClick.AddListener(handler.ShowHealthOffer);
        var close = UiKit.Button(c, "SettingClose", "CLOSE", UiKit.Bottom, new Vector2(300, 90), new Vector2(240, -40), ButtonStyle.Primary, Key.Backspace, PadButton.B, 34f);
        close.onClick.AddListener(handler.SettingClose);
        panel.SetActive(false);

        var (offer, offerCard) = UiKit.Modal(general, "videoPanel", new Vector2(820, 380));
        UiKit.Label(offerCard.transform, "HealthOfferText", "Watch a video for +80 health?", UiKit.Top, new Vector2(740, 120), new Vector2(0, 60), 40f);
        var yes = UiKit.Button(offerCard.transform, "HealthOfferYes", "WATCH", UiKit.Bottom, new Vector2(280, 90), new Vector2(-170, -40), ButtonStyle.Confirm, Key.Enter, PadButton.A, 34f);
        yes.onClick.AddListener(handler.watchVideoForHealth);
        var no = UiKit.Button(offerCard.transform, "HealthOfferNo", "NO THANKS", UiKit.Bottom, new Vector2(280, 90), new Vector2(170, -40), ButtonStyle.Neutral, Key.Backspace, PadButton.B, 30f);
        no.onClick.AddListener(handler.dontWatchVideo);
        offer.SetActive(false);

        // The bound methods find these fields through the handler when they are called, so all
        // four must be set before the player can press anything.
        handler.SenSlider = slider;
        handler.SettingPanel = panel;
        handler.toggleBtn = toggle;
        handler.videoPanel = offer;
    }
}
