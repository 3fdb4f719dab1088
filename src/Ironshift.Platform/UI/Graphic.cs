namespace Ironshift.Platform;

/// <summary>Something drawn on a canvas. It gets a <see cref="RectTransform"/> when attached.</summary>
public abstract class Graphic : Component, IComponentAttached
{
    public Color color = Color.white;
    /// <summary>Whether the pointer can hit it ("accepts input"); "ignore touches" sets it false so clicks pass through.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    void IComponentAttached.OnAttached()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }
}
