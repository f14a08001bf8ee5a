using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Uploads textures on first draw (main thread) and again when their <see cref="Texture.Version"/>
/// changes. GPU copies of textures nobody holds any more are freed now and then.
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
        var created = new GpuTexture(texture, Upload(texture, mipmaps: true), texture.Version, mipmapped: true);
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
        if (!gpu.Mipmapped && gpu.Handle.Width == texture.Width && gpu.Handle.Height == texture.Height)
        {
            Raylib.UpdateTexture(gpu.Handle, new ReadOnlySpan<byte>(texture.Pixels));
        }
        else
        {
            Raylib.UnloadTexture(gpu.Handle);
            gpu.Handle = Upload(texture, mipmaps: false);
            gpu.Mipmapped = false;
        }
        gpu.Version = texture.Version;
    }

    private static Texture2D Upload(Texture texture, bool mipmaps)
    {
        Texture2D handle;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            handle = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps) Raylib.GenTextureMipmaps(ref handle);
        Raylib.SetTextureFilter(handle, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(handle, TextureWrap.Clamp);
        return handle;
    }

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
