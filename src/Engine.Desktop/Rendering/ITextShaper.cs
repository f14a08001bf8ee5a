namespace Orvanta.Engine.Desktop;

/// <summary>
/// What line breaking needs: a line of text (no line feeds) turned into positioned glyphs, in text order
/// (a right-to-left run too: the layout puts each line in visual order once it is broken).
/// </summary>
public interface ITextShaper
{
    ShapedGlyph[] Shape(string paragraph);
}
