namespace Orvanta.PublisherServer.Storage;

/// <summary>A player's progress: the next level number with the two counts it comes from, the total score, the coins.</summary>
internal sealed record PlayerProgress(int NextLevel, int LevelsCompleted, int Times, long TotalScore, long CoinsEarned, long CoinsSpent);
