namespace Ironshift.Platform;

/// <summary>How a surface is drawn: a colour multiplied with the vertex colours, plus emission.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public Material(Color color) : this("material", color) { }

    public string name { get; set; }
    public Color color { get; set; }
    /// <summary>Light the surface gives off whatever the sun does (eyes, lamps, lasers).</summary>
    public Color emission { get; set; } = Color.black;
    /// <summary>Drawn after opaque geometry with alpha blending, without writing depth.</summary>
    public bool transparent { get; set; }
    /// <summary>Ignores the sun and fog (sky, UI-like glows).</summary>
    public bool unlit { get; set; }
    /// <summary>An optional texture the backend loads by key (procedural textures are registered by name).</summary>
    public string? texture { get; set; }

    public Material Clone(string? newName = null) => new(newName ?? name, color)
    {
        emission = emission, transparent = transparent, unlit = unlit, texture = texture,
    };

    public override string ToString() => name;
}
