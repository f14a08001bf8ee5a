namespace Orvanta.PublisherServer;

/// <summary>The reply to a score report: the player's best on that board.</summary>
internal sealed record BestScoreReply(long Best);
