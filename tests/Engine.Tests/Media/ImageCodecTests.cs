namespace Orvanta.Engine.Tests;

public class ImageCodecTests
{
    private readonly IImageCodec _codec = new StbImageCodec();

    [Fact]
    public void Png_round_trips_every_pixel()
    {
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
            Assert.InRange(rgba[i], 190, 210);
            Assert.InRange(rgba[i + 1], 30, 50);
            Assert.InRange(rgba[i + 2], 20, 40);
            Assert.Equal(255, rgba[i + 3]);
        }
    }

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
        Assert.Equal((0, 0), (width, height));
        Assert.Empty(rgba);
    }

    [Fact]
    public void Encoding_checks_the_pixel_count()
    {
        Assert.Throws<ArgumentException>(() => _codec.EncodePng(2, 2, new byte[15]));
    }
}
