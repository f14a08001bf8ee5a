using Orvanta.Platform.Ads;

namespace Orvanta.Game.Tests;

/// <summary>Records the game's service calls in order.</summary>
public sealed class RecordingServices : IGameServices
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Reads the live list anew at each enumeration, so later calls show up too; "page:menu" yields
    /// "menu".
    /// </summary>
    public IEnumerable<string> Pages => Calls.Where(c => c.StartsWith("page:")).Select(c => c[5..]);

    public int DirectInterstitials => Calls.Count(c => c == "direct");

    public void SetReachedPage(string page) => Calls.Add("page:" + page);

    public void RequestInterstitial() => Calls.Add("request");

    public void ShowLevelCompletedInterstitialAd() => Calls.Add("completed-ad");

    public void ShowLevelFailedInterstitialAd() => Calls.Add("failed-ad");

    public void ShowDirectInterstitial() => Calls.Add("direct");

    public void ShowRatePopUp(int levelNumber) => Calls.Add("rate:" + levelNumber);

    public void ShowSharePopUp(int levelNumber) => Calls.Add("share:" + levelNumber);

    public void ShowPromoPage() => Calls.Add("promo");

    /// <summary>Leaderboard and achievement calls, kept apart from <see cref="Calls"/>.</summary>
    public List<string> PlayGames { get; } = [];

    public void ShowLeaderboard() => PlayGames.Add("leaderboard");

    public void ShowAchievements() => PlayGames.Add("achievements");

    public void PushScore(long totalScore) => PlayGames.Add("score:" + totalScore);

    public void ReportAchievement(string id, double progress) => PlayGames.Add($"{id}:{progress}");

    /// <summary>Whether a rewarded advert runs to its end (granting the reward) or is closed early.</summary>
    public bool WatchRewardedToTheEnd { get; set; } = true;

    /// <summary>
    /// The call is recorded before the callback runs, so calls made while granting the reward come
    /// after it in the list. The callback runs before this method returns.
    /// </summary>
    public void ShowRewardedAdvert(RewardType_Orvanta placement, Action<RewardType_Orvanta> onRewarded)
    {
        Calls.Add("rewarded:" + placement);
        if (WatchRewardedToTheEnd) onRewarded(placement);
    }

    public void OpenPrivacyChoices() => Calls.Add("privacy");

    /// <summary>The progress each sync sent, in order.</summary>
    public List<Orvanta.Platform.ProgressRecord> ProgressSent { get; } = [];

    /// <summary>The server's answer to a sync (none: not signed in, or offline).</summary>
    public Func<Orvanta.Platform.ProgressRecord, Orvanta.Platform.ProgressRecord?>? ProgressAnswer { get; set; }

    public void SyncProgress(Orvanta.Platform.ProgressRecord mine, Action<Orvanta.Platform.ProgressRecord?> done)
    {
        ProgressSent.Add(mine);
        done(ProgressAnswer?.Invoke(mine));
    }

    /// <summary>The day's level the double answers (none: offline).</summary>
    public Orvanta.Platform.DailyLevel? Daily { get; set; }

    public void FetchDailyLevel(Action<Orvanta.Platform.DailyLevel?> done) => done(Daily);

    public void ReportScore(string leaderboardId, long score) => PlayGames.Add($"score:{leaderboardId}:{score}");

    public void ShowLeaderboard(string leaderboardId) => PlayGames.Add("leaderboard:" + leaderboardId);
}
