namespace Orvanta.Game;

/// <summary>The calls the game makes into the services layer: page events, advert requests, leaderboards and achievements.</summary>
public interface IGameServices
{
    void SetReachedPage(string page);

    void RequestInterstitial();

    void ShowLevelCompletedInterstitialAd();

    void ShowLevelFailedInterstitialAd();

    /// <summary>The direct interstitial shown on every even "AdCounter".</summary>
    void ShowDirectInterstitial();

    void ShowLeaderboard();

    void ShowAchievements();

    /// <summary>The total score, pushed to the leaderboard after each Complete page.</summary>
    void PushScore(long totalScore);

    /// <summary>Progress 0 to 100 towards one of the game's achievements (<see cref="GameAchievements"/>).</summary>
    void ReportAchievement(string id, double progress);
}
