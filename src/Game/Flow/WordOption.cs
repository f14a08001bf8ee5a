using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// A word of the question as an option: its hit area follows the word where the renderer drew it in the
/// question label, and it takes a tap only once the word has been typed in full. The word is looked up in
/// the current language; when a translation of the question does not hold the translated word, the word
/// shows as a chip under the bubble instead, so the level can still be answered.
/// </summary>
public sealed class WordOption : Component
{
    /// <summary>The question label the word stands in.</summary>
    public TextMeshLabel? mQuestion;

    /// <summary>The word, in English (the table key).</summary>
    public string mWord = "";

    /// <summary>The chip shown when the question does not hold the word.</summary>
    public TextMeshLabel? mChip;

    /// <summary>The highlighter that frames this word once it was tapped right (<see cref="OptionClick.Frame"/>); it follows the word.</summary>
    public SceneObject? mHighlighter;

    /// <summary>Extra margin around the word's box, so a finger need not hit the letters.</summary>
    public const float Margin = 0.12f;

    private static readonly Vector2 MarkOffset = new(0.1f, 0.1f);

    private BoxCollider2D? _hit;
    private OptionClick? _click;

    /// <summary>The word (in the current language) is typed in full in the question, or shown on its chip.</summary>
    public bool IsTyped
    {
        get
        {
            if (mQuestion is null) return false;
            if (LevelFileParser.WordIndex(mQuestion.VisibleSpan, Word) >= 0) return true;
            // The whole question stands and the word is not in it: the chip carries the word.
            return mChip is { SceneObject.ActiveSelf: true };
        }
    }

    private string Word => LevelText.Now(mWord);

    protected override void Update()
    {
        if (mQuestion is null) return;
        _hit ??= GetComponent<BoxCollider2D>();
        var word = Word;
        var full = LevelText.Now(GameManager.Instance?.mLevelData.mStringQuestion ?? "");
        var typedWholeQuestion = mQuestion.VisibleSpan.SequenceEqual(full);
        var inQuestion = LevelFileParser.WordIndex(full, word) >= 0;
        if (mChip is not null)
        {
            var showChip = !inQuestion && typedWholeQuestion;
            if (mChip.SceneObject.ActiveSelf != showChip) mChip.SceneObject.SetActive(showChip);
            if (showChip) mChip.Text = word;
        }
        if (_hit is null) return;
        if (mChip is { SceneObject.ActiveSelf: true })
        {
            Place(V2(mChip.Transform.Position), new Vector2(Math.Max(1.2f, word.Length * 0.32f), 0.8f));
            return;
        }
        var at = LevelFileParser.WordIndex(mQuestion.VisibleSpan, word);
        if (at < 0 || mQuestion.GlyphBoxesText != mQuestion.Text || !Bounds(at, at + word.Length, out var box))
        {
            // Not typed yet, or not drawn yet (a host that draws nothing): no hit area for the pointer.
            _hit.Size = Vector2.Zero;
            return;
        }
        Place(box.Center, box.Size + new Vector2(2 * Margin, 2 * Margin));
        if (!_reported && typedWholeQuestion)
        {
            // Where the word landed once the whole question stands (lines may still move while it is typed), once
            // per level: the window tests tap it there.
            _reported = true;
            Log.Info(FormattableString.Invariant($"Word option '{word}' at ({box.Center.X:0.00}, {box.Center.Y:0.00})"));
        }
    }

    private bool _reported;

    private bool Bounds(int start, int end, out RectF box)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (index, rect) in mQuestion!.GlyphBoxes)
        {
            if (index < start || index >= end) continue;
            x0 = MathF.Min(x0, rect.XMin);
            y0 = MathF.Min(y0, rect.YMin);
            x1 = MathF.Max(x1, rect.XMax);
            y1 = MathF.Max(y1, rect.YMax);
        }
        box = new RectF(x0, y0, x1 - x0, y1 - y0);
        return x1 > x0 && y1 > y0;
    }

    /// <summary>The hit area over <paramref name="centre"/> (world units); the option's mark sits just off its top-right corner, clear of the letters.</summary>
    private void Place(Vector2 centre, Vector2 size)
    {
        var mark = centre + size / 2 + MarkOffset;
        var parent = SceneObject.Parent?.Transform.Position ?? Vector3.Zero;
        Transform.LocalPosition = new Vector3(mark - V2(parent), 0);
        _hit!.Size = size;
        _hit.Offset = centre - mark;
        _click ??= GetComponent<OptionClick>();
        if (_click?.mKeyBadge is { } key) key.Transform.LocalPosition = new Vector3(WordKind.Instance.KeyBadgeAt(centre, size) - mark, 0);
        if (mHighlighter is { IsDestroyed: false } ring && ring.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
        {
            var ringParent = ring.Parent?.Transform.Position ?? Vector3.Zero;
            ring.Transform.LocalPosition = new Vector3(centre - V2(ringParent), 0);
            ring.Transform.LocalScale = LevelTemplateBuilder.RingScale(sprite, size);
        }
    }

    private static Vector2 V2(Vector3 v) => new(v.X, v.Y);
}
