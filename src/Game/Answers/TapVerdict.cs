namespace Orvanta.Game;

/// <summary>What a tap on an option means under the level's <see cref="AnswerRule"/>.</summary>
public enum TapVerdict
{
    /// <summary>The level is failed: fail reply, Fail page.</summary>
    Wrong,
    /// <summary>A right option, and more are still to find: it is marked and play goes on.</summary>
    RightSoFar,
    /// <summary>The tap that wins the level: Complete follows.</summary>
    Won,
}
