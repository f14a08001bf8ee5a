namespace Orvanta.Engine;

/// <summary>
/// A text label in the world (a text mesh). <see cref="FontSize"/> is in reference pixels at scale 1
/// (100 pixels per world unit); text wraps at <see cref="MaxWidth"/> world units when that is above 0.
/// </summary>
public sealed class TextMeshLabel : Component, ITextElement
{
    private string _text = "";

    /// <summary>The whole text; setting it shows all of it again (<see cref="VisibleCharacters"/> -1).</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value;
            VisibleCharacters = -1;
        }
    }

    /// <summary>
    /// How many UTF-16 units of <see cref="Text"/> show, from the start (-1: all). A typewriter counts this
    /// up instead of setting ever longer copies of the text, and the layout stays that of the whole text.
    /// </summary>
    public int VisibleCharacters { get; set; } = -1;

    /// <summary>The part of the text that shows (a new string when only a part does: for tests and tools).</summary>
    public string VisibleText => VisibleCharacters < 0 || VisibleCharacters >= _text.Length ? _text : _text[..VisibleCharacters];

    /// <summary><see cref="VisibleText"/> without making a string of it (asked every frame while a question is typed).</summary>
    public ReadOnlySpan<char> VisibleSpan => VisibleCharacters < 0 || VisibleCharacters >= _text.Length ? _text : _text.AsSpan(0, VisibleCharacters);

    public int FontSize = 56;

    public bool Bold;

    public Color Color = Color.Black;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor Anchor = TextAnchor.MiddleCenter;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    public float MaxWidth;

    /// <summary>Height of the box the text must fit, in world units (0: unbounded).</summary>
    public float MaxHeight;

    /// <summary>When above 0, a text too large for its box is drawn smaller, down to this size.</summary>
    public int MinFontSize;

    public int SortingOrder = 10;

    /// <summary>When true, the renderer records where it drew each character of <see cref="Text"/> (<see cref="GlyphBoxes"/>).</summary>
    public bool ReportGlyphBoxes;

    /// <summary>
    /// Where the last drawing put each shaped cluster of <see cref="GlyphBoxesText"/>: the UTF-16 index of the
    /// cluster's first character and its box in world units. Written only by a renderer, and only when
    /// <see cref="ReportGlyphBoxes"/> is set; empty in a host that draws nothing.
    /// </summary>
    public List<(int Index, RectF Box)> GlyphBoxes => _glyphBoxes ??= [];

    // Made when first asked for: only a question with words to tap reports its boxes.
    private List<(int Index, RectF Box)>? _glyphBoxes;

    /// <summary>The text <see cref="GlyphBoxes"/> describe.</summary>
    public string GlyphBoxesText = "";

    string ITextElement.DisplayedText
    {
        get => Text;
        set => Text = value ?? "";
    }
}
