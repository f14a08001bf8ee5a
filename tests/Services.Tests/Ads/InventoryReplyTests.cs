/*
 * Checks how InventoryReply.Parse turns a network reply into a HouseCreative, or into null with a
 * reason. One valid JSON reply serves as the base, and the other cases are made from it by
 * replacing text or overwriting bytes. Parse is called with both strings and raw bytes.
 */
using System.Text;
using Orvanta.Platform.Ads;

namespace Orvanta.Services.Tests.Ads;

public class InventoryReplyTests
{
    /// <summary>
    /// The cases below edit this by exact text, so its spacing and field values must match their
    /// "from" strings. An edit that finds nothing leaves the reply valid, and the refusal test then
    /// fails.
    /// </summary>
    private const string Good = """{"creative":"sb-inter-1","format":"interstitial","image":"/ads/creative/starbakery_full.png","storeId":"com.orvanta.starbakery","title":"Star Bakery","rewardType":"","rewardAmount":0,"priceMicros":9000,"currency":"USD","showSeconds":3}""";

    [Fact]
    public void A_good_reply_reads_whole()
    {
        var creative = InventoryReply.Parse(Good, out var error)!;
        Assert.Equal("", error);
        Assert.Equal(new HouseCreative("sb-inter-1", "interstitial", "/ads/creative/starbakery_full.png", "com.orvanta.starbakery",
            "Star Bakery", "", 0, 9000, "USD", 3), creative);
    }

    [Fact]
    public void A_video_creative_names_its_video_on_the_network()
    {
        var creative = InventoryReply.Parse(Good.Replace("\"showSeconds\":3", "\"showSeconds\":3,\"video\":\"/ads/video/starbakery_video.mp4\""), out var error)!;
        Assert.Equal("", error);
        Assert.Equal("/ads/video/starbakery_video.mp4", creative.VideoPath);
    }

    /// <summary>
    /// Each row spoils one field. Among the less plain ones, 1e30 is a number but too large for a
    /// price, 1e400 is beyond a double, a show time of "3" is refused for being a string, and a
    /// video under /ads/creative/ is refused although an image may live there.
    /// </summary>
    [Theory]
    [InlineData("\"creative\":\"sb-inter-1\"", "\"creative\":\"../x\"", "bad creative id")]
    [InlineData("\"showSeconds\":3", "\"showSeconds\":3,\"video\":\"https://elsewhere.example/v.mp4\"", "bad video path")]
    [InlineData("\"showSeconds\":3", "\"showSeconds\":3,\"video\":\"/ads/video/../ads.db\"", "bad video path")]
    [InlineData("\"showSeconds\":3", "\"showSeconds\":3,\"video\":\"/ads/creative/x.mp4\"", "bad video path")]
    [InlineData("\"showSeconds\":3", "\"showSeconds\":3,\"video\":7", "bad video path")]
    [InlineData("\"/ads/creative/starbakery_full.png\"", "\"//evil.example/x.png\"", "bad image path")]
    [InlineData("\"/ads/creative/starbakery_full.png\"", "\"/ads/creative/../../etc/passwd\"", "bad image path")]
    [InlineData("\"com.orvanta.starbakery\"", "\"javascript:alert(1)\"", "bad store id")]
    [InlineData("\"com.orvanta.starbakery\"", "\"com..orvanta\"", "bad store id")]
    [InlineData("\"priceMicros\":9000", "\"priceMicros\":-1", "bad price")]
    [InlineData("\"priceMicros\":9000", "\"priceMicros\":1e30", "bad price")]
    [InlineData("\"currency\":\"USD\"", "\"currency\":\"usd\"", "bad currency code")]
    [InlineData("\"showSeconds\":3", "\"showSeconds\":1e400", "bad show time")]
    [InlineData("\"showSeconds\":3", "\"showSeconds\":\"3\"", "bad show time")]
    [InlineData("\"rewardAmount\":0", "\"rewardAmount\":-5", "bad reward amount")]
    public void A_bad_field_is_refused_with_its_reason(string from, string to, string reason)
    {
        Assert.Null(InventoryReply.Parse(Good.Replace(from, to), out var error));
        Assert.Equal("Bad inventory reply: " + reason, error);
    }

    [Fact]
    public void Random_and_mangled_bytes_never_throw()
    {
        // The fixed seed makes a failing round repeat on the next run.
        var random = new Random(4242);
        var good = Encoding.UTF8.GetBytes(Good);
        for (var i = 0; i < 2000; i++)
        {
            // Even rounds get 0 to 299 random bytes. Odd rounds get a copy of the good reply,
            // cloned so that damage does not pile up from round to round.
            var bytes = i % 2 == 0 ? new byte[random.Next(0, 300)] : (byte[])good.Clone();
            // The loop's limit is drawn anew before each pass: the first pass always runs, and a
            // fifth cannot because the limit is at most 4. So one to four bytes are overwritten,
            // possibly the same one twice.
            if (i % 2 == 0) random.NextBytes(bytes);
            else for (var k = 0; k < 1 + random.Next(4); k++) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            var creative = InventoryReply.Parse(bytes, out var error);
            // A changed byte may leave the reply valid, for example inside the title, so a
            // creative is accepted as well as an error with the usual prefix.
            Assert.True(creative is not null || error.StartsWith("Bad inventory reply: ", StringComparison.Ordinal));
        }
        // One byte over the limit is the smallest refused size, and the message must name the size
        // as the reason.
        Assert.Null(InventoryReply.Parse(new byte[InventoryReply.MaxBytes + 1], out var big));
        Assert.Contains("larger than", big);
    }
}
