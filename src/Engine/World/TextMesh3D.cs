using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// A 3D text mesh: text laid out in a box of <see cref="BoxSize"/> world units centred on the object,
/// wrapped at the box width.
/// </summary>
public sealed class TextMesh3D : Component, ITextElement
{
    public string Text = "";

    /// <summary>Font size in reference pixels at scale 1.</summary>
    public int FontSize = 56;

    public bool Bold;

    public Color Color = Color.Black;

    public Vector2 BoxSize = new(6, 2);

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>When above 0, a text too large for the box is drawn smaller, down to this size, then wrapped.</summary>
    public int MinFontSize;

    public int SortingOrder = 10;

    string ITextElement.DisplayedText
    {
        get => Text;
        set => Text = value ?? "";
    }
}
