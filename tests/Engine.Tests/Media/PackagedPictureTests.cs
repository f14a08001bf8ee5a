using StbImageWriteSharp;

namespace Orvanta.Engine.Tests.Media;

/// <summary>
/// Pictures of the app package: decoded ahead on workers, held as RGB when they have no transparency,
/// and droppable from memory once uploaded, decoded again if something reads them back.
/// </summary>
public class PackagedPictureTests
{
    private static byte[] Png(int w, int h, byte[] data, ColorComponents components)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(data, w, h, components, output);
        return output.ToArray();
    }

    [Fact]
    public void Opaque_pictures_are_held_as_rgb_read_back_as_rgba_and_released_copies_decode_again()
    {
        using var scratch = new ScratchFolder();
        byte[] rgb = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120];
        byte[] rgba = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];
        var package = scratch.Zip("p.zip",
            ("assets/sprites/bg/back.png", Png(2, 2, rgb, ColorComponents.RedGreenBlue)),
            ("assets/sprites/icon.png", Png(2, 2, rgba, ColorComponents.RedGreenBlueAlpha)),
            ("assets/other.txt", [1]));
        using var host = new HeadlessHost();
        AppPackage.Path = package;
        var assets = host.Runtime.Assets;
        Assert.Equal(["bg/back", "icon"], assets.PackagedSpriteNames().Order(StringComparer.Ordinal));

        assets.Prefetch(assets.PackagedSpriteNames());
        var back = Assets.Sprite("bg/back")!.Texture;
        var icon = Assets.Sprite("icon")!.Texture;
        Assert.Same(back, Assets.Sprite("bg/back")!.Texture);
        Assert.Equal((TextureFormat.Rgb24, TextureFormat.Rgba32), (back.StoredFormat, icon.StoredFormat));
        Assert.Equal(rgb, back.StoredPixels.ToArray());

        // Released, a picture is read again from the package: the same pixels, in the same form.
        icon.ReleasePixels();
        Assert.True(icon.PixelsReleased);
        Assert.Equal(rgba, icon.Pixels);
        back.ReleasePixels();
        Assert.Equal(rgb, back.StoredPixels.ToArray());

        // Read as RGBA, it is held that way from then on, and no longer dropped (the copy was asked for).
        byte[] expanded = [10, 20, 30, 255, 40, 50, 60, 255, 70, 80, 90, 255, 100, 110, 120, 255];
        Assert.Equal(expanded, back.Pixels);
        Assert.Equal(TextureFormat.Rgba32, back.StoredFormat);
        back.ReleasePixels();
        Assert.False(back.PixelsReleased);

        // An edited picture is no longer the package's: it keeps its copy.
        icon.SetPixels(new byte[16]);
        Assert.False(icon.CanReleasePixels);
        icon.ReleasePixels();
        Assert.Equal(new byte[16], icon.Pixels);
    }
}
