namespace Orvanta.Contracts;

/// <summary>A player's progress on every achievement of the catalogue.</summary>
public sealed record AchievementsReply(IReadOnlyList<AchievementReply> Achievements);
