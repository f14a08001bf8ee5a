using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>Where a glyph lies in the atlas and how it sits on the line, in atlas pixels (padding included).</summary>
internal readonly record struct GlyphQuad(Rectangle Source, float OffsetX, float OffsetY, float AdvanceEm, bool Blank);
