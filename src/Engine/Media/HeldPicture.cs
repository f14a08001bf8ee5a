namespace Orvanta.Engine;

/// <summary>
/// A decoded picture as it is held: <see cref="Pixels"/> are <see cref="StoredWidth"/>×<see cref="StoredHeight"/>,
/// three bytes a pixel when <see cref="Opaque"/> (RGB24), else four (RGBA32); <see cref="Width"/>×<see cref="Height"/>
/// is the picture's own size, larger when it was reduced.
/// </summary>
public readonly record struct HeldPicture(int Width, int Height, int StoredWidth, int StoredHeight, bool Opaque, byte[] Pixels)
{
    /// <summary>Full-size pixels as decoded, reduced when <see cref="PictureReduction.ReducedSize"/> gives a size for <paramref name="scale"/>.</summary>
    public static HeldPicture From(ReadOnlySpan<byte> pixels, int width, int height, bool opaque, float scale, byte[]? asArray = null)
    {
        if (PictureReduction.ReducedSize(width, height, scale) is { } reduced)
            return new(width, height, reduced.Width, reduced.Height, opaque,
                PictureReduction.Reduce(pixels, width, height, opaque ? 3 : 4, reduced.Width, reduced.Height));
        return new(width, height, width, height, opaque, asArray ?? pixels.ToArray());
    }
}
