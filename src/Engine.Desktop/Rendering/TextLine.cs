namespace Orvanta.Engine.Desktop;

/// <summary>One laid-out line: its shaped glyphs in drawing order and its width in units of the font size.</summary>
public readonly record struct TextLine(ShapedGlyph[] Glyphs, float WidthEm);
