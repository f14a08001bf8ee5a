namespace Orvanta.Platform;

/// <summary>The play-games services SDK as the game sees it. Every answer arrives on the main thread.</summary>
public interface IPlayGamesSdk
{
    /// <summary>Creates or resumes the local player; the answer is (success, message).</summary>
    void Authenticate(Action<bool, string> done);

    void ReportScore(string leaderboardId, long score, Action<bool> done);

    /// <summary>Progress 0 to 100; 100 completes the achievement.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> done);

    void ShowLeaderboardUI(string leaderboardId);

    void ShowAchievementsUI();

    /// <summary>The local player's display name once known (signed in); null before.</summary>
    string? PlayerName => null;

    /// <summary>
    /// Sends this machine's progress (<paramref name="device"/>: its install id) and answers the progress the server
    /// merged from all the player's machines, or null (not signed in, offline, refused).
    /// </summary>
    void SyncProgress(string device, ProgressRecord mine, Action<ProgressRecord?> done) => done(null);

    /// <summary>The level of the day, the same for every player, or null when the server cannot be asked.</summary>
    void FetchDailyLevel(Action<DailyLevel?> done) => done(null);

    /// <summary>Changes the name the leaderboards show; the answer is success.</summary>
    void SetDisplayName(string name, Action<bool> done);
}
