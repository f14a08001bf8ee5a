using Orvanta.Engine;
using Orvanta.Platform.Ads;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Ads;

/// <summary>
/// The video step of an advert load with scripted video decoders, against the real publisher server: only a
/// video whose first frame arrives makes the advert loaded. (The program's own ffmpeg decoder is tested
/// the same way in tests/App.Tests.)
/// </summary>
public class AdVideoDecoderTests : ServicesTest
{
    public enum Decoder { None, Prepares, StopsWithoutFrame, NeverAnswers }

    private sealed class ScriptedDecoder(Decoder behaviour) : IVideoDecoder
    {
        public bool IsPrepared => behaviour == Decoder.Prepares;

        public int Width => 4;

        public int Height => 4;

        public bool ReachedEnd => behaviour == Decoder.StopsWithoutFrame;

        public int LoopCount => 0;

        public long Progress => 0;

        public bool Disposed { get; private set; }

        public bool UpdateTexture(Texture target, double playTime, bool loop) => false;

        public void Dispose() => Disposed = true;
    }

    public static TheoryData<Decoder, string> Cases => new()
    {
        { Decoder.None, "Interstitial ad 1 loaded." },
        { Decoder.Prepares, "Interstitial ad 1 loaded." },
        { Decoder.StopsWithoutFrame, "Interstitial ad 1 failed to load with error: Creative video cannot be played" },
        { Decoder.NeverAnswers, "Interstitial ad 1 failed to load with error: Creative video cannot be played: no decoding progress for 1 s" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Only_a_video_that_reaches_its_first_frame_makes_the_advert_loaded(Decoder behaviour, string line)
    {
        await using var publisher = await StartPublisherAsync();
        var decoders = new List<ScriptedDecoder>();
        Func<string, IVideoDecoder?>? factory = behaviour == Decoder.None ? null : url =>
        {
            var d = new ScriptedDecoder(behaviour);
            decoders.Add(d);
            return d;
        };
        var ads = new AdsHarness(NewHost(0.25, videos: factory), timeoutSeconds: 1);
        // The rewarded advert's creative plays a video too: both loads answer before the decoders are counted.
        ads.Host.RunUntilReal(() => (ads.Logged("Interstitial ad 1 loaded.") || ads.Host.Log.Contains("Interstitial ad 1 failed to load"))
                                    && (ads.Logged("Rewarded ad loaded.") || ads.Host.Log.Contains("Rewarded ad failed to load")));
        Assert.True(ads.Logged(line), string.Join("\n", ads.Host.Log.Lines.Select(l => l.Message)));
        Assert.All(decoders, d => Assert.True(d.Disposed)); // the load's own look at the video ends with it
        var videos = Path.Combine(ads.Host.DataPath, "ad-videos");
        var held = Directory.Exists(videos) ? Directory.GetFiles(videos, "sb-inter-1-*") : [];

        if (behaviour is Decoder.StopsWithoutFrame or Decoder.NeverAnswers)
        {
            Assert.Null(ads.Controller.InterstitialAd);
            Assert.Empty(held);
            return;
        }
        var ad = Assert.IsType<HouseFullScreenAd>(ads.Controller.InterstitialAd);
        Assert.Equal(behaviour == Decoder.Prepares ? held.Single() : null, ad.VideoFile);
        if (behaviour == Decoder.None) Assert.True(ads.Host.Log.Contains("Video adverts show their still image"));

        ads.Controller.ShowInterstitialAd();
        ads.Host.Step(2);
        Assert.Equal(behaviour == Decoder.Prepares, ads.ShowingView.VideoShowing);
        ads.WatchToTheEnd();
        Assert.Empty(Directory.Exists(videos) ? Directory.GetFiles(videos, "sb-inter-1-*") : []);
    }
}
