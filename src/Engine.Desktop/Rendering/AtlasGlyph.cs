using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Where one glyph's picture lies in the atlas (page, and the source rect a draw samples: the mask and a margin of its cell's padding) and where it sits
/// relative to the pen on the baseline, in atlas pixels (x right, y down from the baseline). Blank for
/// glyphs with no picture (spaces). <see cref="Stamp"/> counts the glyphs added to its page up to this
/// one, so a draw can tell whether the page's texture already holds it.
/// </summary>
internal readonly record struct AtlasGlyph(int Page, Rectangle Source, float Left, float Top, bool Blank, int Stamp = 0);
