using System.Numerics;

namespace Orvanta.Game;

/// <summary>
/// The standard placement of a level on the 10.8 × 19.2 unit screen (origin at the centre): the speech
/// bubble on top, the characters below it, the options in two columns, the side props in the bottom corners.
/// </summary>
public static class DefaultLayout
{
    /// <summary>Half the reference screen, in world units: what lies within ±these is on the screen.</summary>
    public const float HalfWidth = 5.4f, HalfHeight = 9.6f;

    /// <summary>
    /// The top of the floor every backdrop draws (row 1556 of 1920): a thing of the scene stands on the ground
    /// when its bottom lies at or below it.
    /// </summary>
    public const float GroundLine = -5.96f;

    public static readonly Vector2 Bubble = new(0f, 6.5f);
    public static readonly Vector2 QuestionCharacter = new(-2.6f, 2.4f);
    public static readonly Vector2 AnswerCharacter = new(2.6f, 2.4f);
    /// <summary>With no answer character the question character stands nearer the middle.</summary>
    public static readonly Vector2 LoneQuestionCharacter = new(-1.6f, 2.4f);

    public const float ColumnX = 2.55f;
    public const float FirstRowY = -1.4f;
    public const float RowStep = 2.3f;

    /// <summary>Option centres: two per row, an odd last one centred.</summary>
    public static IReadOnlyList<Vector2> Options(int count)
    {
        var list = new List<Vector2>(count);
        for (var i = 0; i < count; i++)
        {
            var row = i / 2;
            var y = FirstRowY - row * RowStep;
            var aloneInRow = i == count - 1 && count % 2 == 1;
            var x = aloneInRow ? 0f : (i % 2 == 0 ? -ColumnX : ColumnX);
            list.Add(new Vector2(x, y));
        }
        return list;
    }

    /// <summary>Caption centre on an option card without a badge: the middle of its face.</summary>
    public static readonly Vector2 CaptionOffset = new(0f, 0.07f);
    /// <summary>Caption width on a card without a badge: the face less its rounded ends.</summary>
    public const float CaptionWidth = 3.9f;
    /// <summary>
    /// Once the right/wrong badge shows (its circle spans x −1.99…−1.09 on the card), the caption moves into
    /// the face right of it: from −0.92 to 1.98.
    /// </summary>
    public static readonly Vector2 BadgeCaptionOffset = new(0.53f, 0.07f);
    public const float BadgeCaptionWidth = 2.9f;
    /// <summary>The badge circle's left and right edge on the card (outline included), for layout checks.</summary>
    public const float BadgeLeft = -1.99f, BadgeRight = -1.09f;
    /// <summary>Height of the caption's box on the card: two lines at full size.</summary>
    public const float CaptionHeight = 1.3f;

    /// <summary>Question text centre relative to the bubble (its body lies above the tail).</summary>
    public static readonly Vector2 QuestionOffset = new(0f, 0.29f);
    public const float QuestionWidth = 8.6f;
    /// <summary>Height of the question's box inside the bubble: three lines at full size.</summary>
    public const float QuestionHeight = 2.2f;

    /// <summary>The number-key badge's centre on a card: on its top-right corner, off the caption.</summary>
    public static readonly Vector2 KeyBadgeOffset = new(2.1f, 0.78f);

    /// <summary>Where the number-key badge sits on an option that is not a card: each kind says (<see cref="OptionKind.KeyBadgeAt"/>).</summary>
    public static readonly Vector2 KeyBadgeInset = new(0.35f, -0.35f);
    public static readonly Vector2 KeyBadgeUnderInset = new(0.3f, -0.1f);
    public static readonly Vector2 KeyBadgeAfterWord = new(0.15f, 0f);
    /// <summary>How far up a word's box (a share of its height from the middle) its badge sits.</summary>
    public const float KeyBadgeWordRaise = 0.2f;

    /// <summary>A word's badge is smaller than the others, to fit between the words of the question.</summary>
    public const float KeyBadgeWordScale = 0.6f;

    /// <summary>The hint hand's centre relative to the option it points at (its fingertip lands on the card).</summary>
    public static readonly Vector2 HintOffset = new(1.3f, -0.95f);

    /// <summary>Hit area of an option card: its face, without the shadow lip.</summary>
    public static readonly Vector2 OptionHitArea = new(4.5f, 1.6f);

    /// <summary>The level number badge in the top left corner, clear of the bubble and of the Hint button.</summary>
    public static readonly Vector2 LevelBadge = new(-3.75f, 8.85f);
    public static readonly Vector2 LevelBadgeSize = new(2.7f, 0.95f);

    /// <summary>A character option is tapped on the middle of its picture, not on its transparent rim.</summary>
    public const float CharacterHitShare = 0.8f;

    /// <summary>Where a non-card option's right/wrong mark sits, relative to the top-right corner of its hit area.</summary>
    public static readonly Vector2 MarkInset = new(-0.35f, -0.35f);

    /// <summary>How far a hidden option's cover slides aside when tapped (towards the middle, by this share of its width, and a little up), and in what time.</summary>
    public static readonly Vector2 CoverSlide = new(2.2f, 0.2f);
    public const float CoverSlideShare = 0.85f;
    public const float CoverSlideTime = 0.3f;
}
