using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// The window's own icon (_NET_WM_ICON on X11, through GLFW), from a PNG entry of the app package, given
/// in several sizes so the window manager picks a sharp one for a title bar, a task bar and a switcher.
/// </summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>Sets the icon; false (and nothing changed) when the entry is missing or not a picture.</summary>
    public static unsafe bool TrySet(string packageEntry)
    {
        if (!AppPackage.TryReadEntry(packageEntry, out var png)) return false;
        var source = Raylib.LoadImageFromMemory(".png", png);
        if (source.Width <= 0 || source.Height <= 0) return false;
        Raylib.ImageFormat(ref source, PixelFormat.UncompressedR8G8B8A8); // GLFW takes 32-bit RGBA only
        var images = new Raylib_cs.Image[Sizes.Length];
        try
        {
            for (var i = 0; i < Sizes.Length; i++)
            {
                images[i] = Raylib.ImageCopy(source);
                if (images[i].Width != Sizes[i]) Raylib.ImageResize(ref images[i], Sizes[i], Sizes[i]);
            }
            fixed (Raylib_cs.Image* first = images) Raylib.SetWindowIcons(first, images.Length);
            return true;
        }
        finally
        {
            foreach (var image in images) if (image.Width > 0) Raylib.UnloadImage(image);
            Raylib.UnloadImage(source);
        }
    }
}
