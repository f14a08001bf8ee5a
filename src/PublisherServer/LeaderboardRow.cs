namespace Orvanta.PublisherServer;

/// <summary>One line of a leaderboard.</summary>
internal sealed record LeaderboardRow(string PlayerId, string Name, long Score, long Rank);
