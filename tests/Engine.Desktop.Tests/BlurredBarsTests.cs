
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
}
