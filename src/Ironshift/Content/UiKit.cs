using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

public enum ButtonStyle { Primary, Confirm, Danger, Neutral }

/// <summary>
/// Builds the game's widgets in its one look: navy rounded panels, white text, an amber primary
/// button, green confirm, red danger. Positions and sizes are in 1920x1080 reference units.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static Canvas Canvas(GameHost host, string name, int sortOrder)
    {
        var go = new GameObject(host, name);
        var c = go.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        return c;
    }

    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(parent.gameObject.host, name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        return go;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Color? color = null, float radius = 28f)
    {
        var img = Node(parent, name, anchor, size, position).AddComponent<Image>();
        img.color = color ?? Palette.UiPanel;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A panel that covers its whole parent (screens, dimmers).</summary>
    public static Image Fill(Transform parent, string name, Color color)
    {
        var go = new GameObject(parent.gameObject.host, name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch();
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position = default,
        float fontSize = 40f, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var t = Node(parent, name, anchor, size, position).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.bold = bold;
        t.shadow = true;
        t.color = color ?? Palette.UiText;
        return t;
    }

    public static Image Icon(Transform parent, string name, IconKind icon, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var img = Node(parent, name, anchor, size, position).AddComponent<Image>();
        img.icon = icon;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position = default,
        ButtonStyle style = ButtonStyle.Primary, Key key = Key.None, PadButton pad = PadButton.None, float fontSize = 44f)
    {
        var go = Node(parent, name, anchor, size, position);
        var bg = go.AddComponent<Image>();
        bg.cornerRadius = MathF.Min(size.Y * 0.35f, 36f);
        bg.color = style switch
        {
            ButtonStyle.Primary => Palette.UiPrimary,
            ButtonStyle.Confirm => Palette.UiConfirm,
            ButtonStyle.Danger => Palette.UiDanger,
            _ => Palette.UiPanelLight,
        };
        var b = go.AddComponent<Button>();
        b.key = key;
        b.padButton = pad;
        var text = Node(go.transform, name + "Label", Vector2.Zero, Vector2.Zero);
        text.GetComponent<RectTransform>()!.Stretch();
        var t = text.AddComponent<Text>();
        t.text = label;
        t.fontSize = fontSize;
        t.bold = true;
        t.color = style == ButtonStyle.Primary ? Color.Hex("#1B1405") : Palette.UiText;
        return b;
    }

    /// <summary>A coin or diamond icon beside its balance label; returns the label.</summary>
    public static Text Balance(Transform parent, string name, IconKind icon, Color iconColor, Vector2 anchor, Vector2 position)
    {
        var box = Panel(parent, name + "Box", anchor, new Vector2(260, 76), position, Palette.UiPanel, 38f);
        Icon(box.transform, name + "Icon", icon, iconColor, Left, new Vector2(56, 56), new Vector2(14, 0));
        return Label(box.transform, name, "0", Left, new Vector2(170, 70), new Vector2(80, 0), 42f, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>A full-window screen that slides and scales in when it is shown.</summary>
    public static GameObject Screen(Transform parent, string name, Color? backdrop = null, UiSide slideFrom = UiSide.Right)
    {
        var go = new GameObject(parent.gameObject.host, name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch();
        if (backdrop is { } c) go.AddComponent<Image>().color = c;
        var anim = go.AddComponent<UIAnimation>();
        anim.slideFrom = slideFrom;
        anim.slideDistance = 120f;
        anim.scaleFrom = 0.97f;
        return go;
    }

    /// <summary>
    /// A popup: a dimmer over the whole window that takes every click, with a card in the middle. It
    /// scales in with an overshoot and, through its canvas group, can be faded out without taking input.
    /// Returns the dimmer (the object to show and hide) and the card to fill.
    /// </summary>
    public static (GameObject Root, Image Card) Modal(Transform parent, string name, Vector2 cardSize)
    {
        var dim = Fill(parent, name, Color.Hex("#050A18").WithAlpha(0.6f));
        dim.gameObject.AddComponent<CanvasGroup>();
        // The dim fades in over the whole screen while the card scales in over it.
        var anim = dim.gameObject.AddComponent<UIAnimation>();
        anim.scaleFrom = 1f;
        anim.fade = true;
        var card = Panel(dim.transform, name + "Card", Center, cardSize, default, Palette.UiPanel.WithAlpha(0.97f), 32f);
        card.gameObject.AddComponent<UIAnimation>().scaleFrom = 0.8f;
        card.outlineWidth = 3f;
        card.outlineColor = Palette.UiPanelLight.WithAlpha(1f);
        return (dim.gameObject, card);
    }

    /// <summary>The coin and diamond balances at the top right of a screen; returns both labels.</summary>
    public static (Text Coins, Text Diamonds) TopBalances(Transform parent, string coinsName, string diamondsName)
    {
        var coins = Balance(parent, coinsName, IconKind.Coin, Palette.Coin, TopRight, new Vector2(-330, 40));
        var diamonds = Balance(parent, diamondsName, IconKind.Diamond, Palette.Diamond, TopRight, new Vector2(-40, 40));
        // A thin rim keeps the boxes readable over the dark full-window screens too.
        foreach (var label in new[] { coins, diamonds })
            if (label.transform.parent?.gameObject.GetComponent<Image>() is { } box)
            {
                box.outlineWidth = 2f;
                box.outlineColor = Palette.UiPanelLight.WithAlpha(1f);
            }
        return (coins, diamonds);
    }

    /// <summary>A screen's title at the top left.</summary>
    public static Text Title(Transform parent, string name, string text, float fontSize = 84f) =>
        Label(parent, name, text, TopLeft, new Vector2(1100, 120), new Vector2(110, 40), fontSize, TextAnchor.MiddleLeft, bold: true);

    /// <summary>An amber outline over its parent that marks a selection; it takes no clicks.</summary>
    public static Image Highlight(Transform parent, string name, float radius, float width = 8f)
    {
        var img = Fill(parent, name, Color.Hex("#FFB020").WithAlpha(0.12f));
        img.cornerRadius = radius;
        img.outlineWidth = width;
        img.outlineColor = Palette.UiPrimary;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A bar that shows a value and cannot be dragged (progress, loading).</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float max, Color? fill = null)
    {
        var s = Node(parent, name, anchor, size, position).AddComponent<Slider>();
        s.minValue = 0;
        s.maxValue = max;
        s.value = 0;
        s.interactable = false;
        s.navigable = false;
        s.showHandle = false;
        if (fill is { } f) s.fillColor = f;
        return s;
    }

    /// <summary>A button that shows only an icon (page arrows).</summary>
    public static Button IconButton(Transform parent, string name, IconKind icon, Vector2 anchor, Vector2 size, Vector2 position,
        Key key = Key.None, PadButton pad = PadButton.None)
    {
        var b = Button(parent, name, "", anchor, size, position, ButtonStyle.Neutral, key, pad);
        Icon(b.transform, name + "Icon", icon, Palette.UiText, Center, size * 0.5f);
        return b;
    }
}
