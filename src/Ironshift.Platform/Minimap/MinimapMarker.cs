namespace Ironshift.Platform;

/// <summary>
/// Puts a world object on every minimap: an icon of a kind and colour, shown while
/// <see cref="isActive"/> is set and the object is active. Far objectives can stay pinned to the
/// map's edge in their direction instead of vanishing.
/// </summary>
public sealed class MinimapMarker : Component
{
    public IconKind icon = IconKind.Circle;
    public Color color = Color.yellow;
    /// <summary>Icon size in reference units.</summary>
    public float size = 26f;
    /// <summary>The marker's visible flag; mission code switches it.</summary>
    public bool isActive = true;
    /// <summary>Beyond the map's range, sit on its edge toward the object instead of hiding.</summary>
    public bool clampToEdge;
    /// <summary>Higher draws on top of lower.</summary>
    public int order;

    protected internal override void OnEnable() => host.GetService<MinimapSystem>().Add(this);
    protected internal override void OnDisable() => host.GetService<MinimapSystem>().Remove(this);
}
