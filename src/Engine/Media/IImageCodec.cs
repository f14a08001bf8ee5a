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
}
