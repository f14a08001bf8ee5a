namespace Orvanta.Engine;

/// <summary>Decodes PNG and JPEG to RGBA32 (rows top to bottom) and encodes RGBA32 to PNG.</summary>
public interface IImageCodec
{
    /// <summary>Never throws: anything that is not a decodable image within the size limit gives false.</summary>
    bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba);

    byte[] EncodePng(int width, int height, byte[] rgba);
}
