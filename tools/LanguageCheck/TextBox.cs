namespace Orvanta.Tools.LanguageCheck;

/// <summary>
/// One localized element of the game as it is laid out: where it is, its key, its box and sizes in
/// reference pixels (line heights: the font size × 1.164), whether it wraps and is bold. A box side of 0
/// is unbounded.
/// </summary>
internal sealed record TextBox(string Where, string Key, float Width, float Height, float Size, float Floor, bool Wrap, bool Bold);
