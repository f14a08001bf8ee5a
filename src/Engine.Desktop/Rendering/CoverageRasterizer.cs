using System.Numerics;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Fills an outline into an 8-bit coverage mask with exact area anti-aliasing: each edge adds the
/// signed area it covers to an accumulation buffer, and a running sum along each row gives every
/// pixel's coverage (non-zero fill for the glyphs' consistently wound contours).
/// </summary>
internal sealed class CoverageRasterizer
{
    private float[] _area = [];

    /// <summary>
    /// The mask of <paramref name="outline"/> (pixels, y up) in a <paramref name="width"/> × <paramref name="height"/>
    /// box whose top-left corner is at (<paramref name="left"/>, <paramref name="top"/>); row 0 is the top.
    /// </summary>
    public byte[] Fill(GlyphOutline outline, int left, int top, int width, int height)
    {
        var size = width * height;
        // Two spare cells: an edge on the last column spills its remainder one cell on.
        if (_area.Length < size + 2) _area = new float[size + 2];
        Array.Clear(_area, 0, size + 2);
        foreach (var (from, to) in outline.Edges)
            Line(new Vector2(from.X - left, top - from.Y), new Vector2(to.X - left, top - to.Y), width, height);
        var mask = new byte[size];
        for (var y = 0; y < height; y++)
        {
            var sum = 0f;
            var row = y * width;
            for (var x = 0; x < width; x++)
            {
                sum += _area[row + x];
                var c = MathF.Min(1f, MathF.Abs(sum));
                mask[row + x] = (byte)(c * 255f + 0.5f);
            }
        }
        return mask;
    }

    private void Line(Vector2 p0, Vector2 p1, int width, int height)
    {
        if (MathF.Abs(p0.Y - p1.Y) < 1e-6f) return;
        var direction = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            direction = -1f;
        }
        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var x = p0.X;
        var yStart = (int)MathF.Max(0, MathF.Floor(p0.Y));
        if (p0.Y < 0) x -= p0.Y * dxdy;
        var yEnd = Math.Min(height, (int)MathF.Ceiling(p1.Y));
        for (var y = yStart; y < yEnd; y++)
        {
            var row = y * width;
            var dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            var xNext = x + dxdy * dy;
            var d = dy * direction;
            var (x0, x1) = x < xNext ? (x, xNext) : (xNext, x);
            // Edges are clamped into the box: a glyph's own box always holds its outline.
            x0 = Math.Clamp(x0, 0, width - 1e-3f);
            x1 = Math.Clamp(x1, 0, width - 1e-3f);
            var x0Floor = MathF.Floor(x0);
            var x0i = (int)x0Floor;
            var x1Ceil = MathF.Ceiling(x1);
            var x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                // Within one pixel column: split the area at the edge's mean position.
                var xm = 0.5f * (x0 + x1) - x0Floor;
                _area[row + x0i] += d - d * xm;
                _area[row + x0i + 1] += d * xm;
            }
            else
            {
                var s = 1f / (x1 - x0);
                var x0f = x0 - x0Floor;
                var a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                var x1f = x1 - x1Ceil + 1;
                var am = 0.5f * s * x1f * x1f;
                _area[row + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    _area[row + x0i + 1] += d * (1 - a0 - am);
                }
                else
                {
                    var a1 = s * (1.5f - x0f);
                    _area[row + x0i + 1] += d * (a1 - a0);
                    for (var xi = x0i + 2; xi < x1i - 1; xi++) _area[row + xi] += d * s;
                    var a2 = a1 + (x1i - x0i - 3) * s;
                    _area[row + x1i - 1] += d * (1 - a2 - am);
                }
                _area[row + x1i] += d * am;
            }
            x = xNext;
        }
    }
}
