namespace Orvanta.Game;

/// <summary>Values of a character's "state" parameter; asking and answering are one pose.</summary>
public enum AnimationState
{
    Idle = 1,
    Question = 2,
    Answer = 2,
}
