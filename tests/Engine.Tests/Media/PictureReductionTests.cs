namespace Orvanta.Engine.Tests.Media;

/// <summary>
/// Large pictures held at the screen's largest scale: the box filter's arithmetic, and a reduced
/// texture keeping its own size for layout while holding and uploading fewer pixels.
/// </summary>
public class PictureReductionTests
{
    public static TheoryData<string, byte[], int, int, int, int, int, byte[]> Cases => new()
    {
        // name, source, width, height, channels, to width, to height, expected
        { "2x2 RGB to one pixel: the mean", [0, 0, 0, 100, 100, 100, 200, 200, 200, 100, 40, 0], 2, 2, 3, 1, 1, [100, 85, 75] },
        { "transparent pixels lend no colour", [0, 0, 0, 0, 255, 0, 0, 255], 2, 1, 4, 1, 1, [255, 0, 0, 128] },
        { "fully transparent stays transparent", [10, 20, 30, 0, 40, 50, 60, 0], 2, 1, 4, 1, 1, [0, 0, 0, 0] },
        // Three columns into two: each new pixel covers one and a half old ones.
        { "fractional spans are weighted", [0, 0, 0, 90, 90, 90, 180, 180, 180], 3, 1, 3, 2, 1, [30, 30, 30, 150, 150, 150] },
        { "same size is a copy", [1, 2, 3, 4, 5, 6], 2, 1, 3, 2, 1, [1, 2, 3, 4, 5, 6] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_new_pixel_is_the_alpha_weighted_mean_of_the_area_it_covers(string name, byte[] source, int w, int h, int channels, int tw, int th, byte[] expected)
    {
        _ = name;
        Assert.Equal(expected, PictureReduction.Reduce(source, w, h, channels, tw, th));
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f, 540, 960)]
    [InlineData(1080, 1920, 0.533f, 576, 1024)]   // a 1280×1024 screen: rounded up, never below what it shows
    [InlineData(1080, 1920, 0.8f, 0, 0)]          // too little to gain
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(200, 200, 0.5f, 0, 0)]            // small pictures stay exact
    [InlineData(420, 420, 0.5f, 210, 210)]
    public void Only_large_pictures_at_a_real_reduction_are_held_smaller(int w, int h, float scale, int rw, int rh)
    {
        var reduced = PictureReduction.ReducedSize(w, h, scale);
        Assert.Equal(rw == 0 ? null : (rw, rh), reduced);
    }

    [Fact]
    public void A_reduced_picture_keeps_its_size_holds_fewer_pixels_and_reads_back_at_full_size()
    {
        using var scratch = new ScratchFolder();
        var full = TestImages.Pattern(512, 256);
        var rgb = new byte[512 * 256 * 3];
        for (var i = 0; i < 512 * 256; i++)
        {
            full[i * 4 + 3] = 255;
            (rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]) = (full[i * 4], full[i * 4 + 1], full[i * 4 + 2]);
        }
        using var encoded = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(rgb, 512, 256, StbImageWriteSharp.ColorComponents.RedGreenBlue, encoded);
        var png = encoded.ToArray();
        var package = scratch.Zip("p.zip", ("assets/sprites/big.png", png));
        using var host = new HeadlessHost();
        AppPackage.Path = package;
        host.Runtime.Assets.PictureScale = 0.5f;

        var sprite = Assets.Sprite("big")!;
        var texture = sprite.Texture;
        // Layout sees the picture's own size; only what is held is smaller.
        Assert.Equal((512, 256, 256, 128), (texture.Width, texture.Height, texture.StoredWidth, texture.StoredHeight));
        Assert.Equal(new RectF(0, 0, 512, 256), sprite.Rect);
        Assert.Equal(TextureFormat.Rgb24, texture.StoredFormat);
        var held = texture.StoredPixels.ToArray();
        Assert.Equal(256 * 128 * 3, held.Length);

        // Dropped after an upload and wanted again (a second upload): the same reduced pixels.
        texture.ReleasePixels();
        Assert.Equal(held, texture.StoredPixels.ToArray());

        // Read as RGBA, it is the full picture, held that way from then on.
        Assert.Equal(full, texture.Pixels);
        Assert.Equal((512, 256), (texture.StoredWidth, texture.StoredHeight));
        texture.ReleasePixels();
        Assert.False(texture.PixelsReleased);
    }

    [Fact]
    public void A_downloaded_picture_is_reduced_too_and_decodes_its_full_size_from_its_bytes_when_read()
    {
        var full = TestImages.Pattern(512, 512);
        var png = new StbImageCodec().EncodePng(512, 512, full);
        using var host = new HeadlessHost();
        Assert.Equal((512, 512), (Texture.FromImageBytes(png)!.StoredWidth, Texture.FromImageBytes(png)!.StoredHeight));

        host.Runtime.Assets.PictureScale = 0.5f;
        var texture = Texture.FromImageBytes(png, "creative")!;
        Assert.Equal((512, 512, 256, 256), (texture.Width, texture.Height, texture.StoredWidth, texture.StoredHeight));
        // Its copy is not dropped after upload: it can only be decoded again at full size.
        Assert.False(texture.CanReleasePixels);
        texture.ReleasePixels();
        Assert.False(texture.PixelsReleased);
        Assert.Equal(full, texture.Pixels);
        Assert.Equal((512, 512), (texture.StoredWidth, texture.StoredHeight));
    }
}
