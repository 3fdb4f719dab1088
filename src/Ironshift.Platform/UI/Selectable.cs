using System.Numerics;

namespace Ironshift.Platform;

/// <summary>A widget the pointer, the keyboard and the pad can operate.</summary>
public abstract class Selectable : Component, IComponentAttached
{
    public bool interactable = true;
    /// <summary>Whether arrow keys and the pad can move the focus onto it.</summary>
    public bool navigable = true;

    public bool isHovered { get; internal set; }
    public bool isPressed { get; internal set; }
    public bool isFocused { get; internal set; }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    void IComponentAttached.OnAttached()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    internal virtual void PointerDown(Vector2 p, UiRect rect) { }
    internal virtual void PointerDrag(Vector2 p, UiRect rect) { }
    internal virtual void PointerUp(Vector2 p, bool over) { }
    /// <summary>Enter or pad A on the focused widget, or a script's click.</summary>
    internal virtual void Submit() { }
    /// <summary>A navigation step while focused; true when the widget used it (a slider takes left and right).</summary>
    internal virtual bool Move(Vector2 direction) => false;
    /// <summary>The pointer or key holding it went away (the widget was hidden or disabled).</summary>
    internal virtual void Cancel() { }

    protected internal override void OnDisable()
    {
        isHovered = false;
        isFocused = false;
        if (isPressed) Cancel();
    }
}
