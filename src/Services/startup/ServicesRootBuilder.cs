using Orvanta.Engine;
using Orvanta.Platform.Ads;

namespace Orvanta.Services;

/// <summary>
/// Builds the services root: one scene object, surviving scene loads, with the service components and
/// their settings. Later subsystems add their components here.
/// </summary>
public static class ServicesRootBuilder
{
    public const string ObjectName = "Services";

    /// <summary>Call before the first scene loads (objects made then would otherwise go to the initial empty scene).</summary>
    /// <param name="nextScene">Scene the configuration loader's hand-over opens; empty for none.</param>
    public static SceneObject Create(string nextScene)
    {
        var root = new SceneObject(ObjectName);
        root.DontDestroyOnLoad();

        var plugins = root.AddComponent<PluginManager>();
        plugins.isPotraitGame = true;
        plugins.NextScene = nextScene ?? "";

        var serverData = root.AddComponent<ServerDataHandler>();
        serverData.CommomDataFileName = "CommonData";
        serverData.BaseDataFileName = "BaseData";

        root.AddComponent<GameDataHandler>();
        root.AddComponent<TrackInstallsHandler>();
        root.AddComponent<InternetHandler>();
        root.AddComponent<MainThread>();

        // The advertising SDK is the publisher's house-ad network, reached through the publisher's web host.
        AdsSdk.Current = new HouseAdsSdk(PublisherHosts.Web);
        var ads = root.AddComponent<GoogleAdMobController>();
        ads.bannerAd_ID = AdUnits.Banner;
        ads.rectBannerAd_ID = AdUnits.MediumRectangle;
        ads.interstitialAd_ID = AdUnits.Interstitial;
        ads._rewarded_VideoAd_ID = AdUnits.Rewarded;
        ads._rewarded_interstitialAd_ID = AdUnits.RewardedInterstitial;
        ads.appOpenAd_ID = AdUnits.AppOpen;
        ads.BannerPosition = AdPosition.Bottom;
        root.AddComponent<BridgeManager_Orvanta>();
        // Last, so every service has registered its Instance when the start-up wiring runs.
        root.AddComponent<ServicesStartup>();
        return root;
    }
}
