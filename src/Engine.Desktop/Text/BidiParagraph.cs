namespace Orvanta.Engine.Desktop;

/// <summary>
/// A paragraph after the bidirectional algorithm, taken as one line: its embedding level (0 left to
/// right, 1 right to left), the resolved level of each UTF-16 unit, and the visual order (for each
/// visual position, the logical index it shows).
/// </summary>
public readonly record struct BidiParagraph(byte Level, byte[] Levels, int[] VisualOrder);
