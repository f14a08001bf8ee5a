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

    public Text() => RaycastTarget = false;

    string ITextElement.DisplayedText
    {
        get => Content;
        set => Content = value ?? "";
    }
}
