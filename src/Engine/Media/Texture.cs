namespace Orvanta.Engine;

/// <summary>
/// An RGBA32 image in memory (rows top to bottom). Renderers upload it and re-upload when
/// <see cref="Version"/> changes; they may keep their GPU handle in <see cref="BackendHandle"/>.
/// A picture of the app package may be held as RGB24 when it has no transparency
/// (<see cref="StoredFormat"/>), and its memory copy may be dropped once it is on the GPU
/// (<see cref="ReleasePixels"/>): it is decoded again from the package if anything reads it back.
/// </summary>
public sealed class Texture
{
    private byte[]? _pixels;
    private Func<Texture?>? _reload;

    public Texture(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA32, rows top to bottom. After editing it in place call <see cref="Apply"/>.</summary>
    public byte[] Pixels
    {
        get
        {
            if (_pixels is null) Restore();
            if (StoredFormat == TextureFormat.Rgb24) Expand();
            return _pixels!;
        }
        private set => _pixels = value;
    }

    /// <summary>How the pixels are held: RGBA32, or RGB24 for an opaque packaged picture until something reads them.</summary>
    public TextureFormat StoredFormat { get; private set; } = TextureFormat.Rgba32;

    /// <summary>The pixels as held (<see cref="StoredFormat"/>), for an upload; restored first if they were released.</summary>
    public ReadOnlySpan<byte> StoredPixels
    {
        get
        {
            if (_pixels is null) Restore();
            return _pixels;
        }
    }

    /// <summary>True when the memory copy can be dropped after upload (it can be decoded again from the package).</summary>
    public bool CanReleasePixels => _reload is not null;

    /// <summary>True while the memory copy is dropped.</summary>
    public bool PixelsReleased => _pixels is null;

    /// <summary>Drops the memory copy of a packaged picture (a renderer does so once it is on the GPU).</summary>
    public void ReleasePixels()
    {
        if (_reload is not null) _pixels = null;
    }

    /// <summary>A packaged picture: opaque ones held as RGB24; <paramref name="reload"/> decodes it again after a release.</summary>
    internal static Texture? FromPackagedImage(byte[] data, string name, Func<Texture?> reload)
    {
        var codec = ImageCodec.Current;
        Texture? texture = null;
        if (codec.TryDecodeOpaque(data, out var w, out var h, out var rgb))
            texture = new Texture(w, h, rgb) { StoredFormat = TextureFormat.Rgb24 };
        else if (codec.TryDecode(data, out w, out h, out var rgba))
            texture = new Texture(w, h, rgba);
        if (texture is null) return null;
        texture.Name = name;
        texture._reload = reload;
        return texture;
    }

    private void Restore()
    {
        var again = _reload?.Invoke() ?? throw new InvalidOperationException($"The pixels of '{Name}' were released and cannot be read again.");
        _pixels = again._pixels;
        StoredFormat = again.StoredFormat;
    }

    // Read back as RGBA: from now on it is held that way.
    private void Expand()
    {
        var rgb = _pixels!;
        var rgba = new byte[Width * Height * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }
        _pixels = rgba;
        StoredFormat = TextureFormat.Rgba32;
        // A drop would decode RGB again, which is what the GPU holds; a copy that was read stays.
        _reload = null;
    }

    /// <summary>Bumped on every pixel change.</summary>
    public int Version { get; private set; }

    public string Name { get; set; } = "";

    public object? BackendHandle { get; set; }

    /// <summary>Decodes PNG or JPEG bytes and takes the image's size; false and unchanged when not an image.</summary>
    public bool LoadImage(byte[] data)
    {
        if (data is null || !ImageCodec.Current.TryDecode(data, out var width, out var height, out var rgba)) return false;
        Replace(width, height, rgba);
        return true;
    }

    public byte[] EncodeToPNG() => ImageCodec.Current.EncodePng(Width, Height, Pixels);

    /// <summary>Copies <paramref name="rgba"/> (same size as the texture) into the pixels.</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        CheckLength(Width, Height, rgba);
        Buffer.BlockCopy(rgba, 0, Pixels, 0, rgba.Length);
        _reload = null;
        Version++;
    }

    /// <summary>Resizes the texture and takes a copy of <paramref name="rgba"/>.</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        CheckSize(width, height);
        CheckLength(width, height, rgba);
        Replace(width, height, (byte[])rgba.Clone());
    }

    /// <summary>Marks in-place edits of <see cref="Pixels"/> so a renderer re-uploads.</summary>
    public void Apply()
    {
        // Edited in place: the package no longer holds this content.
        _reload = null;
        Version++;
    }

    /// <summary>A texture from PNG or JPEG bytes, or null when they are not an image.</summary>
    public static Texture? FromImageBytes(byte[] data, string name = "")
    {
        if (data is null || !ImageCodec.Current.TryDecode(data, out var width, out var height, out var rgba)) return null;
        var texture = new Texture(width, height, rgba) { Name = name ?? "" };
        return texture;
    }

    private Texture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    private void Replace(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Pixels = rgba;
        StoredFormat = TextureFormat.Rgba32;
        _reload = null;
        Version++;
    }

    private static void CheckSize(int width, int height)
    {
        if (width < 1 || width > ImageCodec.MaxDimension) throw new ArgumentOutOfRangeException(nameof(width));
        if (height < 1 || height > ImageCodec.MaxDimension) throw new ArgumentOutOfRangeException(nameof(height));
    }

    private static void CheckLength(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width}×{height}×4 bytes, got {rgba.Length}.", nameof(rgba));
    }
}
