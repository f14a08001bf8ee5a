/*
 * Checks that CommonData fills absent keys with empty values, down through its nested records, and
 * that Clone yields an independent record. The clone test compares the written JSON of the
 * original before and after the copy is edited.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Config;

public class CommonDataDocumentTests
{
    [Fact]
    public void Absent_keys_keep_empty_values()
    {
        var data = JsonRecords.FromJson<CommonData>("""{"MoreGames":"Orvanta"}""");

        Assert.Equal("Orvanta", data.MoreGames);
        Assert.Empty(data.MenuAd.excludeMenuAds);
        Assert.Equal("", data.MenuAd.OrvantaAd.PackageName);
        Assert.False(data.MiniMoreGames.isEnabled);
        Assert.Empty(data.MiniMoreGames.miniGamesPkg);
        Assert.Equal(0, data.MiniMoreGames.version);
        Assert.Equal("", data.GifAd.gameGifLink);
    }

    [Fact]
    public void Clone_is_a_deep_copy()
    {
        var original = DefaultDocuments.CreateCommonData();
        var before = JsonRecords.ToJson(original);

        var copy = original.Clone();
        Assert.Equal(before, JsonRecords.ToJson(copy));

        // Changes go to nested lists and records because those are what a shallow copy would share
        // with the original.
        copy.MenuAd.excludeMenuAds.Clear();
        copy.MenuAd.OrvantaAd.PackageName = "X";
        copy.ExitPage.Portrait_Link = "X";
        copy.MiniMoreGames.miniGamesPkg.Add("X");
        copy.GifAd.gameName = "X";
        Assert.Equal(before, JsonRecords.ToJson(original));
    }
}
