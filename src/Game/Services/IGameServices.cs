using Orvanta.Platform;
using Orvanta.Platform.Ads;

namespace Orvanta.Game;

/// <summary>The calls the game makes into the services layer: page events, advert requests, popups, the Menu's promotion, leaderboards, achievements and the privacy choices.</summary>
public interface IGameServices
{
    void SetReachedPage(string page);

    void RequestInterstitial();

    void ShowLevelCompletedInterstitialAd();

    void ShowLevelFailedInterstitialAd();

    /// <summary>The direct interstitial shown on every even "AdCounter".</summary>
    void ShowDirectInterstitial();

    /// <summary>The rate question after the Complete page of <paramref name="levelNumber"/>, when that level is listed.</summary>
    void ShowRatePopUp(int levelNumber);

    /// <summary>The share question after the Complete page of <paramref name="levelNumber"/>, when that level is listed.</summary>
    void ShowSharePopUp(int levelNumber);

    /// <summary>The promo-code dialog of the Settings page.</summary>
    void ShowPromoPage();

    /// <summary>The more-games side icon of the Menu, asked for each time the Menu opens.</summary>
    void ShowMenuAdIcon() { }

    void ShowLeaderboard();

    void ShowAchievements();

    /// <summary>The total score, pushed to the leaderboard after each Complete page.</summary>
    void PushScore(long totalScore);

    /// <summary>Progress 0 to 100 towards one of the game's achievements (<see cref="GameAchievements"/>).</summary>
    void ReportAchievement(string id, double progress);

    /// <summary>
    /// Shows a rewarded advert for <paramref name="placement"/>; <paramref name="onRewarded"/> gets the placement
    /// recorded when the reward is granted. Offline, or with none ready, the player gets the policy's toast.
    /// </summary>
    void ShowRewardedAdvert(RewardType_Orvanta placement, Action<RewardType_Orvanta> onRewarded);

    /// <summary>Reopens the consent form.</summary>
    void OpenPrivacyChoices();

    /// <summary>
    /// Sends this machine's progress to the player's progress on the server and answers the merged progress of all
    /// the player's machines, or null (not signed in to play-games, offline, refused). The default answers null.
    /// </summary>
    void SyncProgress(ProgressRecord mine, Action<ProgressRecord?> done) => done(null);

    /// <summary>The level of the day and its board, or null (offline, not answered). The default answers null.</summary>
    void FetchDailyLevel(Action<DailyLevel?> done) => done(null);

    /// <summary>A score for one board (the daily level's board of its day).</summary>
    void ReportScore(string leaderboardId, long score) { }

    /// <summary>Opens the leaderboard screen of one board (the daily level's board of its day).</summary>
    void ShowLeaderboard(string leaderboardId) { }
}
