
namespace Orvanta.Engine.Desktop.Tests;

public sealed class BlurredBarsTests
{
    private static Texture Filled(int w, int h, Func<int, int, (byte R, byte G, byte B)> colour)
    {
        var t = new Texture(w, h);
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var (r, g, b) = colour(x, y);
                var i = (y * w + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
            }
        t.SetPixels(rgba);
        return t;
    }

    [Fact]
    public void The_copy_is_small_darkened_and_blurred()
    {
        var plain = BlurredBars.MakeBlurred(Filled(1080, 1920, (_, _) => (200, 100, 40)));
        Assert.Equal((54, 96), (plain.Width, plain.Height));
        Assert.All(Enumerable.Range(0, plain.Width * plain.Height), i =>
        {
            Assert.Equal((byte)(200 * BlurredBars.Darken), plain.Pixels[i * 4]);
            Assert.Equal(255, plain.Pixels[i * 4 + 3]);
        });
        // A sharp edge (left half white, right half black) comes out as a ramp, never brighter than the darkened white.
        var edge = BlurredBars.MakeBlurred(Filled(400, 400, (x, _) => x < 200 ? ((byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0)));
        var row = Enumerable.Range(0, edge.Width).Select(x => edge.Pixels[(10 * edge.Width + x) * 4]).ToArray();
        Assert.Equal((byte)(255 * BlurredBars.Darken), row[0]);
        Assert.Equal(0, row[^1]);
        Assert.Contains(row, v => v > 0 && v < (byte)(255 * BlurredBars.Darken));
        for (var x = 1; x < row.Length; x++) Assert.True(row[x] <= row[x - 1]);
    }

    [Fact]
    public void The_backdrop_is_the_widest_sprite_at_the_lowest_order()
    {
        using var host = new HeadlessHost();
        var wide = Sprite.Create(Filled(1080, 1920, (_, _) => (1, 2, 3)), new RectF(0, 0, 1080, 1920), new System.Numerics.Vector2(0.5f, 0.5f), 100);
        var small = Sprite.Create(Filled(100, 100, (_, _) => (1, 2, 3)), new RectF(0, 0, 100, 100), new System.Numerics.Vector2(0.5f, 0.5f), 100);
        host.StartScene(_ =>
        {
            var back = new SceneObject("Back").AddComponent<SpriteRenderer>();
            back.Sprite = wide;
            back.SortingOrder = -100;
            var card = new SceneObject("Card").AddComponent<SpriteRenderer>();
            card.Sprite = small;
            card.SortingOrder = -200; // lower, but not a backdrop: too narrow
        }, "Bars");
        Assert.Same(wide, BlurredBars.Backdrop(host.Runtime.Scenes));
    }

    [Fact]
    public void An_opaque_picture_is_read_as_held_and_a_copy_made_ahead_needs_no_pixels_later()
    {
        using var host = new HeadlessHost();
        // A package holding one opaque picture, which the loader keeps as RGB and may drop after upload.
        var folder = Directory.CreateTempSubdirectory("orvanta-bars-").FullName;
        var package = Path.Combine(folder, "package.zip");
        using (var zip = System.IO.Compression.ZipFile.Open(package, System.IO.Compression.ZipArchiveMode.Create))
        using (var entry = zip.CreateEntry("assets/sprites/bg/back.png").Open())
        {
            var rgb = new byte[400 * 600 * 3];
            for (var i = 0; i < 400 * 600; i++) (rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]) = ((byte)(i % 400 / 2), (byte)(i / 400 / 3), 90);
            new StbImageWriteSharp.ImageWriter().WritePng(rgb, 400, 600, StbImageWriteSharp.ColorComponents.RedGreenBlue, entry);
        }
        AppPackage.Path = package;
        var backdrop = host.Runtime.Assets.Sprite("bg/back");
        Assert.NotNull(backdrop);
        var texture = backdrop.Texture;
        Assert.Equal(TextureFormat.Rgb24, texture.StoredFormat);

        var made = BlurredBars.MakeBlurred(texture);
        // Still held as RGB: reading it as RGBA would have kept a copy a third larger for good.
        Assert.Equal(TextureFormat.Rgb24, texture.StoredFormat);
        Assert.True(texture.CanReleasePixels);

        var bars = new BlurredBars();
        bars.Prepare(texture);
        texture.ReleasePixels(); // as an upload ahead does
        var shown = bars.Blurred(backdrop);
        Assert.True(texture.PixelsReleased, "the copy made ahead was not used: the picture was decoded again");
        Assert.Equal(made.Pixels, shown.Pixels);

        // Held at half size for a small screen, the backdrop gives bars of the same size and nearly the same colours.
        host.Runtime.Assets.PictureScale = 0.5f;
        File.Copy(package, package + ".again.zip");
        AppPackage.Path = package + ".again.zip"; // another package: the loader's cache starts again
        var reduced = host.Runtime.Assets.Sprite("bg/back")!.Texture;
        Assert.Equal((200, 300), (reduced.StoredWidth, reduced.StoredHeight));
        var fromReduced = BlurredBars.MakeBlurred(reduced);
        Assert.Equal((made.Width, made.Height), (fromReduced.Width, fromReduced.Height));
        Assert.All(made.Pixels.Zip(fromReduced.Pixels), p => Assert.InRange(Math.Abs(p.First - p.Second), 0, 2));
        Directory.Delete(folder, recursive: true);
    }
}
