namespace Orvanta.Contracts;

/// <summary>One achievement and the player's progress on it.</summary>
public sealed record AchievementReply(string Id, string Title, double Progress);
