namespace Orvanta.PublisherServer;

/// <summary>One achievement and the player's progress on it.</summary>
internal sealed record AchievementReply(string Id, string Title, double Progress);
