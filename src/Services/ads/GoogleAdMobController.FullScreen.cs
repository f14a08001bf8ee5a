/*
 * Loads and shows interstitial, rewarded, rewarded interstitial and app-open adverts, holding at
 * most one of each in a field. A load answers later through a callback, which stores the advert
 * and attaches its handlers, so a show call uses only what an earlier load has delivered. Closing
 * an interstitial or a rewarded advert requests the next one; the other two slots load again only
 * when a method here is called. Load results are written as status lines only, while opening and
 * closing also raise the scene events.
 */
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Platform.Ads;

namespace Orvanta.Services;

/// <summary>The four full-screen slots: loads, shows, rewards and the reload after a close.</summary>
public partial class GoogleAdMobController
{
    private const string InterstitialPrefix = "Interstitial ad 1";
    private const string RewardedPrefix = "Rewarded ad";
    private const string RewardedInterstitialPrefix = "Rewarded interstitial ad";
    private const string AppOpenPrefix = "App open ad";
    /// <summary>
    /// Key of the saved coin total; under another name, totals already stored would no longer be
    /// found here.
    /// </summary>
    private const string CoinsKey = "CC";

    public void RequestAndLoadInterstitialAd()
    {
        PrintStatus("Requesting Interstitial ad.");
        interstitialAd?.Destroy(); // the field keeps it until a new one loads
        Sdk.Load(AdFormat.Interstitial, interstitialAd_ID, CreateAdRequest(), (ad, error) =>
        {
            if (!Loaded(InterstitialPrefix, ad, error)) return;
            interstitialAd = ad;
            AttachFullScreen(ad!, InterstitialPrefix, Request_Interstitials);
        });
    }

    /// <summary>
    /// Does nothing when offline or while a showable advert is held; a held advert that can no
    /// longer be shown is replaced. It also runs after each close, so the same guard decides
    /// whether the next load starts.
    /// </summary>
    public void Request_Interstitials()
    {
        if (!Reachable || interstitialAd is { } held && held.CanShowAd()) return;
        Log.Error("Request_Interstitials1");
        RequestAndLoadInterstitialAd();
    }

    /// <summary>
    /// When nothing can be shown, this starts a load but does not show its result; the caller has
    /// to ask again later.
    /// </summary>
    public void ShowInterstitialAd()
    {
        if (!Reachable) return;
        if (interstitialAd is { } ad && ad.CanShowAd())
        {
            ad.Show();
            return;
        }
        Log.Error("loadinter");
        Request_Interstitials();
    }

    /// <summary>
    /// The previous advert stays in the field until a new one has loaded, so a failed load leaves
    /// the field as it was.
    /// </summary>
    public void RequestAndLoadRewardedAd()
    {
        PrintStatus("Requesting Rewarded ad.");
        Sdk.Load(AdFormat.Rewarded, _rewarded_VideoAd_ID, CreateAdRequest(), (ad, error) =>
        {
            if (!Loaded(RewardedPrefix, ad, error)) return;
            rewardedAd = ad;
            AttachFullScreen(ad!, RewardedPrefix, Request_RewardedAds);
        });
    }

    /// <summary>
    /// Unlike Request_Interstitials, this does not check the network, so an offline call still
    /// reaches the SDK and any error it reports becomes a status line.
    /// </summary>
    public void Request_RewardedAds()
    {
        if (rewardedAd is { } held && held.CanShowAd()) return;
        Log.Error("Request_rewardedAd");
        RequestAndLoadRewardedAd();
    }

    /// <summary>Shows the rewarded advert with the built-in reward: a status line and "CC" + 150.</summary>
    public void ShowRewardedAd()
    {
        if (!Reachable) return;
        if (rewardedAd is null)
        {
            Log.Error("Rewarded ad is not ready yet.");
            Request_RewardedAds();
            return;
        }
        rewardedAd.Show(reward =>
        {
            PrintStatus("Rewarded ad granted a reward: " + Amount(reward));
            // The credit is fixed and does not depend on the reward's amount, which is only
            // logged: a saved 40 becomes 190, and with nothing saved the total starts at 150.
            Prefs.SetInt(CoinsKey, Prefs.GetInt(CoinsKey, 0) + 150);
        });
    }

    /// <summary>Shows the rewarded advert whatever the network; on reward calls <paramref name="rewardCallback"/> only.</summary>
    public void ShowRewardedAd(Action rewardCallback)
    {
        if (rewardedAd is null)
        {
            Log.Error("Rewarded ad is not ready yet.");
            Request_RewardedAds();
            return;
        }
        rewardedAd.Show(_ => rewardCallback?.Invoke());
    }

    /// <summary>
    /// Start does not load this slot and closing the advert does not reload it, so a caller must
    /// request it before the first show.
    /// </summary>
    public void RequestAndLoadRewardedInterstitialAd()
    {
        PrintStatus("Requesting Rewarded Interstitial ad.");
        Sdk.Load(AdFormat.RewardedInterstitial, _rewarded_interstitialAd_ID, CreateAdRequest(), (ad, error) =>
        {
            if (!Loaded(RewardedInterstitialPrefix, ad, error)) return;
            rewardedInterstitialAd = ad;
            AttachFullScreen(ad!, RewardedInterstitialPrefix, reload: null);
        });
    }

    /// <summary>
    /// Neither an empty slot nor a finished show starts a load here; the overload with a callback
    /// does request the next advert.
    /// </summary>
    public void ShowRewardedInterstitialAd()
    {
        if (rewardedInterstitialAd is null)
        {
            PrintStatus("Rewarded interstitial ad is not ready yet.");
            return;
        }
        rewardedInterstitialAd.Show(reward => PrintStatus("Rewarded interstitial granded a reward: " + Amount(reward)));
    }

    public void ShowRewardedInterstitialAd(Action<Reward>? rewardCallback)
    {
        if (rewardedInterstitialAd is null)
        {
            PrintStatus("Rewarded interstitial ad is not ready yet.");
            return;
        }
        rewardedInterstitialAd.Show(reward =>
        {
            PrintStatus("Rewarded interstitial granted a reward: " + Amount(reward));
            rewardCallback?.Invoke(reward);
        });
        // Requested as soon as Show returns, not on close. The handlers belong to the advert being
        // shown, so they still work when the field moves on to the new one.
        RequestAndLoadRewardedInterstitialAd();
    }

    /// <summary>True when an app-open advert is held, showable and not past <see cref="appOpenExpireTime"/>.</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is { } ad && ad.CanShowAd() && Application.DeviceNow < appOpenExpireTime;

    /// <summary>
    /// Silent when no advert is available, and it starts no load. The availability check also
    /// proves the field is not null.
    /// </summary>
    public void ShowAppOpenAd()
    {
        if (IsAppOpenAdAvailable) appOpenAd!.Show();
    }

    public void RequestAndLoadAppOpenAd()
    {
        PrintStatus("Requesting App Open ad.");
        // Clears the field before loading, so no app-open advert is available until the load
        // answers, and none after a failed load.
        DestroyAppOpenAd();
        Sdk.Load(AdFormat.AppOpen, appOpenAd_ID, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                PrintStatus(AppOpenPrefix + " failed to load with error: " + error.GetMessage());
                return;
            }
            if (ad is null)
            {
                PrintStatus(AppOpenPrefix + " failed to load.");
                return;
            }
            PrintStatus("App Open ad loaded. Please background the app and return.");
            appOpenAd = ad;
            // Counted from the load, not the request: an advert loaded at 10:00 can be shown until
            // just before 14:00, as the check is a strict "less than".
            appOpenExpireTime = Application.DeviceNow + APPOPEN_TIMEOUT;
            AttachFullScreen(ad, AppOpenPrefix, reload: null, openedText: "App open ad opened.");
        });
    }

    /// <summary>
    /// Nulling the field makes repeated calls harmless and IsAppOpenAdAvailable false.
    /// </summary>
    public void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    // The load's answer as status lines; false when there is no advert. A failed load is not retried.
    private bool Loaded(string prefix, IFullScreenAd? ad, AdError? error)
    {
        // The error is checked first, so an answer with both an error and an advert counts as
        // failed. A true result means the advert is not null, which the callers' "ad!" relies on.
        if (error is not null)
        {
            PrintStatus(prefix + " failed to load with error: " + error.GetMessage());
            return false;
        }
        if (ad is null)
        {
            PrintStatus(prefix + " failed to load.");
            return false;
        }
        PrintStatus(prefix + " loaded.");
        return true;
    }

    /// <summary>
    /// Call once for each loaded advert, since a second call would double its status lines and
    /// scene events. A null reload leaves the slot without an automatic next load, and openedText
    /// replaces the whole opening line, prefix included.
    /// </summary>
    private void AttachFullScreen(IFullScreenAd ad, string prefix, Action? reload, string? openedText = null)
    {
        ad.OnAdFullScreenContentOpened += () =>
        {
            PrintStatus(openedText ?? prefix + " opening.");
            OnAdOpeningEvent.Invoke();
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            PrintStatus(prefix + " closed.");
            OnAdClosedEvent.Invoke();
            // Comes after the listeners, so they run before the next load is requested.
            reload?.Invoke();
        };
        ad.OnAdImpressionRecorded += () => PrintStatus(prefix + " recorded an impression.");
        ad.OnAdClicked += () => PrintStatus(prefix + " recorded a click.");
        ad.OnAdFullScreenContentFailed += error => PrintStatus(prefix + " failed to show with error: " + error.GetMessage());
        ad.OnAdPaid += value => PrintStatus(PaidText(prefix, value));
    }

    /// <summary>
    /// The invariant culture writes the amount the same way in every device language.
    /// </summary>
    private static string Amount(Reward reward) => reward.Amount.ToString(CultureInfo.InvariantCulture);
}
