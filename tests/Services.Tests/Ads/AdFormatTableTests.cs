using Orvanta.Platform.Ads;

namespace Orvanta.Services.Tests.Ads;

/// <summary>The one table of advert formats: what each is, as the house-ad network and the overlays read it.</summary>
public sealed class AdFormatTableTests
{
    [Fact]
    public void Each_format_has_its_network_name_its_screen_and_its_reward()
    {
        (string Name, bool FullScreen, bool Rewarded)[] expected =
        [
            ("banner", false, false), ("mrec", false, false), ("interstitial", true, false),
            ("rewarded", true, true), ("rewarded_interstitial", true, true), ("app_open", true, false),
        ];
        Assert.Equal(expected, AdFormat.All.Select(f => (f.Name, f.IsFullScreen, f.IsRewarded)));
        Assert.All(AdFormat.All, f => Assert.Same(f, AdFormat.Named(f.Name)));
        Assert.Equal(Enumerable.Range(0, AdFormat.All.Count), AdFormat.All.Select(f => f.Order));
        Assert.Null(AdFormat.Named("video"));
    }
}
