namespace Orvanta.Engine.Desktop;

/// <summary>
/// A label's lines as drawn: the lines, the share of the line height they were fitted at, the unshrunk line
/// height in window pixels, and the rect of the block in the window (pixels from the top-left corner).
/// </summary>
public readonly record struct PlacedText(TextLine[] Lines, float Scale, float PixelHeight, RectF Window);
