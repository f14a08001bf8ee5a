/*
 * Pins down the rules for promotion addresses and file names, which are plain functions of their
 * arguments and need no host or server. PromoLinks.Check returns the usable link or null, and
 * PromoFiles derives server addresses and local names from a package or a position.
 */
namespace Orvanta.Services.Tests.Promo;

public class PromoLinksTests
{
    [Theory]
    [InlineData("https://assets.orvanta.example/https/a.jpg", "https://assets.orvanta.example/https/a.jpg")]
    [InlineData(" https://assets.orvanta.example/a.jpg ", "https://assets.orvanta.example/a.jpg")]
    [InlineData("http://127.0.0.1:5080/a.jpg", "http://127.0.0.1:5080/a.jpg")]
    [InlineData("http://[::1]:5080/a.jpg", "http://[::1]:5080/a.jpg")]
    [InlineData("http://localhost/a.jpg", "http://localhost/a.jpg")]
    [InlineData("http://assets.orvanta.example/a.jpg", null)]
    [InlineData("http://10.0.0.1/a.jpg", null)]
    [InlineData("ftp://127.0.0.1/a.jpg", null)]
    [InlineData("file:///tmp/a.jpg", null)]
    [InlineData("https:assets.orvanta.example", null)]
    [InlineData("/main/ads/a.jpg", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Https_is_kept_plain_http_only_on_loopback_and_anything_else_is_refused(string? link, string? expected) =>
        Assert.Equal(expected, PromoLinks.Check(link));

    /// <summary>
    /// A name without a dot is kept whole, and one that ends in a dot gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("com.orvanta.wordtrail", "wordtrail")]
    [InlineData("wordtrail", "wordtrail")]
    [InlineData("com.orvanta.", "")]
    public void The_short_name_is_the_part_after_the_last_dot(string package, string shortName) =>
        Assert.Equal(shortName, PromoFiles.ShortName(package));

    [Fact]
    public void Image_and_icon_addresses_follow_the_folder_and_orientation()
    {
        const string folder = "https://assets.orvanta.example/allicons/";
        Assert.Equal(folder + "wordtrail.jpg", PromoFiles.GameImageUrl(folder, "com.orvanta.wordtrail", portrait: true));
        Assert.Equal(folder + "wordtrail_L.jpg", PromoFiles.GameImageUrl(folder, "com.orvanta.wordtrail", portrait: false));
        Assert.Equal(folder + "solo_I.png", PromoFiles.GameIconUrl(folder, "solo"));
        // Local names begin with a slash because they are appended directly to the data path.
        Assert.Equal("/AD0.jpg", PromoFiles.GameImage(0));
        Assert.Equal("/AD12_I.png", PromoFiles.GameIcon(12));
    }
}
