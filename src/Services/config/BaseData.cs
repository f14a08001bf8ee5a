namespace Orvanta.Services;

/// <summary>
/// The advertising and engagement document. Field names and order are the JSON keys and their written order.
/// </summary>
public class BaseData
{
    // Rotation is the normal mode, so a document that leaves these out still rotates.
    public ADSHOWINGTYPE InterstitialAdsShowingType = ADSHOWINGTYPE.ROTATIONAL;
    public ADSHOWINGTYPE RewardedAdsShowingType = ADSHOWINGTYPE.ROTATIONAL;

    public int BackupRotationalInterstitialAdsCount;
    public int BackupRotationalRewardedAdsCount;

    /// <summary>The first entry decides whether the menu promotion loads; the length is how many are tried.</summary>
    public List<ADS> MenuAds = new();

    public List<ADS> VideoAds = new();
    public List<ADS> RewardVideoAds = new();
    public List<ADS> InterstitialAds = new();
    public Promo Promo = new();
    public Share Share = new();
    public RatePopUp RatePopUp = new();
    public SharePopUp SharePopUp = new();
    public AdsDelay AdsDelay = new();
    public bool isBannerAdAvailable;
    public bool isMiniBannerAdAvailable;
    public bool isAdaptiveBannerAdAvailable;
    public Version version = new();

    /// <summary>Show the level-failed interstitial on every other failure only.</summary>
    public bool isalterAds;

    public ExitGame ExitGame = new();

    /// <summary>Back key on the last page while online: 0 exit question, 2 exit page, anything else nothing.</summary>
    public int exitPageAdType;

    public BaseData Clone() => new()
    {
        InterstitialAdsShowingType = InterstitialAdsShowingType,
        RewardedAdsShowingType = RewardedAdsShowingType,
        BackupRotationalInterstitialAdsCount = BackupRotationalInterstitialAdsCount,
        BackupRotationalRewardedAdsCount = BackupRotationalRewardedAdsCount,
        MenuAds = MenuAds is null ? new() : new(MenuAds),
        VideoAds = VideoAds is null ? new() : new(VideoAds),
        RewardVideoAds = RewardVideoAds is null ? new() : new(RewardVideoAds),
        InterstitialAds = InterstitialAds is null ? new() : new(InterstitialAds),
        Promo = Promo?.Clone() ?? new(),
        Share = Share?.Clone() ?? new(),
        RatePopUp = RatePopUp?.Clone() ?? new(),
        SharePopUp = SharePopUp?.Clone() ?? new(),
        AdsDelay = AdsDelay?.Clone() ?? new(),
        isBannerAdAvailable = isBannerAdAvailable,
        isMiniBannerAdAvailable = isMiniBannerAdAvailable,
        isAdaptiveBannerAdAvailable = isAdaptiveBannerAdAvailable,
        version = version?.Clone() ?? new(),
        isalterAds = isalterAds,
        ExitGame = ExitGame?.Clone() ?? new(),
        exitPageAdType = exitPageAdType,
    };
}
