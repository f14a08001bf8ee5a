/*
 * Reads the shipped files from the source tree through PackagedAssets and checks them against the
 * record types and this game's expected settings. The round-trip test covers the files' structure,
 * and the other two pin chosen values. A deliberate change to a shipped setting has to be made in
 * the expectations here as well.
 */
using System.Text.Json.Nodes;
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Config;

/// <summary>The two documents shipped in the app package.</summary>
public class PackagedDocumentsTests
{
    // Unknown keys are silently ignored when reading, so a misspelt key in a shipped file would go
    // unnoticed; reading and writing back must reproduce the file's whole tree.
    [Theory]
    [InlineData("CommonData.txt")]
    [InlineData("BaseData.txt")]
    public void Every_key_of_the_file_is_known_and_every_record_key_is_present(string fileName)
    {
        var text = PackagedAssets.ReadText(fileName);
        // Each file has its own record type, and the wrong one would ignore most keys and fail the
        // comparison below.
        string written = fileName == "BaseData.txt"
            ? JsonRecords.ToJson(JsonRecords.FromJson<BaseData>(text))
            : JsonRecords.ToJson(JsonRecords.FromJson<CommonData>(text));

        // Trees are compared, not text, so whitespace and the order of keys don't matter. A key
        // unknown to the record is missing from the written tree, and a key absent from the file
        // appears there with its initial value; either makes the trees differ. The written text is
        // shown on failure.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(text), JsonNode.Parse(written)), written);
    }

    [Fact]
    public void Base_document_holds_this_games_settings()
    {
        var data = JsonRecords.FromJson<BaseData>(PackagedAssets.ReadText("BaseData.txt"));

        Assert.Equal([ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB], data.InterstitialAds);
        Assert.Equal([ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB], data.RewardVideoAds);
        Assert.Equal([ADS.ADMOB, ADS.ORVANTA], data.MenuAds);
        Assert.Equal(ADSHOWINGTYPE.ROTATIONAL, data.InterstitialAdsShowingType);
        Assert.Equal(30f, data.AdsDelay.AdToAdDelay);
        Assert.Equal(1f, data.AdsDelay.LevelCompletedDelay);
        Assert.Equal(1f, data.AdsDelay.LevelFailedDelay);
        Assert.True(data.RatePopUp.isEnabled);
        // These level numbers differ from the built-in defaults [3,7,10], so the assertion also
        // shows that the file was read.
        Assert.Equal([3, 7, 12], data.RatePopUp.levelNumbers);
        Assert.Equal([5, 10, 15], data.SharePopUp.levelNumbers);
        Assert.Equal("Love Orvanta Quiz &#10;  Please Rate us!", data.RatePopUp.message);
        Assert.Equal("Love Orvanta Quiz &#10;  Please Share!", data.SharePopUp.message);
        // The shipped version, so the start-up version check asks nothing of a current install.
        Assert.Equal(new AppInfo().Version, data.version.armv7);
        Assert.Equal(0, data.exitPageAdType);
        // The added slash keeps a longer host name that merely begins the same way from matching.
        Assert.StartsWith(PublisherHosts.Web + "/", data.Share.FacebookShare);
    }

    [Fact]
    public void Common_document_holds_this_games_promotion()
    {
        var data = JsonRecords.FromJson<CommonData>(PackagedAssets.ReadText("CommonData.txt"));
        string[] games = ["com.orvanta.wordtrail", "com.orvanta.pelorin", "com.orvanta.bubblefarm"];

        Assert.True(data.MiniMoreGames.isEnabled);
        Assert.Equal(games, data.MiniMoreGames.miniGamesPkg);
        Assert.Equal(PublisherHosts.Assets + "/allicons/", data.MiniMoreGames.folderLocation);
        Assert.DoesNotContain("com.orvanta.quiz", data.MenuAd.excludeMenuAds);
        // The promoted game may be any of the three, so a promotion can change without touching
        // this test.
        Assert.Contains(data.MenuAd.OrvantaAd.PackageName, games);
        Assert.Equal(PublisherHosts.Assets + "/promo/pelorin.mp4", data.GifAd.gameGifLink);
        Assert.Contains(data.GifAd.gamePackage, games);
    }
}
