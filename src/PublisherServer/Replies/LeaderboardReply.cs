namespace Orvanta.PublisherServer;

/// <summary>A leaderboard's top rows and the asking player's own row (null when unranked).</summary>
internal sealed record LeaderboardReply(string LeaderboardId, string Title, IReadOnlyList<LeaderboardEntryReply> Entries, LeaderboardEntryReply? Own);
