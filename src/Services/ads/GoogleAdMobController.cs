using Orvanta.Engine;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Consent;

namespace Orvanta.Services;

/// <summary>
/// The one component that talks to the advertising SDK: six slots (banner, medium rectangle, interstitial,
/// rewarded, rewarded interstitial, app open), every SDK event written as a status line, scene events for
/// the scene's listeners, and the next load after a full-screen advert closes. The newest controller wins.
/// </summary>
public partial class GoogleAdMobController : Component
{
    /// <summary>How long a loaded app-open advert may be shown.</summary>
    public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>Local moment after which the loaded app-open advert is no longer shown.</summary>
    public DateTime appOpenExpireTime;

    private IFullScreenAd? appOpenAd;
    private IBannerView? bannerViewRect;
    private IBannerView? bannerView;
    private IFullScreenAd? interstitialAd;

    /// <summary>The loaded rewarded advert.</summary>
    public IFullScreenAd? rewardedAd;

    private IFullScreenAd? rewardedInterstitialAd;

    /// <summary>No operation uses it.</summary>
    public float deltaTime;

    /// <summary>No operation reads it.</summary>
    public int Ads_Sequence = 1;

    public UiEvent OnAdLoadedEvent { get; } = new();
    public UiEvent OnAdFailedToLoadEvent { get; } = new();
    public UiEvent OnAdOpeningEvent { get; } = new();
    /// <summary>Declared for listeners; never raised.</summary>
    public UiEvent OnAdFailedToShowEvent { get; } = new();
    /// <summary>Declared for listeners; never raised.</summary>
    public UiEvent OnUserEarnedRewardEvent { get; } = new();
    public UiEvent OnAdClosedEvent { get; } = new();

    public string interstitialAd_ID = "";
    public string _rewarded_interstitialAd_ID = "";
    public string _rewarded_VideoAd_ID = "";
    public string rectBannerAd_ID = "";
    public AdPosition BannerPosition = AdPosition.Bottom;
    public string bannerAd_ID = "";
    public string appOpenAd_ID = "";

    /// <summary>The live controller (the newest one).</summary>
    public static GoogleAdMobController? instance => Instances.Get<GoogleAdMobController>();

    /// <summary>The live controller, as every other component names it.</summary>
    public static GoogleAdMobController? Instance => instance;

    /// <summary>The running SDK: the one the services root set, else the publisher's house-ad network.</summary>
    private static IAdsSdk Sdk => AdsSdk.Current ??= new HouseAdsSdk(PublisherHosts.Web);

    private static bool Reachable => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>The held adverts, for tests and the benchmark.</summary>
    public IFullScreenAd? InterstitialAd => interstitialAd;
    public IFullScreenAd? AppOpenAd => appOpenAd;
    public IFullScreenAd? RewardedInterstitialAd => rewardedInterstitialAd;
    public IBannerView? BannerView => bannerView;
    public IBannerView? RectBannerView => bannerViewRect;

    protected override void Awake()
    {
        if (instance is { } earlier && !ReferenceEquals(earlier, this)) Destroy(earlier);
        Instances.Register(this);
        Prefs.DeleteKey("ADSFirstCall");
        SceneObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        var sdk = Sdk;
        sdk.RaiseAdEventsOnMainThread = true;
        sdk.Initialize(HandleInitCompleteAction);
        if (sdk is HouseAdsSdk house) DeclareUnits(house);
        RequestAndLoadAppOpenAd();
        RequestRect_BannerAd();
        Request_RewardedAds();
        Request_Interstitials();
    }

    // The desktop inspector lists the six slots before they are used, as the phone's lists the app's ad units.
    private void DeclareUnits(HouseAdsSdk house)
    {
        house.DeclareAdUnit(bannerAd_ID, AdFormat.Banner);
        house.DeclareAdUnit(rectBannerAd_ID, AdFormat.MediumRectangle);
        house.DeclareAdUnit(interstitialAd_ID, AdFormat.Interstitial);
        house.DeclareAdUnit(_rewarded_VideoAd_ID, AdFormat.Rewarded);
        house.DeclareAdUnit(_rewarded_interstitialAd_ID, AdFormat.RewardedInterstitial);
        house.DeclareAdUnit(appOpenAd_ID, AdFormat.AppOpen);
    }

    private void HandleInitCompleteAction() => PrintStatus("Initialization complete.");

    /// <summary>A new request with no extras; non-personalised while the player has not consented (the network records it).</summary>
    public AdRequest CreateAdRequest() => new() { NonPersonalized = !ConsentSdk.CanPersonalizeAds };

    /// <summary>Writes a status message to the engine log.</summary>
    public void PrintStatus(string message) => Log.Info(message);

    public void OnAppStateChanged(AppState state) => PrintStatus("App State is " + state);

    /// <summary>Opens the SDK's ad inspector.</summary>
    public void OpenAdInspector()
    {
        PrintStatus("Opening Ad inspector.");
        Sdk.OpenAdInspector(error =>
            PrintStatus(error is not null ? "Ad inspector failed to open with error: " + error : "Ad inspector opened successfully."));
    }

    public void LoadUmpScene() { }
}
