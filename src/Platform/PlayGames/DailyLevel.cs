namespace Orvanta.Platform;

/// <summary>The server's level of the day: the day ("yyyy-MM-dd", the server's time zone), the level number and its board.</summary>
public sealed record DailyLevel(string Day, int Level, string Leaderboard);
