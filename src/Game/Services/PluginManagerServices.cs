using Orvanta.Services;

namespace Orvanta.Game;

/// <summary>
/// The production calls: each goes to the registered <see cref="PluginManager"/> at the moment of the
/// call, and is skipped while none is registered (or it was destroyed).
/// </summary>
public sealed class PluginManagerServices : IGameServices
{
    public static readonly PluginManagerServices Shared = new();

    /// <summary>
    /// Read anew on each call, because the shared object can outlive a PluginManager.
    /// </summary>
    private static PluginManager? Plugin => PluginManager.Instance;

    public void SetReachedPage(string page) => Plugin?.SetReachedPage(page);

    public void RequestInterstitial() => Plugin?.RequestInterstitial();

    public void ShowLevelCompletedInterstitialAd() => Plugin?.ShowLevelCompletedInterstitialAd();

    public void ShowLevelFailedInterstitialAd() => Plugin?.ShowLevelFailedInterstitialAd();

    /// <summary>Skipped, as a call to an absent component is, until the ad network controller exists to take it.</summary>
    public void ShowDirectInterstitial() { }

    public void ShowRatePopUp(int levelNumber) => Plugin?.ShowRatePopUp(levelNumber);

    public void ShowSharePopUp(int levelNumber) => Plugin?.ShowSharePopUp(levelNumber);

    public void ShowPromoPage() => Plugin?.ShowPromoPage(PromoTexts.Message, PromoTexts.Apply, PromoTexts.Cancel);

    public void ShowMenuAdIcon() => SliderMenuAdHandler.Instance?.ShowMenuAdIcon();

    public void ShowLeaderboard() => Plugin?.ShowLeaderboard();

    public void ShowAchievements() => Plugin?.ShowAcheivments();

    public void PushScore(long totalScore) => Plugin?.PushScoreToLeaderboard(GameAchievements.Leaderboard, totalScore);

    public void ReportAchievement(string id, double progress)
    {
        // Full progress unlocks; anything lower is reported as partial. For ten_levels, level 7
        // gives 70 and is reported, while level 10 gives 100 and unlocks.
        if (progress >= 100) Plugin?.UnlockAchievment(id);
        else GooglePlayGamesHandler.Instance?.ReportProgress(id, progress);
    }
}
