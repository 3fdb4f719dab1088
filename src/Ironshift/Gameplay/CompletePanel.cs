using System.Collections;
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// Reveals a result panel's items one after another: each waits <see cref="time"/>, appears, and
/// eases to the place and size of its marker in <see cref="_pos"/>.
/// </summary>
public sealed class CompletePanel : Component
{
    public float time = 0.5f;
    public GameObject?[] objects = [];
    public Transform?[] _pos = [];
    /// <summary>
    /// Waits and eases in real time. A panel shown while the game is frozen (time scale 0) sets it, or
    /// its items would never appear.
    /// </summary>
    public bool realTime;
    public const float MoveSeconds = 0.5f;

    protected override void OnEnable() => StartCoroutine(Reveal());

    IEnumerator Reveal()
    {
        for (int i = 0; i < objects.Length; i++)
        {
            yield return realTime ? Wait.RealSeconds(time) : Wait.Seconds(time);
            var item = objects[i];
            if (!item.IsAlive()) continue;
            item!.SetActive(true);
            var target = i < _pos.Length ? _pos[i] : null;
            if (target == null || !target.gameObject.IsAlive()) continue;
            MoveTo(item, target);
            Tween.ScaleTo(item, target.localScale, MoveSeconds).SetEase(Ease.InOutBack).SetIgnoreTimeScale(realTime);
        }
    }

    void MoveTo(GameObject item, Transform target)
    {
        // Widgets move in their layout; world objects move in the world.
        var from = item.GetComponent<RectTransform>();
        var to = target.gameObject.GetComponent<RectTransform>();
        if (from != null && to != null)
        {
            var start = new Vector3(from.anchoredPosition, 0);
            var end = new Vector3(to.anchoredPosition, 0);
            Tween.ValueTo(start, end, MoveSeconds, v => from.anchoredPosition = new Vector2(v.X, v.Y), item)
                .SetEase(Ease.InOutBack).SetIgnoreTimeScale(realTime);
        }
        else
        {
            Tween.MoveTo(item, target.position, MoveSeconds).SetEase(Ease.InOutBack).SetIgnoreTimeScale(realTime);
        }
    }
}
