namespace Orvanta.Engine.Desktop;

/// <summary>
/// A text's line height, box and floor in reference pixels (the 1080×1920 logical screen), never in window
/// pixels: a text is laid out from these alone, so every window size shows the same lines. A side of 0 is
/// unbounded; a floor of 0 means the text does not shrink.
/// </summary>
public readonly record struct LabelBox(float Size, float Width, float Height, float Floor);
