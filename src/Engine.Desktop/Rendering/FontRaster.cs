using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// A font rasterised on the CPU (glyph bitmaps packed into one atlas image, with its mipmaps), ready to be uploaded on
/// the window's thread. Rasterising needs no GPU, so it runs on a worker while the window opens.
/// </summary>
internal sealed unsafe class FontRaster
{
    public const int Padding = 4;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int count, Raylib_cs.Image atlas, int pixelSize)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
        PixelSize = pixelSize;
    }

    public GlyphInfo* Glyphs { get; private set; }

    public Rectangle* Recs { get; private set; }

    public int Count { get; }

    public Raylib_cs.Image Atlas { get; }

    public int PixelSize { get; }

    /// <summary>Any thread. Null when the bytes are not a font stb_truetype can read.</summary>
    public static FontRaster? Rasterize(byte[] ttf, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        // Mipmaps made here on the CPU: the GPU's own mipmapping costs a shader build on software GL.
        Raylib.ImageMipmaps(&atlas);
        return new FontRaster(glyphs, recs, codepoints.Length, atlas, pixelSize);
    }

    /// <summary>Window thread: the atlas as a texture, and a raylib font that owns the glyph tables from now on.</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(Atlas);
        Raylib.UnloadImage(Atlas);
        var font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = Recs,
            Glyphs = Glyphs,
        };
        Glyphs = null;
        Recs = null;
        return font;
    }

    /// <summary>Frees a raster that will not be uploaded (the window's scale moved on meanwhile).</summary>
    public void Discard()
    {
        if (Glyphs == null) return;
        Raylib.UnloadImage(Atlas);
        Raylib.UnloadFontData(Glyphs, Count);
        Raylib.MemFree(Recs);
        Glyphs = null;
        Recs = null;
    }
}
