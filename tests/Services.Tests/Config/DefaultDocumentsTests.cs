/*
 * Compares the JSON written for the default documents, and for newly constructed records, with
 * complete expected texts. The texts are wrapped for reading and joined by OneLine before use, so
 * the comparisons are exact to the character, including key order and number format. The same
 * expected texts also serve as input for the read-back test and as proof that one document's edits
 * don't reach the next. Adding, renaming or reordering a written member therefore means updating
 * both the default and the fresh text of that document.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Config;

/// <summary>Pins every default value and the written key order of both template documents.</summary>
public class DefaultDocumentsTests
{
    /// <summary>
    /// Raw string literals drop the common indentation and OneLine drops the line breaks, which
    /// leaves the compact form the writer produces.
    /// </summary>
    private static readonly string ExpectedCommonData =
        OneLine("""
        {"MenuAd":{"excludeMenuAds":["com.orvanta.wordtrail","com.orvanta.pelorin","com.orvanta.bubblefarm"],
        "OrvantaAd":{"Landscape_Link":"https://assets.orvanta.example/main/ads/shark.jpg",
        "Portrait_Link":"https://assets.orvanta.example/main/ads/shark.jpg","PackageName":"com.orvanta.pelorin"}},
        "ExitPage":{"Landscape_Link":"https://assets.orvanta.example/exit.html",
        "Portrait_Link":"https://assets.orvanta.example/exit.html"},
        "MoreGames":"com.orvanta.wordtrail",
        "MiniMoreGames":{"isEnabled":false,"folderLocation":"https://assets.orvanta.example/allicons/",
        "miniGamesPkg":["com.orvanta.wordtrail","com.orvanta.pelorin","com.orvanta.bubblefarm"],"version":0},
        "GifAd":{"gameGifLink":"","gamePackage":"","gameName":""}}
        """);

    // The writer escapes "&" as \u0026; the messages still read back as "&#10;" followed by two spaces.
    private static readonly string ExpectedBaseData =
        OneLine("""
        {"InterstitialAdsShowingType":1,"RewardedAdsShowingType":1,
        "BackupRotationalInterstitialAdsCount":0,"BackupRotationalRewardedAdsCount":0,
        "MenuAds":[2,0],"VideoAds":[3,1,2],"RewardVideoAds":[3,1,2],"InterstitialAds":[3,1,2],
        "Promo":{"isEnabled":true,"PromoCoins":100,"PromoCode":"ORVANTA100"},
        "Share":{"FacebookShare":"https://games.orvanta.example/share/facebook",
        "WhatsAppShare":"https://games.orvanta.example/share/whatsapp",
        "TwitterShare":"https://games.orvanta.example/share/twitter"},
        "RatePopUp":{"isEnabled":false,"levelNumbers":[3,7,10],
        "message":"Love Pelorin - Running Game \u0026#10;  Please Rate us!","Coins":100,"isNotNowButton":false},
        "SharePopUp":{"levelNumbers":[5,8,9],"message":"Love Pelorin - Running Game \u0026#10;  Please Share!","Coins":100},
        "AdsDelay":{"AdToAdDelay":30,"LevelCompletedDelay":1,"LevelFailedDelay":1},
        "isBannerAdAvailable":false,"isMiniBannerAdAvailable":false,"isAdaptiveBannerAdAvailable":false,
        "version":{"armv7":"","x86":""},"isalterAds":false,
        "ExitGame":{"gameLink":"","gamePackage":""},"exitPageAdType":0}
        """);

    /// <summary>
    /// What a record holds before any document is read into it: strings and lists are empty rather
    /// than null, and every nested record exists.
    /// </summary>
    private static readonly string ExpectedFreshCommonData =
        OneLine("""
        {"MenuAd":{"excludeMenuAds":[],"OrvantaAd":{"Landscape_Link":"","Portrait_Link":"","PackageName":""}},
        "ExitPage":{"Landscape_Link":"","Portrait_Link":""},"MoreGames":"",
        "MiniMoreGames":{"isEnabled":false,"folderLocation":"","miniGamesPkg":[],"version":0},
        "GifAd":{"gameGifLink":"","gamePackage":"","gameName":""}}
        """);

    /// <summary>
    /// The two showing types are 1 even here, while the other numbers are 0, the flags false, and
    /// the strings and lists empty.
    /// </summary>
    private static readonly string ExpectedFreshBaseData =
        OneLine("""
        {"InterstitialAdsShowingType":1,"RewardedAdsShowingType":1,
        "BackupRotationalInterstitialAdsCount":0,"BackupRotationalRewardedAdsCount":0,
        "MenuAds":[],"VideoAds":[],"RewardVideoAds":[],"InterstitialAds":[],
        "Promo":{"isEnabled":false,"PromoCoins":0,"PromoCode":""},
        "Share":{"FacebookShare":"","WhatsAppShare":"","TwitterShare":""},
        "RatePopUp":{"isEnabled":false,"levelNumbers":[],"message":"","Coins":0,"isNotNowButton":false},
        "SharePopUp":{"levelNumbers":[],"message":"","Coins":0},
        "AdsDelay":{"AdToAdDelay":0,"LevelCompletedDelay":0,"LevelFailedDelay":0},
        "isBannerAdAvailable":false,"isMiniBannerAdAvailable":false,"isAdaptiveBannerAdAvailable":false,
        "version":{"armv7":"","x86":""},"isalterAds":false,
        "ExitGame":{"gameLink":"","gamePackage":""},"exitPageAdType":0}
        """);

    [Fact]
    public void Common_document_has_exactly_the_default_values_in_key_order()
    {
        Assert.Equal(ExpectedCommonData, JsonRecords.ToJson(DefaultDocuments.CreateCommonData()));
    }

    [Fact]
    public void Base_document_has_exactly_the_default_values_in_key_order()
    {
        Assert.Equal(ExpectedBaseData, JsonRecords.ToJson(DefaultDocuments.CreateBaseData()));
    }

    [Fact]
    public void Each_call_builds_a_fresh_document()
    {
        var first = DefaultDocuments.CreateBaseData();
        // If the factory handed out a shared document or shared lists, the items cleared here
        // would be missing from the documents built below.
        first.InterstitialAds.Clear();
        var firstCommon = DefaultDocuments.CreateCommonData();
        firstCommon.MenuAd.excludeMenuAds.Clear();

        Assert.Equal(ExpectedBaseData, JsonRecords.ToJson(DefaultDocuments.CreateBaseData()));
        Assert.Equal(ExpectedCommonData, JsonRecords.ToJson(DefaultDocuments.CreateCommonData()));
    }

    [Fact]
    public void Default_documents_read_back_to_the_same_text()
    {
        // Reading and writing must undo each other exactly: a key the reader missed would come
        // back with its initial value and change the text.
        Assert.Equal(ExpectedCommonData, JsonRecords.ToJson(JsonRecords.FromJson<CommonData>(ExpectedCommonData)));
        var baseData = JsonRecords.FromJson<BaseData>(ExpectedBaseData);
        Assert.Equal(ExpectedBaseData, JsonRecords.ToJson(baseData));
        Assert.Equal("Love Pelorin - Running Game &#10;  Please Rate us!", baseData.RatePopUp.message);
        Assert.Equal("Love Pelorin - Running Game &#10;  Please Share!", baseData.SharePopUp.message);
    }

    [Fact]
    public void Fresh_records_hold_the_initial_values()
    {
        // Constructed directly, without the default factory, so these are the values a document's
        // absent keys fall back to.
        Assert.Equal(ExpectedFreshCommonData, JsonRecords.ToJson(new CommonData()));
        Assert.Equal(ExpectedFreshBaseData, JsonRecords.ToJson(new BaseData()));
    }

    // The expected texts are wrapped for reading; line breaks only fall between JSON tokens.
    private static string OneLine(string text) => text.ReplaceLineEndings("");
}
