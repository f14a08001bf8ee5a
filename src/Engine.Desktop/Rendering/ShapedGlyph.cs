namespace Orvanta.Engine.Desktop;

/// <summary>
/// One glyph of shaped text: which font of the chain and which glyph id of that font, how far the pen
/// moves and how the glyph is shifted, in line heights (units of the font size), and the index in the
/// text (UTF-16) of the cluster it belongs to.
/// </summary>
public readonly record struct ShapedGlyph(int Font, int Glyph, float Advance, float OffsetX, float OffsetY, int Cluster);
