using System.Diagnostics.CodeAnalysis;
using Orvanta.Platform.Ads;

namespace Orvanta.Game;

/// <summary>
/// Where the game's service calls go: set by the program that composes the game with the services (the
/// plug-in manager there), a recording double in tests, and nowhere by default. Kept per runtime.
/// </summary>
public static class GameServices
{
    private sealed class None : IGameServices
    {
        public static readonly None Shared = new();

        public void SetReachedPage(string page) { }

        public void RequestInterstitial() { }

        public void ShowLevelCompletedInterstitialAd() { }

        public void ShowLevelFailedInterstitialAd() { }

        public void ShowDirectInterstitial() { }

        public void ShowRatePopUp(int levelNumber) { }

        public void ShowSharePopUp(int levelNumber) { }

        public void ShowPromoPage() { }

        public void ShowLeaderboard() { }

        public void ShowAchievements() { }

        public void PushScore(long totalScore) { }

        public void ReportAchievement(string id, double progress) { }

        public void ShowRewardedAdvert(RewardType_Orvanta placement, Action<RewardType_Orvanta> onRewarded) { }

        public void OpenPrivacyChoices() { }
    }

    /// <summary>Null restores none: every call is skipped.</summary>
    [AllowNull]
    public static IGameServices Current
    {
        get => RuntimeSeam.Get<IGameServices>(None.Shared);
        set => RuntimeSeam.Set(value);
    }
}
