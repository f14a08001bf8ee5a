namespace Orvanta.Game;

/// <summary>How a character feels about the answer: shown over its pose until the level ends.</summary>
public enum CharacterMood
{
    None = 0,
    Happy = 1,
    Sad = 2,
}
