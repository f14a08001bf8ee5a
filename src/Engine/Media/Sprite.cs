using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// A region of a texture drawn as one picture. <see cref="Rect"/> is in pixels with its origin at the
/// texture's bottom-left corner; <see cref="Pivot"/> is normalized within the rect.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    public Texture Texture { get; }
    public RectF Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    /// <summary>The same rect measured from the texture's top edge, as <see cref="Texture.Pixels"/> is stored.</summary>
    public RectF PixelRectFromTop => Rect with { Y = Texture.Height - Rect.Y - Rect.Height };

    public static Sprite Create(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0
            || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException($"Sprite rect {rect} lies outside the {texture.Width}×{texture.Height} texture.", nameof(rect));
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        return new Sprite(texture, rect, pivot, pixelsPerUnit);
    }
}
