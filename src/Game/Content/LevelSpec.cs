using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>A level file after checking: texts, options, and every sprite it needs, already loaded.</summary>
public sealed class LevelSpec
{
    public required string Name { get; init; }
    public required string Question { get; init; }
    public required string FailReply { get; init; }
    /// <summary>The level's clue (the file's optional "clue"), a hint that points the way without giving the answer.</summary>
    public string? Clue { get; init; }
    public required CharacterSprites QuestionCharacter { get; init; }
    public CharacterSprites? AnswerCharacter { get; init; }
    public required IReadOnlyList<OptionSpec> Options { get; init; }
    public bool Hint { get; init; }
    /// <summary>How the level is won by its right options (the file's "answer"; "any" when absent).</summary>
    public AnswerRule Answer { get; init; } = AnswerRules.Default;
    /// <summary>The file's "tapOrder" (an "order" level's right options, in the order asked); empty: reveal order.</summary>
    public IReadOnlyList<int> TapOrder { get; init; } = [];
    public Sprite? LeftObject { get; init; }
    public Sprite? RightObject { get; init; }
    public required Sprite OptionCard { get; init; }
    public required Sprite OptionRight { get; init; }
    public required Sprite OptionWrong { get; init; }
    public required Sprite Highlighter { get; init; }
    /// <summary>Set when the level has a hint object.</summary>
    public Sprite? HintHand { get; init; }
    public required Sprite SpeechBubble { get; init; }
    public required LevelLayout Layout { get; init; }

    /// <summary>Index of the option the highlighter frames: the first right one.</summary>
    public int FirstRightOption
    {
        get
        {
            for (var i = 0; i < Options.Count; i++)
                if (Options[i].Correct) return i;
            return 0;
        }
    }
}

/// <summary>
/// One answer option of a level file. <see cref="Caption"/> is a card's caption or a word option's word,
/// and empty for the kinds without text.
/// </summary>
public sealed record OptionSpec(string Caption, bool Correct)
{
    public OptionKind Kind { get; init; } = OptionKinds.Default;

    /// <summary>Where a kind that is placed by the level file stands (a prop, a hidden prop).</summary>
    public Vector2? Position { get; init; }

    /// <summary>The prop of a prop or hidden option.</summary>
    public Sprite? Prop { get; init; }

    /// <summary>The quiet a wait option needs before it appears, in seconds of game time.</summary>
    public float Seconds { get; init; }

    /// <summary>The option a drag option is dropped onto (its index in the level), or -1.</summary>
    public int Onto { get; init; } = -1;

    /// <summary>How a slide option moves (along x or y, or turning) and the offset or angle that answers it.</summary>
    public SlideAxis Axis { get; init; }
    public float Goal { get; init; }

    /// <summary>The screen edge a prop dragged off must pass.</summary>
    public ScreenEdge Edge { get; init; }

    /// <summary>The cover of a hidden option.</summary>
    public Sprite? Cover { get; init; }

    /// <summary>For a character option: true for the answer character, false for the question character.</summary>
    public bool AnswerCharacter { get; init; }

    /// <summary>For a page option: the element of the level page it is ("home", "hint", "bubble").</summary>
    public string? Target { get; init; }

    /// <summary>For a typed option: how many letter tiles its board shows (0: the word's letters and a few decoys).</summary>
    public int Tiles { get; init; }

    /// <summary>Shown as text that goes through the language table (cards and words).</summary>
    public bool HasText => Kind.HasText;
}

/// <summary>A character's two poses: idle (state 1) and asking or answering (state 2).</summary>
public sealed record CharacterSprites(string Name, Sprite Idle, Sprite Ask);

/// <summary>Where a level's objects stand, in world units (the defaults, or a level file's own).</summary>
public sealed record LevelLayout(
    Vector2 Bubble,
    Vector2 QuestionCharacter,
    Vector2 AnswerCharacter,
    IReadOnlyList<Vector2> Options,
    int HintOption)
{
    /// <summary>Hit area of each option, in world units (a card's face, a prop's picture, a character, the badge).</summary>
    public IReadOnlyList<Vector2> HitSizes { get; init; } = [];
}
