using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// The glyph pictures of one font chain at one pixel size, keyed by shaped glyph (font of the chain and
/// glyph id), since shaping picks glyphs (conjuncts, reordered vowel signs) that no codepoint names.
/// Glyphs are rasterised from their HarfBuzz outlines when a text first needs them: at start for every
/// text handed to <see cref="GlyphWarmup"/>, later for any new text drawn. Changing the pixel size
/// (the window's scale moved far) rasterises every known glyph again at the new size.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    /// <summary>Clear pixels round each glyph mask; with the aligned cells of <see cref="AtlasPage"/> two masks are at least 16 pixels apart.</summary>
    public const int Padding = 8;

    /// <summary>
    /// Clear pixels of the padding a glyph's quad takes in round its mask (the filter's reach at the sizes
    /// text is drawn). The rest of the cell is never drawn: drawing whole cells made a line of text cost
    /// several times the pixels its glyphs cover.
    /// </summary>
    public const int DrawMargin = 2;

    private readonly FontChain _chain;
    private readonly Dictionary<(int Font, int Glyph), AtlasGlyph> _glyphs = [];
    private readonly List<AtlasPage> _pages = [];
    private readonly GlyphOutline _outline = new();
    private readonly CoverageRasterizer _rasterizer = new();

    public GlyphAtlas(FontChain chain, int pixelSize)
    {
        _chain = chain;
        PixelSize = pixelSize;
    }

    /// <summary>Line height, in pixels, the glyphs are rasterised for.</summary>
    public int PixelSize { get; private set; }

    public int GlyphCount => _glyphs.Count;

    public int PageCount => _pages.Count;

    /// <summary>CPU bytes of every page's mask.</summary>
    public long Bytes => _pages.Sum(p => (long)p.Bytes);

    public Texture2D Texture(int page) => _pages[page].Texture;

    /// <summary>Window thread: has each page's next upload made on a worker (see <see cref="AtlasPage.PrepareAhead"/>).</summary>
    public void PrepareUploadsAhead()
    {
        foreach (var page in _pages) page.PrepareAhead();
    }

    /// <summary>Window thread, outside a drawing: puts the pages' images made ahead on the GPU once they are ready.</summary>
    public void UploadPreparedAhead()
    {
        foreach (var page in _pages) page.UploadAhead();
    }

    /// <summary>The glyph's place, rasterising it first if it is new.</summary>
    public AtlasGlyph Get(in ShapedGlyph glyph)
    {
        var key = (glyph.Font, glyph.Glyph);
        if (_glyphs.TryGetValue(key, out var found)) return found;
        var made = Rasterize(key.Font, key.Glyph);
        _glyphs[key] = made;
        return made;
    }

    /// <summary>Makes sure every glyph of <paramref name="lines"/> is in the atlas.</summary>
    public void Prepare(TextLine[] lines)
    {
        foreach (var line in lines)
            foreach (var g in line.Glyphs)
                Get(g);
    }

    /// <summary>
    /// Window thread: uploads the glyph's page if the glyph came after its last upload. Glyphs prepared ahead
    /// (the warm-up) so cost no upload until a draw needs one of them.
    /// </summary>
    public void EnsureUploaded(in AtlasGlyph glyph)
    {
        if (!glyph.Blank && glyph.Stamp > _pages[glyph.Page].Uploaded) _pages[glyph.Page].Flush();
    }

    /// <summary>Rasterises every known glyph again for a new line height.</summary>
    public void Resize(int pixelSize)
    {
        if (pixelSize == PixelSize) return;
        PixelSize = pixelSize;
        var keys = _glyphs.Keys.ToArray();
        _glyphs.Clear();
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        foreach (var key in keys) _glyphs[key] = Rasterize(key.Font, key.Glyph);
    }

    private AtlasGlyph Rasterize(int fontIndex, int glyph)
    {
        var font = _chain.Fonts[fontIndex];
        var pixelsPerUnit = PixelSize / FontSet.PixelHeightPerEm / font.UnitsPerEm;
        _outline.Reset(pixelsPerUnit);
        HarfBuzzDraw.Glyph(font.Font, (uint)glyph, _outline);
        _outline.Close();
        if (_outline.Edges.Count == 0) return new AtlasGlyph(0, default, 0, 0, Blank: true);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (a, b) in _outline.Edges)
        {
            minX = MathF.Min(minX, MathF.Min(a.X, b.X));
            maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            minY = MathF.Min(minY, MathF.Min(a.Y, b.Y));
            maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
        }
        // One clear pixel on the left and top, two on the right and bottom: edges never touch the last column.
        var left = (int)MathF.Floor(minX) - 1;
        var top = (int)MathF.Ceiling(maxY) + 1;
        var width = (int)MathF.Ceiling(maxX) - left + 2;
        var height = top - (int)MathF.Floor(minY) + 2;
        if (width <= 0 || height <= 0 || width > AtlasPage.MaxSize / 2 || height > AtlasPage.MaxSize / 2)
            return new AtlasGlyph(0, default, 0, 0, Blank: true);
        var mask = _rasterizer.Fill(_outline, left, top, width, height);
        var pageIndex = Math.Max(0, _pages.Count - 1);
        if (_pages.Count == 0) _pages.Add(new AtlasPage());
        if (!_pages[pageIndex].TryAdd(mask, width, height, Padding, DrawMargin, out var source, out var stamp))
        {
            _pages.Add(new AtlasPage());
            pageIndex = _pages.Count - 1;
            if (!_pages[pageIndex].TryAdd(mask, width, height, Padding, DrawMargin, out source, out stamp)) return new AtlasGlyph(0, default, 0, 0, Blank: true);
        }
        return new AtlasGlyph(pageIndex, source, left - DrawMargin, -top - DrawMargin, Blank: false, stamp);
    }

    public void Dispose()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _glyphs.Clear();
    }
}
