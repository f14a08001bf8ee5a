namespace Orvanta.Platform;

/// <summary>One line of a leaderboard screen; <see cref="Own"/> marks the local player's.</summary>
/// <remarks>
/// Far down a big board the server estimates the rank and sends the top percentage the player is in
/// (<see cref="TopPercent"/>, 1–100); the screen then shows that instead of the rank.
/// </remarks>
public sealed record LeaderboardEntry(long Rank, string Name, long Score, bool Own, int? TopPercent = null);
