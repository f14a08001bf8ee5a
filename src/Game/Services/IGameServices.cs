namespace Orvanta.Game;

/// <summary>The calls the game makes into the services layer: page events, advert requests, popups, the Menu's promotion, leaderboards and achievements.</summary>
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
}
