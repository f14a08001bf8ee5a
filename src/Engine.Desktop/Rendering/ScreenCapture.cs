using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>Saves what has been drawn this frame (the whole window) as a PNG.</summary>
internal static unsafe class ScreenCapture
{
    /// <summary>Call after drawing and before EndDrawing; the file is written whole (a reader never sees half of it).</summary>
    public static void SavePng(string path)
    {
        // raylib batches draws; flush them so the back buffer holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) throw new IOException("the window's pixels could not be read");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            // Alpha in the back buffer is whatever blending left; a screenshot is opaque.
            for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(full, ImageCodec.Current.EncodePng(image.Width, image.Height, rgba));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
