namespace Orvanta.Engine.Desktop;

/// <summary>
/// One laid-out line: its shaped glyphs in drawing order (left to right on the screen: a right-to-left run
/// reversed, <see cref="TextLayout"/>), its width in units of the font size, and where its paragraph
/// starts in the text (glyph clusters count from there).
/// </summary>
public readonly record struct TextLine(ShapedGlyph[] Glyphs, float WidthEm, int TextStart = 0);
