using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Journeys;

/// <summary>
/// Something a player sees and may press: where it stands on the logical 1080×1920 screen (its centre as the
/// page builders place it, from the middle of the screen, y up), the part of its face clear of caption and
/// icon that shows its colour, and that colour as it is drawn.
/// </summary>
public sealed record Control(string Name, Vector2 Offset, Vector2 FaceSize, Color Face)
{
    /// <summary>Its centre, in logical points from the bottom-left corner (what <c>DesktopApp.ClickAt</c> takes).</summary>
    public Vector2 Point => new(540 + Offset.X, 960 + Offset.Y);

    /// <summary>The face area checked for its colour, as a logical rect (bottom-left origin).</summary>
    public RectF FaceRect => new(Point.X - FaceSize.X / 2, Point.Y - FaceSize.Y / 2, FaceSize.X, FaceSize.Y);

    /// <summary>The control's whole rect (logical size; zero when no journey needs it), round which a focus ring is drawn.</summary>
    public Vector2 Size { get; init; }

    public RectF Outline => new(Point.X - Size.X / 2, Point.Y - Size.Y / 2, Size.X, Size.Y);

    /// <summary>The share of the face area that must show <see cref="Face"/> for the control to count as shown.</summary>
    public double MinShare { get; init; } = 0.4;

    public override string ToString() => Name;

    /// <summary>An RGB colour as a screenshot shows it.</summary>
    public static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
