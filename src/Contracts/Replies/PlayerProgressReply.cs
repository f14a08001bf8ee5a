namespace Orvanta.Contracts;

/// <summary>
/// A player's progress as the server keeps it: the record with the larger next level number (its levels completed
/// and passes with it), the largest total score, and the coins all the player's machines have earned and spent.
/// </summary>
public sealed record PlayerProgressReply(int NextLevel, int LevelsCompleted, int Times, long TotalScore, long CoinsEarned, long CoinsSpent);
