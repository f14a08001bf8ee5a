namespace Orvanta.Engine.Desktop;

/// <summary>
/// The shipped regular and bold fonts, read from the app package and rasterised at a pixel size that
/// follows the window's scale: glyphs are made about as large as an 80-pixel reference text appears on
/// screen, and made again when the scale moves by more than a quarter (a resize or fullscreen), so text
/// is drawn near 1:1 and stays crisp from a small window to a 4K screen; smaller text is drawn from the
/// atlas's mipmaps. Rasterising runs on worker threads (the first time while the window opens); until
/// a new size is ready the old atlas goes on being drawn, scaled.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>DejaVu's line height (ascent plus descent) in units of its em: a UI font size is an em.</summary>
    public const float PixelHeightPerEm = 1.164f;

    public const string RegularEntry = "assets/fonts/DejaVuSans.ttf";
    public const string BoldEntry = "assets/fonts/DejaVuSans-Bold.ttf";

    private const float ReferenceEm = 80f;

    private sealed class Style(string entry)
    {
        public readonly Lazy<byte[]?> Ttf = new(() => AppPackage.TryReadEntry(entry, out var data) ? data : null);
        public Task<FontRaster?>? Pending;
        public FontAtlas? Atlas;
        public bool Failed;
    }

    private readonly Style _regular = new(RegularEntry);
    private readonly Style _bold = new(BoldEntry);
    private FontAtlas? _builtIn;

    /// <summary>Starts rasterising both fonts for a window of <paramref name="windowScale"/> (any thread, before the window exists).</summary>
    public FontSet(float windowScale)
    {
        PixelSize = PixelSizeFor(windowScale);
        Start(_regular);
        Start(_bold);
    }

    public int PixelSize { get; private set; }

    public static int PixelSizeFor(float windowScale) =>
        Math.Clamp((int)MathF.Round(ReferenceEm * PixelHeightPerEm * windowScale), 24, 256);

    /// <summary>Window thread. Waits for the first raster only; later ones are swapped in when done.</summary>
    public FontAtlas Get(bool bold)
    {
        if (bold)
        {
            var b = Resolve(_bold);
            if (b is not null) return b;
        }
        return Resolve(_regular) ?? BuiltIn();
    }

    /// <summary>Starts new rasters when the window's scale has moved far from the one the atlases were made for.</summary>
    public void FitScale(float windowScale)
    {
        var wanted = PixelSizeFor(windowScale);
        if (MathF.Abs(wanted / (float)PixelSize - 1f) <= 0.25f) return;
        PixelSize = wanted;
        Start(_regular);
        Start(_bold);
    }

    private void Start(Style style)
    {
        if (style.Failed) return;
        var size = PixelSize;
        var previous = style.Pending;
        style.Pending = Task.Run(async () =>
        {
            if (previous is not null) (await previous.ConfigureAwait(false))?.Discard();
            return style.Ttf.Value is { } ttf ? FontRaster.Rasterize(ttf, size, Codepoints.All) : null;
        });
    }

    private FontAtlas? Resolve(Style style)
    {
        if (style.Pending is { } pending && (style.Atlas is null || pending.IsCompleted))
        {
            style.Pending = null;
            var raster = pending.GetAwaiter().GetResult();
            if (raster is null && style.Atlas is null)
            {
                style.Failed = true;
                var which = ReferenceEquals(style, _regular) ? RegularEntry : BoldEntry;
                Log.Error($"Font {which} is missing from the app package ({AppPackage.Path}) or unreadable; "
                    + (ReferenceEquals(style, _regular) ? "text falls back to raylib's built-in font" : "bold text uses the regular font"));
            }
            else if (raster is not null && raster.PixelSize == PixelSize)
            {
                style.Atlas?.Dispose();
                style.Atlas = FontAtlas.FromRaster(raster);
            }
            else
            {
                raster?.Discard();
            }
        }
        return style.Atlas;
    }

    private FontAtlas BuiltIn() => _builtIn ??= FontAtlas.BuiltIn();

    public void Dispose()
    {
        foreach (var style in new[] { _regular, _bold })
        {
            try { style.Pending?.GetAwaiter().GetResult()?.Discard(); }
            catch (Exception e) { Log.Exception(e, "rasterising a font"); }
            style.Pending = null;
            style.Atlas?.Dispose();
            style.Atlas = null;
        }
    }
}
