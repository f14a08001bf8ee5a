using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;

namespace Orvanta.Engine;

/// <summary>Managed PNG/JPEG codec on StbImageSharp and StbImageWriteSharp.</summary>
public sealed class StbImageCodec : IImageCodec
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba)
    {
        var decoded = Decode(data, 1f, opaqueAsRgb: false, onlyOpaque: false, out var picture);
        (width, height, rgba) = decoded ? (picture.Width, picture.Height, picture.Pixels) : (0, 0, []);
        return decoded;
    }

    public bool TryDecodeOpaque(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgb)
    {
        var decoded = Decode(data, 1f, opaqueAsRgb: true, onlyOpaque: true, out var picture);
        (width, height, rgb) = decoded ? (picture.Width, picture.Height, picture.Pixels) : (0, 0, []);
        return decoded;
    }

    public bool TryDecodeHeld(ReadOnlySpan<byte> data, float scale, bool opaqueAsRgb, out HeldPicture picture) =>
        Decode(data, scale, opaqueAsRgb, onlyOpaque: false, out picture);

    // stb decodes into unmanaged memory; a picture held reduced is reduced from there, so its full size
    // (a 1080×1920 background is 6–8 MB) never becomes garbage on the large-object heap, and the input is
    // read where it lies rather than copied.
    private static unsafe bool Decode(ReadOnlySpan<byte> data, float scale, bool opaqueAsRgb, bool onlyOpaque, out HeldPicture picture)
    {
        picture = default;
        // stb also reads GIF, BMP, PSD and more; only the two formats we promise are let through.
        if (!IsPng(data) && !IsJpeg(data)) return false;
        try
        {
            fixed (byte* start = data)
            {
                ImageInfo? info;
                using (var probe = new EndClampedMemoryStream(start, data.Length))
                    info = ImageInfo.FromStream(probe);
                // Check the header first: decoding allocates width × height × 4 bytes.
                if (info is not { } header || !WithinLimits(header.Width, header.Height)) return false;
                // Held as RGB only when the image's own pixels carry no alpha (a palette with transparency counts as alpha).
                var opaque = opaqueAsRgb && header.ColorComponents is (StbImageSharp.ColorComponents.RedGreenBlue or StbImageSharp.ColorComponents.Grey);
                if (onlyOpaque && !opaque) return false;
                var channels = opaque ? 3 : 4;
                int width, height, components;
                byte* pixels;
                using (var stream = new EndClampedMemoryStream(start, data.Length))
                    pixels = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &width, &height, &components, channels);
                if (pixels == null) return false;
                try
                {
                    if (!WithinLimits(width, height)) return false;
                    picture = HeldPicture.From(new ReadOnlySpan<byte>(pixels, width * height * channels), width, height, opaque, scale);
                    return true;
                }
                finally
                {
                    // stb's allocator is Marshal.AllocHGlobal.
                    Marshal.FreeHGlobal((IntPtr)pixels);
                }
            }
        }
        catch (Exception)
        {
            // The decoder is fed outside input; any failure inside it just means "not an image".
            picture = default;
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
