namespace Orvanta.PublisherServer;

/// <summary>A player's progress on every achievement of the catalogue.</summary>
internal sealed record AchievementsReply(IReadOnlyList<AchievementReply> Achievements);
