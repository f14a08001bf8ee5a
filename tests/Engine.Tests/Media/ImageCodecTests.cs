/*
 * Checks the image codec in both directions: PNG encoding, decoding of PNG and JPEG, and the
 * decode that may return a reduced picture for holding. Test pictures are generated in code, so
 * the expected pixels are known or computed from a second path. Broken or oversized data must give
 * false and empty results, whereas a wrong pixel count given to the encoder throws.
 */
namespace Orvanta.Engine.Tests;

public class ImageCodecTests
{
    private readonly IImageCodec _codec = new StbImageCodec();

    [Fact]
    public void Png_round_trips_every_pixel()
    {
        // The sides differ, so swapping width and height would show.
        var pixels = TestImages.Pattern(5, 3);
        var png = _codec.EncodePng(5, 3, pixels);

        Assert.True(_codec.TryDecode(png, out var width, out var height, out var decoded));
        Assert.Equal((5, 3), (width, height));
        Assert.Equal(pixels, decoded);
    }

    [Fact]
    public void Jpeg_decodes_to_opaque_rgba()
    {
        var jpeg = TestImages.Jpeg(16, 8, 200, 40, 30);

        Assert.True(_codec.TryDecode(jpeg, out var width, out var height, out var rgba));
        Assert.Equal((16, 8), (width, height));
        Assert.Equal(16 * 8 * 4, rgba.Length);
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // JPEG is lossy, so each colour may be off by 10 from the 200, 40, 30 encoded. Alpha
            // is not stored in the file and must be exactly 255.
            Assert.InRange(rgba[i], 190, 210);
            Assert.InRange(rgba[i + 1], 30, 50);
            Assert.InRange(rgba[i + 2], 20, 40);
            Assert.Equal(255, rgba[i + 3]);
        }
    }

    // The codec reduces straight from its own decode buffer; what it holds must be what reducing the full
    // decode gives, in both formats, and a picture too small to reduce comes back whole.
    [Theory]
    [InlineData("png with alpha", 320, 300, 0.5f, false)]
    [InlineData("opaque jpeg", 400, 260, 0.53f, true)]
    [InlineData("small png kept whole", 100, 90, 0.5f, false)]
    public void A_picture_decoded_for_holding_matches_the_full_decode_reduced(string what, int width, int height, float scale, bool opaque)
    {
        var data = opaque ? TestImages.Jpeg(width, height, 200, 40, 30) : _codec.EncodePng(width, height, TestImages.Pattern(width, height));
        // The opaque path decodes to three bytes a pixel and the other to four, matching the
        // layout the held picture should have. A failed decode gives null, which the next line
        // catches.
        var full = opaque ? _codec.TryDecodeOpaque(data, out _, out _, out var rgb) ? rgb : null : _codec.TryDecode(data, out _, out _, out var rgba) ? rgba : null;
        Assert.NotNull(full);

        Assert.True(_codec.TryDecodeHeld(data, scale, opaqueAsRgb: true, out var held), what);

        // ReducedSize gives null for a picture that is kept whole, as in the 100 by 90 case, and
        // then the full decode itself is expected.
        var expected = PictureReduction.ReducedSize(width, height, scale) is { } size
            ? PictureReduction.Reduce(full, width, height, opaque ? 3 : 4, size.Width, size.Height)
            : full;
        // Width and Height keep the picture's own size even when fewer pixels are stored.
        // StoredWidth and StoredHeight describe the buffer.
        Assert.Equal((width, height, opaque), (held.Width, held.Height, held.Opaque));
        Assert.Equal(expected.Length, held.StoredWidth * held.StoredHeight * (opaque ? 3 : 4));
        Assert.Equal(expected, held.Pixels);
    }

    // The start of a JPEG: the image start, then a whole JFIF segment.
    private static readonly byte[] JfifStart = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, .. "JFIF"u8, 0x00, 0x01, 0x01, 0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x00];

    /// <summary>
    /// The first value of each row names the case in the failure message. Valid pictures are
    /// encoded first and then cut short, so those rows begin like real files and fail only further
    /// in.
    /// </summary>
    public static TheoryData<string, byte[]> NotImages()
    {
        var png = new StbImageCodec().EncodePng(4, 4, TestImages.Pattern(4, 4));
        var jpeg = TestImages.Jpeg(8, 8, 1, 2, 3);
        return new()
        {
            { "empty", [] },
            { "text", "<html>not found</html>"u8.ToArray() },
            { "png signature then garbage", [.. png[..8], .. Enumerable.Repeat((byte)0x5A, 64)] },
            { "truncated png", png[..(png.Length / 2)] },
            { "truncated jpeg", jpeg[..20] },
            // A segment length past the end: stb's marker scan once read zeros there forever.
            { "jpeg segment longer than the file", [0xFF, 0xD8, 0xFF, 0xE3, 0x80] },
            { "jfif then a segment longer than the file", [.. JfifStart, 0xFF, 0xE1, 0x7F, 0xFF, 0x00] },
            { "gif", Convert.FromBase64String("R0lGODlhAQABAIAAAP///wAAACH5BAEAAAAALAAAAAABAAEAAAICRAEAOw==") },
            { "png claiming 9000 wide", TestImages.PngClaimingSize(9000, 2) },
            { "png claiming 2 by 100000", TestImages.PngClaimingSize(2, 100_000) },
        };
    }

    [Theory]
    [MemberData(nameof(NotImages))]
    public void Anything_else_is_refused_without_throwing(string what, byte[] data)
    {
        Assert.False(_codec.TryDecode(data, out var width, out var height, out var rgba), what);
        // A refusal must leave zeros and an empty array, not a size already read from the header,
        // as could happen with the PNG that claims to be 9000 wide.
        Assert.Equal((0, 0), (width, height));
        Assert.Empty(rgba);
        Assert.False(_codec.TryDecodeHeld(data, 0.5f, opaqueAsRgb: true, out var held), what);
        Assert.Null(held.Pixels);
    }

    [Fact]
    public void Encoding_checks_the_pixel_count()
    {
        // A 2 by 2 picture needs 2 * 2 * 4 = 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => _codec.EncodePng(2, 2, new byte[15]));
    }
}
