namespace Orvanta.Engine.Desktop;

/// <summary>
/// The shipped regular and bold fonts, read from the app package and rasterised at a pixel size that
/// follows the window's scale: glyphs are made about as large as an 80-pixel reference text appears on
/// screen, and made again when the scale moves by more than a quarter (a resize or fullscreen), so text
/// is drawn near 1:1 and stays crisp from a small window to a 4K screen. Smaller text is drawn from the
/// atlas's mipmaps. Bold is rasterised on first use.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>DejaVu's line height (ascent plus descent) in units of its em: a UI font size is an em.</summary>
    public const float PixelHeightPerEm = 1.164f;

    public const string RegularEntry = "assets/fonts/DejaVuSans.ttf";
    public const string BoldEntry = "assets/fonts/DejaVuSans-Bold.ttf";

    private const float ReferenceEm = 80f;

    private byte[]? _regularTtf;
    private byte[]? _boldTtf;
    private bool _read;
    private FontAtlas? _regular;
    private FontAtlas? _bold;
    private FontAtlas? _builtIn;

    public FontSet(float windowScale) => PixelSize = PixelSizeFor(windowScale);

    public int PixelSize { get; private set; }

    /// <summary>Raised after the atlases were made again (glyph indices stay the same).</summary>
    public int Generation { get; private set; }

    public static int PixelSizeFor(float windowScale) =>
        Math.Clamp((int)MathF.Round(ReferenceEm * PixelHeightPerEm * windowScale), 24, 256);

    public FontAtlas Get(bool bold)
    {
        ReadFiles();
        if (bold && _boldTtf is not null) return _bold ??= Load(_boldTtf, "bold");
        if (_regularTtf is not null) return _regular ??= Load(_regularTtf, "regular");
        return _builtIn ??= FontAtlas.BuiltIn();
    }

    /// <summary>Makes the atlases again when the window's scale has moved far from the one they were made for.</summary>
    public void FitScale(float windowScale)
    {
        var wanted = PixelSizeFor(windowScale);
        if (MathF.Abs(wanted / (float)PixelSize - 1f) <= 0.25f) return;
        PixelSize = wanted;
        _regular?.Dispose();
        _bold?.Dispose();
        _regular = _bold = null;
        Generation++;
    }

    private FontAtlas Load(byte[] ttf, string style)
    {
        var atlas = FontAtlas.Load(ttf, PixelSize, Codepoints.All);
        if (atlas is not null) return atlas;
        Log.Error($"The {style} font could not be rasterised; text falls back to raylib's built-in font");
        return _builtIn ??= FontAtlas.BuiltIn();
    }

    private void ReadFiles()
    {
        if (_read) return;
        _read = true;
        if (AppPackage.TryReadEntry(RegularEntry, out var regular)) _regularTtf = regular;
        else Log.Error($"Font {RegularEntry} is missing from the app package ({AppPackage.Path}); text falls back to raylib's built-in font");
        if (AppPackage.TryReadEntry(BoldEntry, out var bold)) _boldTtf = bold;
    }

    public void Dispose()
    {
        _regular?.Dispose();
        _bold?.Dispose();
        _regular = _bold = null;
    }
}
