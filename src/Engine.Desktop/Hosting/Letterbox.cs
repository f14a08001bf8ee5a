using System.Numerics;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Where the 1080×1920 logical screen sits in a window: scaled uniformly to fit, centred, with black
/// bars on the two sides that do not fit. Window points are pixels from the top-left corner (y down),
/// logical points pixels from the bottom-left corner (y up).
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        const int logicalWidth = Screen.ReferenceWidth;
        const int logicalHeight = Screen.ReferenceHeight;
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min((float)w / logicalWidth, (float)h / logicalHeight);
        // Whole-pixel bars keep the picture's edges sharp; the scale is what maps points.
        var width = MathF.Round(logicalWidth * scale);
        var height = MathF.Round(logicalHeight * scale);
        var x = MathF.Floor((w - width) / 2);
        var y = MathF.Floor((h - height) / 2);
        return new Letterbox(x, y, width, height, scale);
    }

    public Vector2 WindowToLogical(Vector2 window) =>
        new((window.X - X) / Scale, Screen.ReferenceHeight - (window.Y - Y) / Scale);

    public Vector2 LogicalToWindow(Vector2 logical) =>
        new(X + logical.X * Scale, Y + (Screen.ReferenceHeight - logical.Y) * Scale);

    /// <summary>A logical rect (bottom-left origin) as a window rect (top-left origin).</summary>
    public RectF LogicalToWindow(RectF logical) =>
        new(X + logical.X * Scale, Y + (Screen.ReferenceHeight - logical.Y - logical.Height) * Scale,
            logical.Width * Scale, logical.Height * Scale);

    public bool ContainsWindowPoint(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
