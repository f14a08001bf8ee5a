/*
 * Builds the two configuration documents in code, one method for each, as fresh object graphs that
 * share no lists between calls. Both take their addresses from PublisherHosts, so a host changes
 * in one place. The results have the same types ServerDataHandler parses from the package, so
 * field values here must make sense to its loading step too.
 */
namespace Orvanta.Services;

/// <summary>
/// Template documents a developer starts a new game's configuration from (they are written to the log);
/// the running game reads its own packaged documents instead.
/// </summary>
public static class DefaultDocuments
{
    // Other games of the publisher; the promoted game is the second, the more-games target the first.
    private const string WordTrail = "com.orvanta.wordtrail";
    /// <summary>
    /// Also stands in excludeMenuAds, so the promoted game does not load a promotion of itself.
    /// </summary>
    private const string Pelorin = "com.orvanta.pelorin";
    private const string BubbleFarm = "com.orvanta.bubblefarm";

    /// <summary>
    /// The folderLocation value ends in "/" because image names are appended to it without a
    /// separator. GifAd keeps its initial empty texts, so the template names no video.
    /// </summary>
    public static CommonData CreateCommonData()
    {
        // Assets has no trailing slash, so each path starts with one; both orientations share this
        // image.
        const string menuImage = PublisherHosts.Assets + "/main/ads/shark.jpg";
        const string exitPage = PublisherHosts.Assets + "/exit.html";
        return new CommonData
        {
            MenuAd = new MenuAd
            {
                excludeMenuAds = [WordTrail, Pelorin, BubbleFarm],
                OrvantaAd = new Orvanta
                {
                    Landscape_Link = menuImage,
                    Portrait_Link = menuImage,
                    PackageName = Pelorin,
                },
            },
            ExitPage = new ExitPage { Landscape_Link = exitPage, Portrait_Link = exitPage },
            MoreGames = WordTrail,
            MiniMoreGames = new MiniMoreGames
            {
                isEnabled = false,
                folderLocation = PublisherHosts.Assets + "/allicons/",
                miniGamesPkg = [WordTrail, Pelorin, BubbleFarm],
                version = 0,
            },
            GifAd = new GifAd(),
        };
    }

    /// <summary>
    /// Once packaged and loaded, InterstitialAds and RewardVideoAds have each entry overwritten
    /// with IRONSOURCE, so only their lengths survive; MenuAds and VideoAds are left as listed.
    /// AdsDelay must be present because LoadServerData reads AdToAdDelay from it without a null
    /// check, and the 30 here would become lastShown.
    /// </summary>
    public static BaseData CreateBaseData() => new()
    {
        InterstitialAdsShowingType = ADSHOWINGTYPE.ROTATIONAL,
        RewardedAdsShowingType = ADSHOWINGTYPE.ROTATIONAL,
        BackupRotationalInterstitialAdsCount = 0,
        BackupRotationalRewardedAdsCount = 0,
        MenuAds = [ADS.ADMOB, ADS.ORVANTA],
        VideoAds = [ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB],
        RewardVideoAds = [ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB],
        InterstitialAds = [ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB],
        Promo = new Promo { isEnabled = true, PromoCoins = 100, PromoCode = "ORVANTA100" },
        Share = new Share
        {
            FacebookShare = PublisherHosts.Web + "/share/facebook",
            WhatsAppShare = PublisherHosts.Web + "/share/whatsapp",
            TwitterShare = PublisherHosts.Web + "/share/twitter",
        },
        RatePopUp = new RatePopUp
        {
            isEnabled = false,
            levelNumbers = [3, 7, 10],
            // "&#10;" is the native dialog's line break; the two spaces after it belong to the text.
            message = "Love Pelorin - Running Game &#10;  Please Rate us!",
            Coins = 100,
            isNotNowButton = false,
        },
        SharePopUp = new SharePopUp
        {
            levelNumbers = [5, 8, 9],
            message = "Love Pelorin - Running Game &#10;  Please Share!",
            Coins = 100,
        },
        AdsDelay = new AdsDelay { AdToAdDelay = 30, LevelCompletedDelay = 1, LevelFailedDelay = 1 },
        isBannerAdAvailable = false,
        isMiniBannerAdAvailable = false,
        isAdaptiveBannerAdAvailable = false,
        version = new Version { armv7 = "", x86 = "" },
        isalterAds = false,
        ExitGame = new ExitGame { gameLink = "", gamePackage = "" },
        exitPageAdType = 0,
    };
}
