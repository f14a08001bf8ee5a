using StbImageSharp;
using StbImageWriteSharp;

namespace Orvanta.Engine;

/// <summary>Managed PNG/JPEG codec on StbImageSharp and StbImageWriteSharp.</summary>
public sealed class StbImageCodec : IImageCodec
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba)
    {
        width = 0;
        height = 0;
        rgba = [];
        // stb also reads GIF, BMP, PSD and more; only the two formats we promise are let through.
        if (!IsPng(data) && !IsJpeg(data)) return false;
        try
        {
            var bytes = data.ToArray();
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                // Check the header first: decoding allocates width × height × 4 bytes.
                var info = ImageInfo.FromStream(probe);
                if (info is not { } header || !WithinLimits(header.Width, header.Height)) return false;
            }
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image is null || !WithinLimits(image.Width, image.Height)) return false;
            if (image.Data is null || image.Data.Length != image.Width * image.Height * 4) return false;
            width = image.Width;
            height = image.Height;
            rgba = image.Data;
            return true;
        }
        catch (Exception)
        {
            // The decoder is fed outside input; any failure inside it just means "not an image".
            return false;
        }
    }

    public bool TryDecodeOpaque(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgb)
    {
        width = 0;
        height = 0;
        rgb = [];
        if (!IsPng(data) && !IsJpeg(data)) return false;
        try
        {
            var bytes = data.ToArray();
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                // Only an image whose own pixels carry no alpha (a palette with transparency counts as alpha).
                var info = ImageInfo.FromStream(probe);
                if (info is not { } header || !WithinLimits(header.Width, header.Height)) return false;
                if (header.ColorComponents is not (StbImageSharp.ColorComponents.RedGreenBlue or StbImageSharp.ColorComponents.Grey)) return false;
            }
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlue);
            if (image?.Data is null || !WithinLimits(image.Width, image.Height) || image.Data.Length != image.Width * image.Height * 3) return false;
            width = image.Width;
            height = image.Height;
            rgb = image.Data;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public byte[] EncodePng(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "Image size must be positive.");
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"Expected {width}×{height}×4 bytes, got {rgba.Length}.", nameof(rgba));
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    private static bool WithinLimits(int width, int height) =>
        width >= 1 && height >= 1 && width <= ImageCodec.MaxDimension && height <= ImageCodec.MaxDimension;

    private static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature);

    private static bool IsJpeg(ReadOnlySpan<byte> data) =>
        data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;
}
