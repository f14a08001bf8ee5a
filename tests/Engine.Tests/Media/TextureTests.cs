/*
 * Checks how a texture takes pixels from image bytes and raw arrays, and that its version changes
 * with each upload so that a holder can notice stale data. Failed loads must leave size, pixel
 * array and version as they were.
 */
namespace Orvanta.Engine.Tests;

public class TextureTests
{
    [Fact]
    public void LoadImage_takes_the_image_size_and_pixels_and_bumps_the_version()
    {
        var pixels = TestImages.Pattern(4, 3);
        var png = new StbImageCodec().EncodePng(4, 3, pixels);
        // Starts at 2x2 so that a 4x3 result can only come from the image.
        var texture = new Texture(2, 2);
        var version = texture.Version;

        Assert.True(texture.LoadImage(png));
        Assert.Equal((4, 3), (texture.Width, texture.Height));
        Assert.Equal(pixels, texture.Pixels);
        Assert.NotEqual(version, texture.Version);
    }

    [Fact]
    public void LoadImage_of_something_else_returns_false_and_changes_nothing()
    {
        var texture = new Texture(2, 2);
        var pixels = texture.Pixels;
        var version = texture.Version;

        Assert.False(texture.LoadImage("not an image"u8.ToArray()));
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Compares the reference, so a failed load may not even swap in an equal array.
        Assert.Same(pixels, texture.Pixels);
        Assert.Equal(version, texture.Version);
    }

    [Fact]
    public void EncodeToPNG_and_FromImageBytes_round_trip()
    {
        var texture = new Texture(3, 2);
        texture.SetPixels(TestImages.Pattern(3, 2));

        var copy = Texture.FromImageBytes(texture.EncodeToPNG(), "copy");

        Assert.NotNull(copy);
        Assert.Equal("copy", copy.Name);
        Assert.Equal(texture.Pixels, copy.Pixels);
        Assert.Null(Texture.FromImageBytes([1, 2, 3]));
    }

    [Fact]
    public void Every_pixel_change_bumps_the_version()
    {
        var texture = new Texture(1, 1);
        var versions = new List<int> { texture.Version };
        texture.SetPixels([1, 2, 3, 4]);
        versions.Add(texture.Version);
        texture.SetPixels(2, 1, [1, 2, 3, 4, 5, 6, 7, 8]);
        versions.Add(texture.Version);
        // Writes straight into the texture's array; the version is read only after Apply.
        texture.Pixels[0] = 9;
        texture.Apply();
        versions.Add(texture.Version);

        // All four versions must differ pairwise, so returning to an earlier number would fail as
        // well.
        Assert.Equal(versions.Count, versions.Distinct().Count());
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        // The texture is 2x1 by now and holds 2 * 1 * 4 = 8 bytes, so 3 do not fit.
        Assert.Throws<ArgumentException>(() => texture.SetPixels([1, 2, 3]));
    }

    /// <summary>
    /// A zero, a negative and one above the largest side allowed.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, -1)]
    [InlineData(ImageCodec.MaxDimension + 1, 1)]
    public void Sizes_outside_the_limits_are_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(width, height));
    }
}
