using Orvanta.Contracts;
using Orvanta.Engine;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Native;

namespace Orvanta.Services;

/// <summary>
/// Builds the services root: one scene object, surviving scene loads, with the service components and
/// their settings. Later subsystems add their components here.
/// </summary>
public static class ServicesRootBuilder
{
    public const string ObjectName = "Services";

    /// <summary>Language-table keys of the come-back notifications (one per day after the app was left).</summary>
    public static readonly IReadOnlyList<string> NotificationTexts =
    [
        "A new riddle is waiting for you!",
        "Can you beat your best score today?",
        "Your brain needs a quick workout!",
    ];

    /// <summary>Call before the first scene loads (objects made then would otherwise go to the initial empty scene).</summary>
    /// <param name="nextScene">Scene the configuration loader's hand-over opens; empty for none.</param>
    /// <param name="nativePlugin">Makes the native plug-in for the bridge's scene object name; none (every plug-in call skipped) when null.</param>
    public static SceneObject Create(string nextScene, Func<string, INativeObject?>? nativePlugin = null)
    {
        var root = new SceneObject(ObjectName);
        root.DontDestroyOnLoad();
        // Store links open the publisher's store pages.
        StoreLinks.Install(EngineRuntime.Current, new Uri(PublisherHosts.Web));

        // First: the table is read before anything asks for a text.
        root.AddComponent<global::Orvanta.Localization.TextReader>().resourceFileName = "MultiLanguageData";
        root.AddComponent<LanguageHandler>();
        // The language board's back-key entry goes on the bridge's page stack; the come-back
        // notifications go through the bridge.
        BackKeyPages.Resolve = StackPages.OfBridge;
        NotificationBridge.Current = new BridgeNotifications();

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
        root.AddComponent<BridgeManager_Orvanta>();

        // The bridge has a scene object of its own: the plug-in answers by that object's name. The stack
        // comes after the bridge, since it registers with it.
        var bridgeObject = new SceneObject(OrvantaLibHandler_Orvanta.SceneObjectName);
        bridgeObject.DontDestroyOnLoad();
        var bridge = bridgeObject.AddComponent<OrvantaLibHandler_Orvanta>();
        bridge.nativeFunctionalities = nativePlugin?.Invoke(OrvantaLibHandler_Orvanta.SceneObjectName);
        bridgeObject.AddComponent<StackManager>();

        root.AddComponent<OrvantaAdHandler_Orvanta>();
        root.AddComponent<GifAdLoadingHandler>();
        root.AddComponent<PromoStartup>();

        // Page events: the analytics handler forwards to the engine-analytics sink, which queues them on
        // disk and sends them to the publisher server; the Firebase and Crashlytics sinks send nothing.
        root.AddComponent<AnalyticsHandler_Orvanta>();
        root.AddComponent<FirebaseAnalyticsHandler_Orvanta>();
        root.AddComponent<EngineAnalyticsHandler_Orvanta>();
        root.AddComponent<CrashlyticsHandler_Orvanta>();
        root.AddComponent<GooglePlayGamesHandler>().leaderboardID = "total_score";
        root.AddComponent<LocalNotificationHandler_Orvanta>().notificationTexts = [.. NotificationTexts];

        // The advertising SDK is the publisher's house-ad network, reached through the publisher's web host.
        AdsSdk.Current = new HouseAdsSdk(PublisherHosts.Web);
        var ads = root.AddComponent<GoogleAdMobController>();
        ServicesRootBuilder.UseQuizAdUnits(ads);
        ads.BannerPosition = AdPosition.Bottom;
        // Last, so every service has registered its Instance when the start-up wiring runs.
        root.AddComponent<ServicesStartup>();
        return root;
    }

    /// <summary>Gives the controller the quiz's six ad units of the house-ad network.</summary>
    public static void UseQuizAdUnits(GoogleAdMobController ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ads.bannerAd_ID = AdUnitIds.Banner;
        ads.rectBannerAd_ID = AdUnitIds.MediumRectangle;
        ads.interstitialAd_ID = AdUnitIds.Interstitial;
        ads._rewarded_VideoAd_ID = AdUnitIds.Rewarded;
        ads._rewarded_interstitialAd_ID = AdUnitIds.RewardedInterstitial;
        ads.appOpenAd_ID = AdUnitIds.AppOpen;
    }
}
