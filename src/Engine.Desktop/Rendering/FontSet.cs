namespace Orvanta.Engine.Desktop;

/// <summary>
/// The shipped fonts in two styles (regular and bold), each a fallback chain with its glyph atlas. The
/// font files are read from the app package on a worker while the window opens. Glyphs are made about
/// as large as an 80-pixel reference text appears on screen, and made again when the window's scale
/// moves by more than a quarter (a resize or fullscreen), so text is drawn near 1:1 and stays crisp;
/// smaller text is drawn from the atlas's mipmaps.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>DejaVu's line height (ascent plus descent) in units of its em: a UI font size is an em.</summary>
    public const float PixelHeightPerEm = 1.164f;

    /// <summary>Fallback order per style: DejaVu for Latin, Greek and Cyrillic, then Noto for Devanagari.</summary>
    public static readonly string[] RegularEntries = ["assets/fonts/DejaVuSans.ttf", "assets/fonts/NotoSansDevanagari-Regular.ttf"];

    public static readonly string[] BoldEntries = ["assets/fonts/DejaVuSans-Bold.ttf", "assets/fonts/NotoSansDevanagari-Bold.ttf"];

    private const float ReferenceEm = 80f;

    private readonly Task<(FontChain Regular, FontChain Bold)> _loading;
    private Style? _regular;
    private Style? _bold;

    /// <summary>A chain and its atlas.</summary>
    public sealed class Style(FontChain chain, int pixelSize) : IDisposable
    {
        public FontChain Chain { get; } = chain;

        public GlyphAtlas Atlas { get; } = new(chain, pixelSize);

        public bool IsEmpty => Chain.Fonts.Count == 0;

        public void Dispose()
        {
            Atlas.Dispose();
            Chain.Dispose();
        }
    }

    /// <summary>Starts reading the fonts for a window of <paramref name="windowScale"/> (any thread, before the window exists).</summary>
    /// <param name="windowScale">The first window's scale.</param>
    /// <param name="shaping">False only for the benchmark's unshaped comparison.</param>
    public FontSet(float windowScale, bool shaping = true)
    {
        PixelSize = PixelSizeFor(windowScale);
        _loading = Task.Run(() => (Load(RegularEntries, null, shaping), Load(BoldEntries, null, shaping)));
    }

    public int PixelSize { get; private set; }

    public static int PixelSizeFor(float windowScale) =>
        Math.Clamp((int)MathF.Round(ReferenceEm * PixelHeightPerEm * windowScale), 24, 256);

    /// <summary>Window thread. The first call waits for the fonts to be read.</summary>
    public Style Get(bool bold)
    {
        if (_regular is null)
        {
            var (regular, boldChain) = _loading.GetAwaiter().GetResult();
            _regular = new Style(regular, PixelSize);
            if (boldChain.Fonts.Count > 0) _bold = new Style(boldChain, PixelSize);
            else
            {
                boldChain.Dispose();
                _bold = _regular;
            }
            if (regular.Fonts.Count == 0)
                Log.Error($"No font of the app package ({AppPackage.Path}) could be read; text is drawn in raylib's built-in font");
        }
        return bold ? _bold! : _regular;
    }

    /// <summary>Rasterises the glyphs again when the window's scale has moved far from the one they were made for.</summary>
    public void FitScale(float windowScale)
    {
        var wanted = PixelSizeFor(windowScale);
        if (MathF.Abs(wanted / (float)PixelSize - 1f) <= 0.25f) return;
        PixelSize = wanted;
        if (_regular is null) return;
        _regular.Atlas.Resize(wanted);
        if (!ReferenceEquals(_bold, _regular)) _bold!.Atlas.Resize(wanted);
    }

    internal static FontChain Load(string[] entries, string? packagePath = null, bool shaping = true)
    {
        var fonts = new List<FontFace>();
        foreach (var entry in entries)
        {
            if (!(packagePath is null ? AppPackage.TryReadEntry(entry, out var ttf) : TryReadEntry(packagePath, entry, out ttf)))
            {
                Log.Error($"Font {entry} is missing from the app package ({AppPackage.Path}); texts in its scripts show as boxes");
                continue;
            }
            var face = FontFace.TryOpen(entry, ttf);
            if (face is null) Log.Error($"Font {entry} of the app package is not a font HarfBuzz can read");
            else fonts.Add(face);
        }
        return new FontChain(fonts, shaping);
    }

    private static bool TryReadEntry(string packagePath, string entry, out byte[] data)
    {
        data = [];
        try
        {
            using var file = DataFile.OpenRead(packagePath, out _);
            if (file is null) return false;
            using var zip = new System.IO.Compression.ZipArchive(file, System.IO.Compression.ZipArchiveMode.Read);
            if (zip.GetEntry(entry) is not { } found) return false;
            using var stream = found.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            data = copy.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            if (_regular is null && _loading.Wait(TimeSpan.FromSeconds(10)))
            {
                _loading.Result.Regular.Dispose();
                _loading.Result.Bold.Dispose();
            }
        }
        catch (AggregateException e)
        {
            Log.Exception(e, "reading the fonts");
        }
        if (_bold is not null && !ReferenceEquals(_bold, _regular)) _bold.Dispose();
        _regular?.Dispose();
        _regular = _bold = null;
    }
}
