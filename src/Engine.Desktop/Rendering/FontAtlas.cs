using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// One font rasterised into a texture at one pixel size, with a managed glyph table so that layout
/// and drawing look glyphs up in a dictionary (raylib's own lookup scans every glyph per character).
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<int, int> _byCodepoint = [];
    private readonly GlyphQuad[] _quads;
    private readonly int _fallback;
    private readonly bool _owned;

    private FontAtlas(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        _quads = new GlyphQuad[font.GlyphCount];
        var pad = (float)font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            var blank = r.Width <= 0 || r.Height <= 0;
            // raylib keeps an empty slot for a codepoint the font lacks: no picture and no advance.
            if (blank && g.AdvanceX == 0 && g.Value != ' ') continue;
            var advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            _quads[i] = new GlyphQuad(
                new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad),
                g.OffsetX - pad, g.OffsetY - pad, advance / BaseSize, blank);
            _byCodepoint.TryAdd(g.Value, i);
        }
        _fallback = _byCodepoint.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }

    /// <summary>Pixel height the glyphs were rasterised at (ascent to descent).</summary>
    public int BaseSize { get; }

    public Texture2D Texture => Font.Texture;

    /// <summary>Window thread: uploads a raster and gives the atlas its filtering.</summary>
    public static FontAtlas FromRaster(FontRaster raster)
    {
        var font = raster.Upload();
        // Trilinear filtering over the mipmaps keeps text drawn smaller than the atlas smooth.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontAtlas(font, owned: true);
    }

    /// <summary>raylib's built-in bitmap font, for when the shipped font cannot be read.</summary>
    public static FontAtlas BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    public int GlyphIndex(int codepoint) => _byCodepoint.TryGetValue(codepoint, out var i) ? i : _fallback;

    public float AdvanceEm(int glyphIndex) => _quads[glyphIndex].AdvanceEm;

    public ref readonly GlyphQuad Quad(int glyphIndex) => ref _quads[glyphIndex];

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
