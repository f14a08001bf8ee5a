namespace Orvanta.Engine.Desktop;

/// <summary>
/// Lays texts out from their reference boxes: the renderer draws what this returns, and tests check the
/// same lines for every shipped text. Box and floor are taken as multiples of the size, rounded to
/// hundredths, so float noise in a tweened scale neither changes the lines nor fills the layout cache.
/// </summary>
public static class LabelLayout
{
    /// <summary>The reference box of a world label: world units are 100 reference pixels at the camera's default size.</summary>
    /// <param name="label">The label.</param>
    /// <param name="camera">The camera that draws it.</param>
    /// <param name="textSize">The player's text-size factor (applied to labels that fit themselves to their box).</param>
    public static LabelBox Box(TextMeshLabel label, Camera camera, float textSize)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(camera);
        var scale = label.Transform.LossyScale;
        var ppu = camera.PixelsPerUnit;
        var size = label.FontSize * FontSet.PixelHeightPerEm * MathF.Abs(scale.Y) * (ppu / 100f);
        var width = label.MaxWidth > 0 ? label.MaxWidth * MathF.Abs(scale.X) * ppu : 0;
        var height = label.MaxHeight > 0 ? label.MaxHeight * MathF.Abs(scale.Y) * ppu : 0;
        var floor = label.MinFontSize > 0 && label.FontSize > 0 ? size * label.MinFontSize / label.FontSize : 0;
        // A smaller text size lowers the floor with it; a larger one keeps the floor, so a text that does not
        // fit at the larger size shrinks back toward the size it fits at.
        return floor > 0 ? new LabelBox(size * textSize, width, height, floor * MathF.Min(1f, textSize)) : new LabelBox(size, width, height, 0);
    }

    /// <summary>
    /// Where a world label's lines are drawn in a window: laid out by <paramref name="fit"/> from the label's
    /// reference box, then placed at the window's scale around the label's anchor.
    /// </summary>
    /// <param name="label">The label.</param>
    /// <param name="camera">The camera that draws it.</param>
    /// <param name="window">Where the logical screen sits in the window.</param>
    /// <param name="textSize">The player's text-size factor.</param>
    /// <param name="fit">Lays out the label's text in a reference box (the renderer's cache, or <see cref="Fit"/>).</param>
    public static PlacedText Place(TextMeshLabel label, Camera camera, Letterbox window, float textSize, Func<LabelBox, (TextLine[] Lines, float Scale)> fit) =>
        Place(label, camera, window, textSize, fit, static (f, reference) => f(reference));

    /// <summary>
    /// As <see cref="Place(TextMeshLabel, Camera, Letterbox, float, Func{LabelBox, ValueTuple{TextLine[], float}})"/>,
    /// with what <paramref name="fit"/> needs handed to it: the renderer draws every label every frame, and a
    /// lambda that captured them made a closure and a delegate a label a frame.
    /// </summary>
    public static PlacedText Place<TState>(TextMeshLabel label, Camera camera, Letterbox window, float textSize, TState state, Func<TState, LabelBox, (TextLine[] Lines, float Scale)> fit)
    {
        ArgumentNullException.ThrowIfNull(fit);
        var reference = Box(label, camera, textSize);
        var (lines, scale) = fit(state, reference);
        var px = reference.Size * window.Scale;
        var width = TextLayout.WidthEm(lines) * px * scale;
        var height = lines.Length <= 0 ? 0 : lines.Length * px * scale;
        var world = camera.WorldToScreenPoint(label.Transform.Position);
        var at = window.LogicalToWindow(new System.Numerics.Vector2(world.X, world.Y));
        var column = (int)label.Anchor % 3;
        var row = (int)label.Anchor / 3;
        return new PlacedText(lines, scale, px, new RectF(at.X - width * column / 2f, at.Y - height * row / 2f, width, height));
    }

    /// <summary>The lines of <paramref name="text"/> in <paramref name="box"/>, and the share of the box's size they were fitted at.</summary>
    /// <param name="text">The text.</param>
    /// <param name="shaper">Shapes its paragraphs.</param>
    /// <param name="box">Size, box and floor in reference pixels.</param>
    /// <param name="wrap">Whether the text wraps at the box width.</param>
    /// <param name="fits">False when the text overflows its box even at its floor.</param>
    public static (TextLine[] Lines, float Scale) Fit(string text, ITextShaper shaper, LabelBox box, bool wrap, out bool fits)
    {
        var (widthEm, heightEm, floor) = Ratios(box);
        return TextFit.Fit(text, shaper, 1f, floor, widthEm, heightEm, wrap, out fits);
    }

    /// <summary>The box as multiples of its size, rounded to hundredths (the layout cache's key).</summary>
    public static (float WidthEm, float HeightEm, float Floor) Ratios(LabelBox box)
    {
        var floor = box.Floor > 0 && box.Floor < box.Size ? Ratio(box.Floor, box.Size) : 1f;
        return (Ratio(box.Width, box.Size), Ratio(box.Height, box.Size), floor);
    }

    private static float Ratio(float length, float size) =>
        length > 0 && size > 0 && float.IsFinite(length) ? MathF.Round(length / size * 100f) / 100f : 0f;
}
