namespace Orvanta.Engine.Desktop;

/// <summary>One laid-out line: its glyphs and its width in units of the font size.</summary>
public readonly record struct TextLine(int[] Glyphs, float WidthEm);
