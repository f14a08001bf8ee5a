/*
 * Covers the tolerant and the strict side of reading. Keys a record doesn't know are skipped at
 * the top level and inside nested records, while malformed text, a root that isn't an object, or a
 * value of the wrong kind fails the whole read. FromJson reports such a failure by throwing, and
 * TryFromJson by returning false with null data and a message.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Config;

/// <summary>Rules both documents share: unknown keys are ignored, text that is not a document fails.</summary>
public class DocumentParsingTests
{
    [Fact]
    public void Unknown_keys_are_ignored_in_the_common_document()
    {
        // Unknown keys sit at three depths here, with an object, a boolean and a string as values,
        // and the known keys beside them must still be read.
        var data = JsonRecords.FromJson<CommonData>(
            """{"Unknown":{"a":[1,2]},"MoreGames":"com.x.y","MenuAd":{"extra":true,"OrvantaAd":{"PackageName":"p","Other":"o"}}}""");

        Assert.Equal("com.x.y", data.MoreGames);
        Assert.Equal("p", data.MenuAd.OrvantaAd.PackageName);
    }

    [Fact]
    public void Unknown_keys_are_ignored_in_the_base_document()
    {
        var data = JsonRecords.FromJson<BaseData>(
            """{"NativeAds":[1],"exitPageAdType":2,"AdsDelay":{"AdToAdDelay":5,"SplashDelay":9},"isalterAds":true}""");

        Assert.Equal(2, data.exitPageAdType);
        Assert.Equal(5f, data.AdsDelay.AdToAdDelay);
        Assert.True(data.isalterAds);
    }

    /// <summary>
    /// The last two rows are valid JSON, but their root is an array or null, so they fail as
    /// documents rather than as syntax.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"exitPageAdType\":0")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void Text_that_is_not_a_document_fails(string text)
    {
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<BaseData>(text));
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<CommonData>(text));
        Assert.False(JsonRecords.TryFromJson<BaseData>(text, out var data, out var error));
        Assert.Null(data);
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// One misfit value rejects the whole document instead of falling back to that member's initial
    /// value: text for a number, text for a list, and a list for a record.
    /// </summary>
    [Theory]
    [InlineData("{\"AdsDelay\":{\"AdToAdDelay\":\"soon\"}}")]
    [InlineData("{\"InterstitialAds\":\"3,1,2\"}")]
    [InlineData("{\"RatePopUp\":[]}")]
    public void A_value_of_the_wrong_kind_fails(string text)
    {
        Assert.False(JsonRecords.TryFromJson<BaseData>(text, out var data, out var error));
        Assert.Null(data);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
