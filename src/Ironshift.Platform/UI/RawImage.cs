using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Shows part of a <see cref="PixelImage"/>: the window <see cref="uvRect"/> (0 to 1 across the image,
/// v down from its top row), turned <see cref="rotation"/> degrees clockwise about the window's centre,
/// is stretched over the rectangle. The picture is cut to a circle or to rounded corners.
/// </summary>
public sealed class RawImage : Graphic
{
    public PixelImage? texture;
    public UiRect uvRect = new(0f, 0f, 1f, 1f);
    /// <summary>Degrees the window is turned clockwise on the image; the picture on screen turns the other way.</summary>
    public float rotation;
    /// <summary>Cuts the picture to the largest circle in the rectangle.</summary>
    public bool circleMask;
    /// <summary>Corner radius in reference units when not cut to a circle.</summary>
    public float cornerRadius;

    public RawImage() { raycastTarget = false; }

    /// <summary>
    /// The image point drawn at <paramref name="local"/>, a point of the rectangle from (0, 0) at its
    /// top-left to (1, 1) at its bottom-right. The turn happens in the image's pixels, so a window on a
    /// non-square image keeps its shape.
    /// </summary>
    public Vector2 UvAt(Vector2 local)
    {
        float w = texture?.width ?? 1, h = texture?.height ?? 1;
        float x = (local.X - 0.5f) * uvRect.width * w, y = (local.Y - 0.5f) * uvRect.height * h;
        float a = rotation * Mathf.Deg2Rad, s = MathF.Sin(a), c = MathF.Cos(a);
        // Clockwise on an image whose y grows down.
        return uvRect.center + new Vector2((x * c - y * s) / w, (x * s + y * c) / h);
    }
}
