namespace Orvanta.Engine;

/// <summary>
/// An RGBA32 image in memory (rows top to bottom). Renderers upload it and re-upload when
/// <see cref="Version"/> changes; they may keep their GPU handle in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Texture
{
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
    public byte[] Pixels { get; private set; }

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
    public void Apply() => Version++;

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
