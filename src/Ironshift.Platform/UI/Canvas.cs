using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// The root of a screen-space UI. Widgets under it are laid out in reference units (1920x1080 by default)
/// and scaled to the window, matching width and height half and half so the layout keeps its look on
/// wide and tall windows alike. Canvases draw by <see cref="sortOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    public int sortOrder;
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>0 scales by width only, 1 by height only; 0.5 blends them geometrically.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Arrow keys and the pad move a focus highlight among this canvas's widgets; HUDs driven by the same keys turn it off.</summary>
    public bool allowNavigation = true;
    /// <summary>
    /// The most the player's interface size may grow this canvas: a screen laid out edge to edge for the
    /// reference size (the settings themselves) caps it at 1 so it always fits the window.
    /// </summary>
    public float maxPlayerScale = float.MaxValue;
    /// <summary>
    /// Keeps the whole reference area inside the window: the scale is the width's or the height's,
    /// whichever is smaller, so screens laid out edge to edge fit a squarer or a wider window too.
    /// </summary>
    public bool fitInside;

    /// <summary>Reference units to screen pixels for a window of the given size.</summary>
    public float ScaleFactor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float lw = MathF.Log(screen.X / referenceResolution.X), lh = MathF.Log(screen.Y / referenceResolution.Y);
        float player = MathF.Min(host.TryGetService<UiSettings>()?.scale ?? 1f, maxPlayerScale);
        float log = fitInside ? MathF.Min(lw, lh) : lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Exp(log) * player;
    }

    public float scaleFactor => ScaleFactor(host.Input.screenSize);

    protected internal override void OnEnable() => host.GetService<EventSystem>().AddCanvas(this);
    protected internal override void OnDisable() => host.TryGetService<EventSystem>()?.RemoveCanvas(this);
}

/// <summary>Fades and gates a subtree: its alpha multiplies every widget below, and it can stop input to them.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
