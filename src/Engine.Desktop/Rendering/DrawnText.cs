namespace Orvanta.Engine.Desktop;

/// <summary>
/// One text as the painter drew it, in window pixels: the box it was aligned in and the size of its ink
/// (the widest line, the block's height), so a test can tell a text that runs past its box.
/// </summary>
public readonly record struct DrawnText(string Text, RectF Box, float InkWidth, float InkHeight, int Lines);
