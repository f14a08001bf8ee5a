namespace Orvanta.Engine;

/// <summary>A UI text in the shipped font. Sizes are in reference pixels.</summary>
public sealed class Text : Graphic, ITextElement
{
    public string Content = "";

    public int FontSize = 48;

    public bool Bold;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Wrap at the rect's width; otherwise lines run on past it.</summary>
    public bool Wrap = true;

    public float LineSpacing = 1f;

    /// <summary>
    /// When above 0, a text too large for its rect is drawn smaller, down to this size, and wrapped at
    /// that size if it still does not fit (long translations); 0 draws it at <see cref="FontSize"/> always.
    /// </summary>
    public int MinFontSize;

    public Text() => RaycastTarget = false;

    string ITextElement.DisplayedText
    {
        get => Content;
        set => Content = value ?? "";
    }
}
