namespace Orvanta.Engine;

/// <summary>Decodes PNG and JPEG to RGBA32 (rows top to bottom) and encodes RGBA32 to PNG.</summary>
public interface IImageCodec
{
    /// <summary>Never throws: anything that is not a decodable image within the size limit gives false.</summary>
    bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba);

    byte[] EncodePng(int width, int height, byte[] rgba);

    /// <summary>
    /// Decodes an image with no transparency to RGB24 (three bytes a pixel), for pictures that need no
    /// alpha such as backgrounds; false when the image has transparency or the codec does not offer it.
    /// </summary>
    bool TryDecodeOpaque(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgb)
    {
        width = height = 0;
        rgb = [];
        return false;
    }

    /// <summary>
    /// Decodes a picture as it is to be held: with <paramref name="opaqueAsRgb"/> one with no transparency
    /// as RGB24 (else RGBA32), reduced when <see cref="PictureReduction.ReducedSize"/> gives a size for
    /// <paramref name="scale"/>. A codec may override it to reduce straight from its own decode buffer, so
    /// a large picture held reduced never passes through the managed heap at full size. Never throws.
    /// </summary>
    bool TryDecodeHeld(ReadOnlySpan<byte> data, float scale, bool opaqueAsRgb, out HeldPicture picture)
    {
        picture = default;
        if (opaqueAsRgb && TryDecodeOpaque(data, out var width, out var height, out var rgb))
            picture = HeldPicture.From(rgb, width, height, opaque: true, scale, rgb);
        else if (TryDecode(data, out width, out height, out var rgba))
            picture = HeldPicture.From(rgba, width, height, opaque: false, scale, rgba);
        else
            return false;
        return true;
    }
}
