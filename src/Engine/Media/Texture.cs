namespace Orvanta.Engine;

/// <summary>
/// An RGBA32 image in memory (rows top to bottom). Renderers upload it and re-upload when
/// <see cref="Version"/> changes; they may keep their GPU handle in <see cref="BackendHandle"/>.
/// A picture of the app package may be held as RGB24 when it has no transparency
/// (<see cref="StoredFormat"/>), and its memory copy may be dropped once it is on the GPU
/// (<see cref="ReleasePixels"/>): it is decoded again from the package if anything reads it back.
/// A large packaged picture may also be held smaller than its size (<see cref="StoredWidth"/>,
/// <see cref="StoredHeight"/>) when the screen cannot show it larger: its size, and so every sprite's
/// size and layout, stays that of the picture; only what is held and uploaded is smaller, and reading
/// <see cref="Pixels"/> decodes it again at full size.
/// </summary>
public sealed class Texture
{
    private byte[]? _pixels;
    private Func<float, Texture?>? _reload;
    // The scale the pixels are held at (1, or the reduction they were decoded with).
    private float _storedScale = 1f;
    // A downloaded picture held reduced: its reload only serves a read at full size, the copy is never dropped.
    private bool _keepPixels;

    public Texture(int width, int height)
    {
        CheckSize(width, height);
        Width = StoredWidth = width;
        Height = StoredHeight = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The width of the pixels as held (<see cref="StoredPixels"/>): <see cref="Width"/>, or less for a reduced picture.</summary>
    public int StoredWidth { get; private set; }

    /// <summary>The height of the pixels as held: <see cref="Height"/>, or less for a reduced picture.</summary>
    public int StoredHeight { get; private set; }

    /// <summary>RGBA32, rows top to bottom. After editing it in place call <see cref="Apply"/>.</summary>
    public byte[] Pixels
    {
        get
        {
            if (StoredWidth != Width || StoredHeight != Height) RestoreFullSize();
            else if (_pixels is null) Restore();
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
    public bool CanReleasePixels => _reload is not null && !_keepPixels;

    /// <summary>True while the memory copy is dropped.</summary>
    public bool PixelsReleased => _pixels is null;

    /// <summary>Drops the memory copy of a packaged picture (a renderer does so once it is on the GPU).</summary>
    public void ReleasePixels()
    {
        if (CanReleasePixels) _pixels = null;
    }

    /// <summary>
    /// A packaged picture: opaque ones held as RGB24, large ones held reduced to <paramref name="scale"/>
    /// (<see cref="PictureReduction.ReducedSize"/>); <paramref name="reload"/> decodes it again, at the
    /// scale it is given, after a release.
    /// </summary>
    internal static Texture? FromPackagedImage(byte[] data, string name, float scale, Func<float, Texture?> reload)
    {
        if (!ImageCodec.Current.TryDecodeHeld(data, scale, opaqueAsRgb: true, out var picture)) return null;
        var texture = new Texture(picture, scale) { Name = name };
        texture._reload = reload;
        return texture;
    }

    private void Restore()
    {
        var again = Reload(_storedScale);
        _pixels = again._pixels;
        StoredFormat = again.StoredFormat;
        (StoredWidth, StoredHeight) = (again.StoredWidth, again.StoredHeight);
    }

    // Read back as RGBA at full size: decoded again, and held that way from then on (what the GPU holds
    // stays the reduced copy until the pixels change).
    private void RestoreFullSize()
    {
        var again = Reload(1f);
        _pixels = again._pixels;
        StoredFormat = again.StoredFormat;
        (StoredWidth, StoredHeight) = (Width, Height);
        _storedScale = 1f;
        _reload = null;
    }

    private Texture Reload(float scale)
    {
        var again = _reload?.Invoke(scale) ?? throw new InvalidOperationException($"The pixels of '{Name}' were released and cannot be read again.");
        if (again.Width != Width || again.Height != Height) throw new InvalidOperationException($"The picture '{Name}' changed size in its package.");
        return again;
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

    /// <summary>
    /// A texture from PNG or JPEG bytes (a download), or null when they are not an image. A large one is held
    /// reduced to the running host's <see cref="AssetLoader.PictureScale"/>, as packaged pictures are; it
    /// keeps <paramref name="data"/> to decode its full size if its <see cref="Pixels"/> are read.
    /// </summary>
    public static Texture? FromImageBytes(byte[] data, string name = "")
    {
        if (data is null) return null;
        name ??= "";
        var scale = EngineRuntime.HasCurrent ? EngineRuntime.Current.Assets.PictureScale : 1f;
        var texture = Decoded(data, name, scale);
        if (texture is not null && texture.StoredWidth != texture.Width)
        {
            texture._reload = again => Decoded(data, name, again);
            // The reduced copy is small and stays; the bytes serve only a read at full size.
            texture._keepPixels = true;
        }
        return texture;
    }

    private static Texture? Decoded(byte[] data, string name, float scale) =>
        ImageCodec.Current.TryDecodeHeld(data, scale, opaqueAsRgb: false, out var picture) ? new Texture(picture, scale) { Name = name } : null;

    // A picture as decoded for holding: reduced (its size unchanged) when it is large enough and the screen small.
    private Texture(HeldPicture picture, float scale)
    {
        Width = picture.Width;
        Height = picture.Height;
        (StoredWidth, StoredHeight) = (picture.StoredWidth, picture.StoredHeight);
        _pixels = picture.Pixels;
        StoredFormat = picture.Opaque ? TextureFormat.Rgb24 : TextureFormat.Rgba32;
        // Decoded again at the same scale after a release, so the copy on the GPU keeps its size.
        if (StoredWidth != Width || StoredHeight != Height) _storedScale = scale;
    }

    private Texture(int width, int height, byte[] rgba)
    {
        Width = StoredWidth = width;
        Height = StoredHeight = height;
        Pixels = rgba;
    }

    private void Replace(int width, int height, byte[] rgba)
    {
        Width = StoredWidth = width;
        Height = StoredHeight = height;
        Pixels = rgba;
        StoredFormat = TextureFormat.Rgba32;
        _storedScale = 1f;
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
