/*
 * Checks how JSON text maps onto BaseData: what absent and null keys leave behind, how
 * enumerations and fractions are read, and whether Clone shares anything with its source. Each
 * test parses a small literal through JsonRecords, except the clone test, which starts from the
 * default document and compares written text.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Config;

public class BaseDataDocumentTests
{
    /// <summary>
    /// ROTATIONAL is written as 1, not 0, so the record must set it itself; a plain zero default
    /// would read as NORMAL. The second row shows that other keys being present makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"exitPageAdType":2,"MenuAds":[0]}""")]
    public void Showing_types_default_to_rotational_when_absent(string json)
    {
        var data = JsonRecords.FromJson<BaseData>(json);

        Assert.Equal(ADSHOWINGTYPE.ROTATIONAL, data.InterstitialAdsShowingType);
        Assert.Equal(ADSHOWINGTYPE.ROTATIONAL, data.RewardedAdsShowingType);
    }

    [Fact]
    public void Showing_types_present_in_the_document_are_taken()
    {
        var data = JsonRecords.FromJson<BaseData>("""{"InterstitialAdsShowingType":0,"RewardedAdsShowingType":2}""");

        Assert.Equal(ADSHOWINGTYPE.NORMAL, data.InterstitialAdsShowingType);
        Assert.Equal(ADSHOWINGTYPE.BACKUP_ROTATIONAL, data.RewardedAdsShowingType);
    }

    [Fact]
    public void Absent_ads_delay_gives_zero_delays()
    {
        var data = JsonRecords.FromJson<BaseData>("""{"InterstitialAds":[2]}""");

        Assert.Equal(0f, data.AdsDelay.AdToAdDelay);
        Assert.Equal(0f, data.AdsDelay.LevelCompletedDelay);
        Assert.Equal(0f, data.AdsDelay.LevelFailedDelay);
    }

    /// <summary>
    /// An explicit null is treated like an absent key at the levels tried here: a nested record, a
    /// list, and strings inside nested records.
    /// </summary>
    [Fact]
    public void Null_values_leave_initial_values_so_readers_never_meet_null()
    {
        var data = JsonRecords.FromJson<BaseData>(
            """{"AdsDelay":null,"InterstitialAds":null,"Promo":{"PromoCode":null},"version":{"armv7":null}}""");

        Assert.Equal(0f, data.AdsDelay.AdToAdDelay);
        Assert.Empty(data.InterstitialAds);
        Assert.Equal("", data.Promo.PromoCode);
        Assert.Equal("", data.version.armv7);
    }

    [Fact]
    public void Network_lists_read_as_enumerations_and_write_back_as_integers()
    {
        // The numbers are the enumeration values, so [3,1,2] reads as VUNGLE, ENGINEADS, ADMOB and
        // [10,4] as NEWREQUEST, IRONSOURCE, in document order.
        var data = JsonRecords.FromJson<BaseData>("""{"InterstitialAds":[3,1,2],"MenuAds":[10,4]}""");

        Assert.Equal([ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB], data.InterstitialAds);
        Assert.Equal([ADS.NEWREQUEST, ADS.IRONSOURCE], data.MenuAds);
        var written = JsonRecords.ToJson(data);
        Assert.Contains("\"InterstitialAds\":[3,1,2]", written);
        Assert.Contains("\"MenuAds\":[10,4]", written);
    }

    [Fact]
    public void Fractional_delays_are_kept()
    {
        // 12.5 and 0.25 are exact in binary, so they can be compared without a tolerance.
        var data = JsonRecords.FromJson<BaseData>("""{"AdsDelay":{"AdToAdDelay":12.5,"LevelFailedDelay":0.25}}""");

        Assert.Equal(12.5f, data.AdsDelay.AdToAdDelay);
        Assert.Equal(0f, data.AdsDelay.LevelCompletedDelay);
        Assert.Equal(0.25f, data.AdsDelay.LevelFailedDelay);
    }

    [Fact]
    public void Clone_is_a_deep_copy()
    {
        var original = DefaultDocuments.CreateBaseData();
        // The written text serves as a snapshot of the whole record, so the later comparison
        // catches a change in any written field.
        var before = JsonRecords.ToJson(original);

        var copy = original.Clone();
        Assert.Equal(before, JsonRecords.ToJson(copy));

        // The edits reach into separate lists and nested records. One that Clone had copied only
        // by reference would change the original too and break the final comparison.
        copy.InterstitialAds[0] = ADS.IRONSOURCE;
        copy.MenuAds.Clear();
        copy.RatePopUp.levelNumbers.Add(99);
        copy.SharePopUp.levelNumbers.Clear();
        copy.AdsDelay.AdToAdDelay = 1;
        copy.Promo.PromoCode = "X";
        copy.Share.TwitterShare = "X";
        copy.version.armv7 = "9";
        copy.ExitGame.gamePackage = "X";
        Assert.Equal(before, JsonRecords.ToJson(original));
    }
}
