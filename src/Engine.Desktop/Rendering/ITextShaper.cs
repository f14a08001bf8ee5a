namespace Orvanta.Engine.Desktop;

/// <summary>What line breaking needs: a line of text (no line feeds) turned into positioned glyphs, in text order.</summary>
public interface ITextShaper
{
    ShapedGlyph[] Shape(string paragraph);
}
