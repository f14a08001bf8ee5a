namespace Orvanta.Contracts;

/// <summary>The reply to a score report: the player's best on that board.</summary>
public sealed record BestScoreReply(long Best);
