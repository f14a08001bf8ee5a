using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// One shipped font file, opened with HarfBuzz: its character map, shaping of a run of text, its
/// vertical metrics and its glyph outlines. Used on the window's thread only.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HarfBuzzSharp.Buffer _buffer = new();

    private FontFace(string name, byte[] ttf)
    {
        Name = name;
        // The font's bytes in unmanaged memory that HarfBuzz owns: managed arrays may move.
        var data = Marshal.AllocHGlobal(ttf.Length);
        Marshal.Copy(ttf, 0, data, ttf.Length);
        _blob = new Blob(data, ttf.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(data));
        _face = new Face(_blob, 0);
        Font = new Font(_face);
        Font.SetFunctionsOpenType();
        UnitsPerEm = Math.Max(1, _face.UnitsPerEm);
        Font.TryGetHorizontalFontExtents(out var extents);
        Ascender = extents.Ascender / (float)UnitsPerEm;
    }

    public string Name { get; }

    public Font Font { get; }

    public int UnitsPerEm { get; }

    /// <summary>Top of the line above the baseline, in ems.</summary>
    public float Ascender { get; }

    /// <summary>The font, or null (logged by the caller) when the bytes are not a font HarfBuzz can read.</summary>
    public static FontFace? TryOpen(string name, byte[] ttf)
    {
        var face = new FontFace(name, ttf);
        if (face._face.GlyphCount > 0) return face;
        face.Dispose();
        return null;
    }

    public bool Has(int codepoint) => Font.TryGetNominalGlyph(codepoint, out var glyph) && glyph != 0;

    /// <summary>
    /// Shapes <paramref name="length"/> UTF-16 units of <paramref name="text"/> from <paramref name="start"/>
    /// (the rest of the text is context) in the direction given, appending glyphs (in text order) with <paramref name="fontIndex"/> and advances in
    /// units of <paramref name="emsPerUnit"/> ems.
    /// </summary>
    public void Shape(string text, int start, int length, int fontIndex, float emsPerUnit, bool rightToLeft, List<ShapedGlyph> into)
    {
        _buffer.ClearContents();
        _buffer.AddUtf16(text, start, length);
        _buffer.GuessSegmentProperties();
        _buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        Font.Shape(_buffer);
        var first = into.Count;
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        var k = 1f / (UnitsPerEm * emsPerUnit);
        for (var i = 0; i < infos.Length; i++)
        {
            var p = positions[i];
            into.Add(new ShapedGlyph(fontIndex, (int)infos[i].Codepoint, p.XAdvance * k, p.XOffset * k, p.YOffset * k, (int)infos[i].Cluster));
        }
        // HarfBuzz gives a right-to-left run in visual order: turned back into text order.
        if (rightToLeft) into.Reverse(first, into.Count - first);
    }

    /// <summary>Appends the glyph the character map gives <paramref name="codepoint"/>, unshaped.</summary>
    public void Nominal(int codepoint, int cluster, int fontIndex, float emsPerUnit, List<ShapedGlyph> into)
    {
        Font.TryGetNominalGlyph(codepoint, out var glyph);
        into.Add(new ShapedGlyph(fontIndex, (int)glyph, Font.GetHorizontalGlyphAdvance(glyph) / (UnitsPerEm * emsPerUnit), 0, 0, cluster));
    }

    public void Dispose()
    {
        _buffer.Dispose();
        Font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
