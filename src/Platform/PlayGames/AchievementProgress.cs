namespace Orvanta.Platform;

/// <summary>One achievement and the local player's progress towards it (0 to 100).</summary>
public sealed record AchievementProgress(string Id, string Title, double Progress);
