namespace Orvanta.Platform;

/// <summary>One line of a leaderboard screen; <see cref="Own"/> marks the local player's.</summary>
public sealed record LeaderboardEntry(long Rank, string Name, long Score, bool Own);
