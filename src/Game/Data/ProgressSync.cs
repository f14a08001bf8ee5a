using System.Globalization;
using Orvanta.Engine;
using Orvanta.Platform;

namespace Orvanta.Game;

/// <summary>
/// The player's progress across machines: this machine's progress is sent through the services seam and the merged
/// answer is adopted. A larger next level number is taken whole (its levels completed and passes, and the levels of
/// the past passes that give that number), never mixed with this machine's; the total score is the larger; coins
/// merge by <see cref="Coins.Merge"/>. Settings (sound, language, text size) are never sent: they stay the machine's.
/// Offline nothing is sent; the totals are cumulative, so the next sync that is answered carries all of it.
/// </summary>
public static class ProgressSync
{
    /// <summary>This machine's progress as sent, for a set of <paramref name="templateCount"/> templates.</summary>
    public static ProgressRecord Mine(int templateCount) => new(
        Modules.LevelNumber(templateCount), Modules.LevelsCompleted, Modules.TotalLevelsCompletedTimes, Modules.TotalScore,
        Coins.EarnedHere, Coins.SpentHere);

    /// <summary>
    /// Sends this machine's progress; <paramref name="answered"/> hears whether the next level changed (false when not
    /// answered). While <paramref name="takeLevel"/> says no (a level of the progress is in play), the answer's level
    /// is left for the next sync and only the score and coins are taken.
    /// </summary>
    public static void Run(int templateCount, Action<bool>? answered = null, Func<bool>? takeLevel = null)
    {
        var mine = Mine(templateCount);
        GameServices.Current.SyncProgress(mine, merged =>
        {
            var moved = merged is not null && Adopt(mine, merged, templateCount, takeLevel?.Invoke() ?? true);
            answered?.Invoke(moved);
        });
    }

    /// <summary>Adopts the merged answer to what was sent (<paramref name="sent"/>); true when the next level number moved.</summary>
    public static bool Adopt(ProgressRecord sent, ProgressRecord merged, int templateCount, bool takeLevel = true)
    {
        ArgumentNullException.ThrowIfNull(sent);
        ArgumentNullException.ThrowIfNull(merged);
        var moved = false;
        // The levels of the past passes that make the answer's number; an answer whose counts cannot make it is not taken.
        var pastPasses = (long)merged.NextLevel - 1 - merged.LevelsCompleted;
        if (takeLevel && merged.NextLevel > Modules.LevelNumber(templateCount) && merged.LevelsCompleted >= 0 && merged.Times >= 0
            && pastPasses is >= 0 and <= int.MaxValue)
        {
            Modules.LevelsCompleted = merged.LevelsCompleted;
            Modules.TotalLevelsCompletedTimes = merged.Times;
            Prefs.SetInt(Modules.LevelsOfPastPassesKey, (int)pastPasses);
            moved = true;
        }
        if (merged.TotalScore > Modules.TotalScore) Modules.TotalScore = (int)Math.Min(int.MaxValue, merged.TotalScore);
        Coins.Merge(merged.CoinsEarned, merged.CoinsSpent, (int)sent.CoinsEarned, (int)sent.CoinsSpent);
        Prefs.Save();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Progress synced: next level {Modules.LevelNumber(templateCount)}, total {Modules.TotalScore}, coins {Coins.Balance}"));
        return moved;
    }
}
