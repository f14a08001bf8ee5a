namespace Orvanta.Platform;

/// <summary>A leaderboard as the server sends it: its title, the top entries and the local player's own line (null without a score).</summary>
public sealed record LeaderboardPage(string Title, IReadOnlyList<LeaderboardEntry> Entries, LeaderboardEntry? Own);
