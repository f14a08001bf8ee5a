namespace Orvanta.Contracts;

/// <summary>The level of the day ("yyyy-MM-dd" in the server's time zone), the same for every player, and its board's id.</summary>
public sealed record DailyLevelReply(string Day, int Level, string Leaderboard);
