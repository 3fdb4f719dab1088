using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Where a widget sits inside its parent's rectangle. Screen convention: y grows DOWN, so anchor and
/// pivot (0, 0) are the top-left corner and (1, 1) the bottom-right; a positive anchoredPosition.y moves
/// the widget down. Sizes and positions are in the canvas's reference units (1920x1080 by default).
/// The anchors pick a point or a stretch of the parent's rectangle; the size is that stretch plus
/// <see cref="sizeDelta"/>; the pivot, offset by <see cref="anchoredPosition"/>, lands on the anchor point.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    /// <summary>A slide offset in reference units set by <see cref="UIAnimation"/>; it moves the subtree without touching the layout.</summary>
    public Vector2 animationOffset;
    /// <summary>A scale about the pivot set by <see cref="UIAnimation"/>.</summary>
    public float animationScale = 1f;
    /// <summary>The hover and press scale of a button, eased by the event system.</summary>
    internal float feedbackScale = 1f;

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero; sizeDelta = new(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>Anchors and pivots at one normalised point of the parent, with a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        anchorMin = anchorMax = pivot = anchor;
        sizeDelta = size; anchoredPosition = position;
        return this;
    }

    /// <summary>This rectangle in the parent's layout space.</summary>
    public UiRect LocalRect(UiRect parent)
    {
        var pmin = parent.min;
        var psize = parent.size;
        var aMin = pmin + anchorMin * psize;
        var aMax = pmin + anchorMax * psize;
        var size = (anchorMax - anchorMin) * psize + sizeDelta;
        var pivotAt = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        var min = pivotAt - pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The map from this rectangle's layout space to the screen, given the parent's.</summary>
    internal UiMap ChildMap(UiRect local, UiMap parent)
    {
        var ls = transform.localScale;
        var s = new Vector2(ls.X, ls.Y) * (animationScale * feedbackScale);
        var p = local.min + pivot * local.size;
        return new UiMap(s * parent.scale, (p + animationOffset - p * s) * parent.scale + parent.offset);
    }

    /// <summary>The rectangle in screen pixels, from the parent rect transforms up to the canvas, with every scale and slide applied.</summary>
    public UiRect GetScreenRect()
    {
        var layout = LayoutOf(gameObject, out var map);
        return map.Apply(layout);
    }

    static UiRect ScreenLayout(Vector2 screen) => new(0, 0, screen.X, screen.Y);

    internal static UiRect CanvasLayout(Canvas c, Vector2 screen)
    {
        float sf = c.ScaleFactor(screen);
        return new UiRect(0, 0, screen.X / sf, screen.Y / sf);
    }

    /// <summary>Layout rect and map of an object: a canvas fills the screen; an object without a rect transform passes its parent's through.</summary>
    static UiRect LayoutOf(GameObject go, out UiMap map)
    {
        var screen = go.host.Input.screenSize;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            float sf = canvas.ScaleFactor(screen);
            map = new UiMap(new Vector2(sf), Vector2.Zero);
            return CanvasLayout(canvas, screen);
        }
        var parent = go.transform.parent;
        UiRect parentLayout;
        UiMap parentMap;
        if (parent == null) { parentLayout = ScreenLayout(screen); parentMap = new UiMap(Vector2.One, Vector2.Zero); }
        else parentLayout = LayoutOf(parent.gameObject, out parentMap);
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) { map = parentMap; return parentLayout; }
        var local = rt.LocalRect(parentLayout);
        map = rt.ChildMap(local, parentMap);
        return local;
    }
}
