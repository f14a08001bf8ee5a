using System.Numerics;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// A glyph's outline flattened into straight edges, scaled from font units to pixels as it is drawn
/// (y still up). Curves are cut into enough pieces to stay within a fifth of a pixel of the curve.
/// </summary>
internal sealed class GlyphOutline
{
    private const float Tolerance = 0.2f;

    private readonly List<(Vector2 From, Vector2 To)> _edges = [];
    private float _scale = 1f;
    private Vector2 _start;
    private Vector2 _pen;

    public IReadOnlyList<(Vector2 From, Vector2 To)> Edges => _edges;

    /// <summary>Empties the outline for a new glyph drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public void Reset(float pixelsPerUnit)
    {
        _edges.Clear();
        _scale = pixelsPerUnit;
    }

    public void MoveTo(float x, float y)
    {
        Close();
        _start = _pen = new Vector2(x, y) * _scale;
    }

    public void LineTo(float x, float y) => Edge(new Vector2(x, y) * _scale);

    public void QuadraticTo(float cx, float cy, float x, float y)
    {
        var p0 = _pen;
        var p1 = new Vector2(cx, cy) * _scale;
        var p2 = new Vector2(x, y) * _scale;
        // The largest distance from the chord is a quarter of |p0 - 2 p1 + p2|, shrinking with the square of the pieces.
        var deviation = (p0 - 2 * p1 + p2).Length();
        var n = Pieces(deviation / 4);
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var u = 1 - t;
            Edge(u * u * p0 + 2 * u * t * p1 + t * t * p2);
        }
    }

    public void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = _pen;
        var p1 = new Vector2(c1x, c1y) * _scale;
        var p2 = new Vector2(c2x, c2y) * _scale;
        var p3 = new Vector2(x, y) * _scale;
        var deviation = MathF.Max((p0 - 2 * p1 + p2).Length(), (p1 - 2 * p2 + p3).Length());
        var n = Pieces(deviation * 0.75f);
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var u = 1 - t;
            Edge(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
    }

    public void Close()
    {
        if (_pen != _start) Edge(_start);
    }

    private static int Pieces(float error) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(error / Tolerance)), 1, 64);

    private void Edge(Vector2 to)
    {
        if (to != _pen) _edges.Add((_pen, to));
        _pen = to;
    }
}
