using Microsoft.Extensions.Time.Testing;
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Ads;

/// <summary>
/// The wait for a creative video's first frame, against the real publisher server, with decoders whose
/// headway the test scripts and the SDK's clock stepped one second at a time: a slow decoder that keeps
/// going is waited for, one that stops is failed ten seconds later, and none is waited for past a minute.
/// </summary>
public class AdVideoStallTests : ServicesTest
{
    private const string Failed = "Interstitial ad 1 failed to load with error: Creative video cannot be played";

    private sealed class SteppedDecoder : IVideoDecoder
    {
        public bool IsPrepared { get; set; }

        public int Width => 4;

        public int Height => 4;

        public bool ReachedEnd => false;

        public int LoopCount => 0;

        public long Progress { get; set; }

        public TimeSpan? DisposedAt { get; private set; }

        public Func<TimeSpan> Now { get; init; } = () => TimeSpan.Zero;

        public bool UpdateTexture(Texture target, double playTime, bool loop) => false;

        public void Dispose() => DisposedAt ??= Now();
    }

    public static TheoryData<string, int, int?, int, string> Cases => new()
    {
        // what, seconds with headway, second of the first frame (none: never), second the wait ends, line
        { "slow but going", 59, 45, 45, "Interstitial ad 1 loaded." },
        { "going past the cap", 1000, null, 60, Failed + ": no frame within 60 s" },
        { "stops going", 20, null, 30, Failed + ": no decoding progress for 10 s" },
        { "never going", 0, null, 10, Failed + ": no decoding progress for 10 s" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_video_is_waited_for_while_its_decoder_makes_headway_up_to_the_cap(
        string what, int goesFor, int? frameAt, int endsAt, string line)
    {
        await using var publisher = await StartPublisherAsync();
        var clock = new FakeTimeProvider();
        var start = clock.GetUtcNow();
        var decoders = new List<SteppedDecoder>();
        var ads = new AdsHarness(NewHost(0.25, videos: _ =>
        {
            var d = new SteppedDecoder { Now = () => clock.GetUtcNow() - start };
            lock (decoders) decoders.Add(d);
            return d;
        }));
        ads.Sdk.Clock = clock;
        // The interstitial's and the rewarded advert's creatives both play a video; the clock stands still
        // until both are being watched.
        ads.Host.RunUntilReal(() => { lock (decoders) return decoders.Count == 2; });

        for (var second = 1; decoders.Any(d => d.DisposedAt is null); second++)
        {
            Assert.True(second <= 100, what + ": the wait did not end");
            clock.Advance(TimeSpan.FromSeconds(1));
            foreach (var d in decoders)
            {
                if (second <= goesFor) d.Progress += 4096;
                if (second == frameAt) d.IsPrepared = true;
            }
            ads.Host.Step();
        }
        Assert.All(decoders, d => Assert.Equal(TimeSpan.FromSeconds(endsAt), d.DisposedAt));
        ads.Host.RunUntilReal(() => ads.Host.Log.Contains("Interstitial ad 1 loaded.") || ads.Host.Log.Contains(Failed));
        Assert.True(ads.Logged(line), what + ":\n" + string.Join("\n", ads.Host.Log.Lines.Select(l => l.Message)));
    }
}
