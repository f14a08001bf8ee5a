namespace Orvanta.Platform;

/// <summary>
/// A player's progress as the server keeps it across machines: the next level number with the two counts it comes
/// from (levels completed in the pass, passes done), the total score, and the coins earned and spent (by this
/// machine when sent; by all the player's machines in the server's answer).
/// </summary>
public sealed record ProgressRecord(int NextLevel, int LevelsCompleted, int Times, long TotalScore, long CoinsEarned, long CoinsSpent);
