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
}
