namespace Orvanta.Game;

/// <summary>The hint ladder's rungs within one level, climbed in this order; <see cref="None"/> once none is left.</summary>
public enum HintRung
{
    /// <summary>The level's clue (only a level with one).</summary>
    Clue = 0,
    /// <summary>One wrong option ruled out.</summary>
    RuleOut = 1,
    /// <summary>The level skipped: progress as a completion, no score.</summary>
    Skip = 2,
    None = 3,
}
