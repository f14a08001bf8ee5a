using System.Numerics;

namespace Orvanta.Game;

/// <summary>Where a level's objects stand while its options are placed: the card places in turn, the bubble, the characters.</summary>
public sealed class OptionPlaces
{
    private readonly IReadOnlyList<Vector2> _cards;
    private int _nextCard;

    internal OptionPlaces(IReadOnlyList<Vector2> cards, Vector2 bubble, Vector2 questionCharacter, Vector2 answerCharacter,
        CharacterSprites questionSprites, CharacterSprites? answerSprites)
    {
        _cards = cards;
        Bubble = bubble;
        QuestionCharacter = questionCharacter;
        AnswerCharacter = answerCharacter;
        QuestionSprites = questionSprites;
        AnswerSprites = answerSprites;
    }

    public Vector2 Bubble { get; }
    public Vector2 QuestionCharacter { get; }
    public Vector2 AnswerCharacter { get; }
    public CharacterSprites QuestionSprites { get; }
    public CharacterSprites? AnswerSprites { get; }

    /// <summary>The next card place, in reveal order of the kinds that take one.</summary>
    public Vector2 NextCard() => _cards[_nextCard++];
}
