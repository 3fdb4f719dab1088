using System.Numerics;

namespace Ironshift.Platform;

/// <summary>An axis-aligned rectangle in screen pixels: origin top-left, y grows down.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public Vector2 size => new(width, height);
    public Vector2 min => new(x, y);

    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public bool Overlaps(UiRect o) => width > 0 && height > 0 && o.width > 0 && o.height > 0
        && x < o.xMax && o.x < xMax && y < o.yMax && o.y < yMax;

    public override string ToString() => $"({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##})";
}

/// <summary>Maps a widget's layout space to screen pixels: screen = p * scale + offset.</summary>
internal readonly record struct UiMap(Vector2 scale, Vector2 offset)
{
    public UiRect Apply(UiRect r) => new(r.x * scale.X + offset.X, r.y * scale.Y + offset.Y, r.width * scale.X, r.height * scale.Y);
}
