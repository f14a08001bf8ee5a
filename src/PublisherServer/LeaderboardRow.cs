namespace Orvanta.PublisherServer;

/// <summary>
/// One line of a leaderboard. Beyond the exact ranks, <see cref="TopPercent"/> is the top percentage the player is in
/// and <see cref="Rank"/> an estimate from the board's score histogram.
/// </summary>
internal sealed record LeaderboardRow(string PlayerId, string Name, long Score, long Rank, int? TopPercent = null);
