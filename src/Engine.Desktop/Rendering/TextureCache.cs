using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Uploads textures on first draw (main thread) and again when their <see cref="Texture.Version"/>
/// changes. GPU copies of textures nobody holds any more are freed now and then. Pictures are
/// sampled bilinearly without mipmaps, as sprites are on the phone: they are made for the reference
/// resolution and drawn at most a little smaller. Opaque packaged pictures go up as RGB, and a packaged
/// picture's memory copy is dropped once it is on the GPU (nothing reads it back; if something does,
/// the texture decodes it again). A reduced picture goes up at the size it is held; draws give their
/// source in the picture's own pixels and <see cref="Source"/> maps it onto the smaller copy.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int SweepEveryFrames = 600;

    private readonly List<GpuTexture> _all = [];
    private int _framesSinceSweep;

    public Texture2D Get(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            if (gpu.Version != texture.Version) Refresh(texture, gpu);
            return gpu.Handle;
        }
        var created = new GpuTexture(texture, Upload(texture), texture.Version);
        texture.BackendHandle = created;
        _all.Add(created);
        return created.Handle;
    }

    /// <summary>Once a frame: frees GPU copies whose texture was collected.</summary>
    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepEveryFrames) return;
        _framesSinceSweep = 0;
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(_all[i].Handle);
            _all.RemoveAt(i);
        }
    }

    private static void Refresh(Texture texture, GpuTexture gpu)
    {
        var pixels = texture.StoredPixels;
        if (gpu.Handle.Width == texture.StoredWidth && gpu.Handle.Height == texture.StoredHeight)
        {
            if (gpu.Handle.Format != FormatOf(texture))
            {
                Raylib.UnloadTexture(gpu.Handle);
                gpu.Handle = Upload(texture);
            }
            else
            {
                Raylib.UpdateTexture(gpu.Handle, pixels);
            }
        }
        else
        {
            Raylib.UnloadTexture(gpu.Handle);
            gpu.Handle = Upload(texture);
        }
        gpu.Version = texture.Version;
    }

    private static Texture2D Upload(Texture texture)
    {
        Texture2D handle;
        fixed (byte* pixels = texture.StoredPixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.StoredWidth,
                Height = texture.StoredHeight,
                Mipmaps = 1,
                Format = FormatOf(texture),
            };
            handle = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(handle, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(handle, TextureWrap.Clamp);
        if (texture.CanReleasePixels) texture.ReleasePixels();
        return handle;
    }

    /// <summary>
    /// A source rectangle in the texture's pixels (its <see cref="Texture.Width"/> × <see cref="Texture.Height"/>)
    /// as a rectangle of its GPU copy, which may be held smaller.
    /// </summary>
    public static Rectangle Source(Texture texture, Texture2D handle, Rectangle source)
    {
        if (handle.Width == texture.Width && handle.Height == texture.Height) return source;
        var sx = (float)handle.Width / texture.Width;
        var sy = (float)handle.Height / texture.Height;
        return new Rectangle(source.X * sx, source.Y * sy, source.Width * sx, source.Height * sy);
    }

    private static PixelFormat FormatOf(Texture texture) =>
        texture.StoredFormat == TextureFormat.Rgb24 ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8;

    public void Dispose()
    {
        foreach (var gpu in _all)
        {
            Raylib.UnloadTexture(gpu.Handle);
            if (gpu.Owner.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, gpu)) t.BackendHandle = null;
        }
        _all.Clear();
    }
}
