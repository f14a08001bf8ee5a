namespace Orvanta.Contracts;

/// <summary>A leaderboard's top rows and the asking player's own row (null when unranked).</summary>
public sealed record LeaderboardReply(string LeaderboardId, string Title, IReadOnlyList<LeaderboardEntryReply> Entries, LeaderboardEntryReply? Own);
