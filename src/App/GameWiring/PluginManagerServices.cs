using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Platform;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Consent;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// The game's calls into the services, as the program composes them (<see cref="GameServices"/>): each goes to the registered <see cref="PluginManager"/> at the moment of the
/// call, and is skipped while none is registered (or it was destroyed).
/// </summary>
public sealed class PluginManagerServices : IGameServices
{
    public static readonly PluginManagerServices Shared = new();

    private static PluginManager? Plugin => PluginManager.Instance;

    public void SetReachedPage(string page) => Plugin?.SetReachedPage(page);

    public void RequestInterstitial() => Plugin?.RequestInterstitial();

    public void ShowLevelCompletedInterstitialAd() => Plugin?.ShowLevelCompletedInterstitialAd();

    public void ShowLevelFailedInterstitialAd() => Plugin?.ShowLevelFailedInterstitialAd();

    /// <summary>Through the ad network controller's <c>Instance</c>; skipped while there is none.</summary>
    public void ShowDirectInterstitial() => GoogleAdMobController.Instance?.ShowInterstitialAd();

    public void ShowRewardedAdvert(RewardType_Orvanta placement, Action<RewardType_Orvanta> onRewarded)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        var plugins = Plugin;
        if (plugins is null) return;
        if (!plugins.isInternetAvailable)
        {
            plugins.ShowToast(Localize.Now(PluginManager.NetworkNotAvailable));
            return;
        }
        var ads = GoogleAdMobController.Instance;
        if (ads?.rewardedAd is not { } advert || !advert.CanShowAd())
        {
            plugins.ShowToast(Localize.Now(PluginManager.PleaseWaitAdLoading));
            ads?.Request_RewardedAds();
            return;
        }
        plugins.RewardPlacement = placement;
        var granted = false;
        void Closed()
        {
            advert.OnAdFullScreenContentClosed -= Closed;
            if (!granted) PluginManager.Instance?.OnRewardVideoMiddleClosed();
        }
        advert.OnAdFullScreenContentClosed += Closed;
        ads.ShowRewardedAd(() =>
        {
            granted = true;
            // The finished report restores a frozen game and asks the policy for the next advert.
            var current = PluginManager.Instance;
            current?.OnRewardedVideoFinished();
            onRewarded(current?.RewardPlacement ?? placement);
        });
    }

    public void OpenPrivacyChoices() => PrivacyChoices.Open();

    public void ShowRatePopUp(int levelNumber) => Plugin?.ShowRatePopUp(levelNumber);

    public void ShowSharePopUp(int levelNumber) => Plugin?.ShowSharePopUp(levelNumber);

    public void ShowPromoPage() => Plugin?.ShowPromoPage(PromoTexts.Message, PromoTexts.Apply, PromoTexts.Cancel);

    public void ShowMenuAdIcon() => SliderMenuAdHandler.Instance?.ShowMenuAdIcon();

    public void ShowLeaderboard() => Plugin?.ShowLeaderboard();

    public void ShowAchievements() => Plugin?.ShowAcheivments();

    public void PushScore(long totalScore) => Plugin?.PushScoreToLeaderboard(GameAchievements.Leaderboard, totalScore);

    /// <summary>
    /// Online only, and only for a player signed in to play-games (the profile file exists: the SDK answers null
    /// without one); the machine is named by its install id.
    /// </summary>
    public void SyncProgress(ProgressRecord mine, Action<ProgressRecord?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Plugin is not { isInternetAvailable: true })
        {
            done(null);
            return;
        }
        PlayGames.Sdk.SyncProgress(DeviceId(), mine, done);
    }

    public void FetchDailyLevel(Action<DailyLevel?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Plugin is not { isInternetAvailable: true })
        {
            done(null);
            return;
        }
        PlayGames.Sdk.FetchDailyLevel(done);
    }

    public void ReportScore(string leaderboardId, long score) => Plugin?.PushScoreToLeaderboard(leaderboardId, score);

    /// <summary>The screen of one board; offline the toast the Leaderboard button gives.</summary>
    public void ShowLeaderboard(string leaderboardId)
    {
        if (Plugin is not { } plugins) return;
        if (!plugins.isInternetAvailable) plugins.ShowToast(Localize.Now(PluginManager.NetworkNotAvailable));
        else PlayGames.Sdk.ShowLeaderboardUI(leaderboardId);
    }

    // The analytics service's install id: one id of this install for every service.
    private static string DeviceId() =>
        InstallId.ReadOrCreate(Path.Combine(Application.PersistentDataPath, EngineAnalytics.FolderName, DesktopAnalyticsService.InstallIdFileName));

    public void ReportAchievement(string id, double progress)
    {
        if (progress >= 100) Plugin?.UnlockAchievment(id);
        else GooglePlayGamesHandler.Instance?.ReportProgress(id, progress);
    }
}
