/*
 * Sways a UI arrow sideways around its rest position on unscaled time, so a zero time scale
 * doesn't stop it.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>A tutorial arrow that nudges toward the button it points at.</summary>
public sealed class PointerBob : Component
{
    Vector2 _rest;
    float _t;
    RectTransform? _rect;

    protected override void OnEnable()
    {
        _rect = GetComponent<RectTransform>();
        // Read only before time has accumulated: a re-enable mid-swing would take the offset
        // position as rest.
        if (_rect != null && _t == 0f) _rest = _rect.anchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (_rect == null) return;
        _t += Time.unscaledDeltaTime;
        // Swings 14 units each way, one cycle in 2π/6, about 1.05 seconds.
        _rect.anchoredPosition = _rest + new Vector2(MathF.Sin(_t * 6f) * 14f, 0);
    }
}
