using System.Collections;
using Orvanta.Engine;
using Orvanta.Platform.Ads;

namespace Orvanta.Services;

/// <summary>
/// The advert placement policy: one request slot for interstitials and one for rewarded adverts, rotation
/// through the configured network lists, the delayed level-end interstitials and the rewarded toasts. No
/// network is asked from here; the adverts the player sees come from <c>GoogleAdMobController</c>.
/// </summary>
public partial class PluginManager
{
    public const string NetworkNotAvailable = "Network Not Available";
    public const string PleaseWaitAdLoading = "Please Wait Ad Loading";
    public const string LevelFailedAdCalled = "Level Failed Ad Called";

    /// <summary>Entry of <c>InterstitialAds</c> of the current interstitial request.</summary>
    public int RequestInterstitialIndex;

    /// <summary>Set to 1 by every interstitial rotation under <see cref="ADSHOWINGTYPE.BACKUP_ROTATIONAL"/>; nothing reads it.</summary>
    public int BackupRotationalInterstitialAdsCountInGame;

    /// <summary>The same for rewarded rotations.</summary>
    public int BackupRotationalRewardedAdsCountInGame;

    /// <summary>Entry of <c>RewardVideoAds</c> of the current rewarded request.</summary>
    public int RewardedVideoAdIndex;

    // Taken by ShowRewardedVideoAd when a network value is held; nothing reads it.
    private int RewardedVideoAdsCount;

    /// <summary>Placement of the rewarded advert being shown.</summary>
    public RewardType_Orvanta RewardPlacement = RewardType_Orvanta.Revive;

    private sealed class FailCounter
    {
        public int Value;
    }

    /// <summary>Level-fail interstitial calls in this run (kept for the runtime, the whole process in a real run).</summary>
    public static int LevelFailCount
    {
        get => EngineRuntime.Current.Locals.Get<FailCounter>().Value;
        set => EngineRuntime.Current.Locals.Get<FailCounter>().Value = value;
    }

    private static BaseData? Documents => ServerDataHandler.Instance?.BaseData;

    /// <summary>Requests an interstitial by the configured showing type; nothing without a configuration holder.</summary>
    public void RequestInterstitial()
    {
        var data = Documents;
        if (data is null) return;
        var target = Instance ?? this;
        if (data.InterstitialAdsShowingType == ADSHOWINGTYPE.NORMAL) target.RequestInterstitial(0);
        else target.RequestRotationInterstitialAd();
    }

    /// <summary>Requests a rewarded advert by the configured showing type; nothing without a configuration holder.</summary>
    public void RequestRewardedVideoAd()
    {
        var data = Documents;
        if (data is null) return;
        var target = Instance ?? this;
        if (data.RewardedAdsShowingType == ADSHOWINGTYPE.NORMAL) target.RequestRewardedVideoAd(0);
        else target.RequestRotationRewardedAd();
    }

    private void RequestRotationInterstitialAd()
    {
        var data = Documents ?? new BaseData();
        RotationInterstitialAdsPreference += 1;
        if (data.InterstitialAdsShowingType == ADSHOWINGTYPE.BACKUP_ROTATIONAL)
        {
            BackupRotationalInterstitialAdsCountInGame = 1;
            if (RotationInterstitialAdsPreference >= data.BackupRotationalInterstitialAdsCount) RotationInterstitialAdsPreference = 0;
        }
        if (RotationInterstitialAdsPreference >= (data.InterstitialAds?.Count ?? 0)) RotationInterstitialAdsPreference = 0;
        RequestInterstitial(RotationInterstitialAdsPreference);
    }

    private void RequestRotationRewardedAd()
    {
        var data = Documents ?? new BaseData();
        RotationRewardedAdsPreference += 1;
        if (data.RewardedAdsShowingType == ADSHOWINGTYPE.BACKUP_ROTATIONAL)
        {
            BackupRotationalRewardedAdsCountInGame = 1;
            if (RotationRewardedAdsPreference >= data.BackupRotationalRewardedAdsCount) RotationRewardedAdsPreference = 0;
        }
        if (RotationRewardedAdsPreference >= (data.RewardVideoAds?.Count ?? 0)) RotationRewardedAdsPreference = 0;
        RequestRewardedVideoAd(RotationRewardedAdsPreference);
    }

    /// <summary>Requests the interstitial of entry <paramref name="index"/> when the slot is free.</summary>
    public void RequestInterstitial(int index) => RequestInterstitial(index, restarted: false);

    // An entry that names no network restarts the request once at entry 0; when entry 0 names none either
    // the restart would never end, so the slot is left free, as an empty list leaves it.
    private void RequestInterstitial(int index, bool restarted)
    {
        if (LoadedAd is not (ADS.NONE or ADS.NEWREQUEST)) return;
        LoadedAd = ADS.LOADING;
        var list = Documents?.InterstitialAds ?? [];
        if (index < 0 || index >= list.Count)
        {
            LoadedAd = ADS.NONE;
            return;
        }
        RequestInterstitialIndex = index;
        if (IsNetwork(list[index])) return; // the slot stays LOADING: no network is asked
        if (restarted)
        {
            LoadedAd = ADS.NONE;
            return;
        }
        var target = Instance ?? this;
        target.LoadedAd = ADS.NEWREQUEST;
        target.RequestInterstitialIndex = 0;
        target.RequestInterstitial(0, restarted: true);
    }

    private static bool IsNetwork(ADS entry) =>
        entry is ADS.ENGINEADS or ADS.ADMOB or ADS.VUNGLE or ADS.IRONSOURCE or ADS.FACEBOOK or ADS.APPLOVIN or ADS.MOPUB;

    /// <summary>Requests the rewarded advert of entry <paramref name="index"/> when online and the slot is free.</summary>
    public void RequestRewardedVideoAd(int index)
    {
        if (!isInternetAvailable || LoadedRewardedAd is not (ADS.NONE or ADS.NEWREQUEST)) return;
        LoadedRewardedAd = ADS.LOADING;
        var list = Documents?.RewardVideoAds ?? [];
        if (index < 0 || index >= list.Count)
        {
            LoadedRewardedAd = ADS.NONE;
            return;
        }
        RewardedVideoAdIndex = index; // whatever the entry, no network is asked and the slot stays LOADING
    }

    /// <summary>Frees the interstitial slot when online, with saved data and nothing loading.</summary>
    public void ShowInterstialAd()
    {
        var current = Instance;
        if (current is null || !current.isInternetAvailable || GameDataHandler.Instance is null || current.LoadedAd == ADS.LOADING) return;
        current.LoadedAd = ADS.NONE;
    }

    public void ShowLevelCompletedInterstitialAd() => StartTask(DelayedInterstitial(Documents?.AdsDelay.LevelCompletedDelay ?? 0));

    /// <summary>Waits the level-complete delay too; the placement has no delay of its own.</summary>
    public void ShowPauseToHomeInterstitalAd() => StartTask(DelayedInterstitial(Documents?.AdsDelay.LevelCompletedDelay ?? 0));

    /// <summary>The level-fail interstitial; with <c>isalterAds</c> only on the 1st, 3rd, 5th … call of a run.</summary>
    public void ShowLevelFailedInterstitialAd()
    {
        var data = Documents;
        var delay = data?.AdsDelay.LevelFailedDelay ?? 0;
        if (data is null || !data.isalterAds) StartTask(DelayedInterstitial(delay));
        else if (LevelFailCount % 2 == 0)
        {
            StartTask(DelayedInterstitial(delay));
            Log.Error(LevelFailedAdCalled);
        }
        LevelFailCount += 1;
    }

    private IEnumerator DelayedInterstitial(float seconds)
    {
        if (!isInternetAvailable) yield break;
        yield return new WaitForSeconds(seconds);
        ShowInterstialAd();
    }

    /// <summary>Shows a rewarded advert for <paramref name="placement"/>, or tells the player why none is shown.</summary>
    public void ShowRewardedVideoAd(RewardType_Orvanta placement)
    {
        if (!isInternetAvailable)
        {
            ShowToast(UiText.Get(NetworkNotAvailable));
            return;
        }
        if (LoadedRewardedAd is ADS.NONE or ADS.LOADING or ADS.NEWREQUEST)
        {
            ShowToast(UiText.Get(PleaseWaitAdLoading));
            return;
        }
        RewardPlacement = placement;
        RewardedVideoAdsCount = Documents?.RewardVideoAds?.Count ?? 0;
        if (RewardedVideoAdIndex < RewardedVideoAdsCount) LoadedRewardedAd = ADS.NONE;
    }

    /// <summary>A network's report that a rewarded advert ran to its end; any thread.</summary>
    public void OnRewardedVideoFinished() =>
        MainThread.Call(static () => BridgeManager_Orvanta.Instance?.MainThreadOnRewardedFinished());

    /// <summary>A network's report that a rewarded advert was closed early.</summary>
    public void OnRewardVideoMiddleClosed() => BridgeManager_Orvanta.Instance?.OnRewardVideoMiddleClosed();

    /// <summary>A network's report that no advert was found.</summary>
    public void OnNoAdsFound() => OrvantaLibHandler_Orvanta.Instance?.DismissLoading();
}
