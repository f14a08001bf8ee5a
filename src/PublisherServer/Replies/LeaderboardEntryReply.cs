namespace Orvanta.PublisherServer;

/// <summary>One row of a leaderboard; other players' ids stay on the server, the row says only whether it is the asker's.</summary>
internal sealed record LeaderboardEntryReply(long Rank, string Name, long Score, bool Own);
