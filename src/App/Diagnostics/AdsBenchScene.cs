using System.Diagnostics;
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Platform.Ads;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// The advertising benchmark's scene (registered only when ORVANTA_BENCH=1): the drawing benchmark's
/// sprites and texts under the adverts. ORVANTA_BENCH_ADS chooses the run: "banners" (the banner and the
/// medium rectangle on screen), "none" (the same wait for the loads, nothing shown) or "interstitial"
/// (the time from a show request to the first drawn frame of the interstitial, ten times). It prints
/// "BENCH ads …" lines and quits.
/// </summary>
internal static class AdsBenchScene
{
    public const string Name = "AdsBenchScene";
    public const string ModeVariable = "ORVANTA_BENCH_ADS";

    public static void Build(Scene scene)
    {
        BenchScene.Build(scene);
        var driver = new SceneObject("AdsBench").AddComponent<AdsBenchDriver>();
        driver.Mode = Environment.GetEnvironmentVariable(ModeVariable) ?? "none";
    }
}

/// <summary>Drives one advertising benchmark run in the window (see <see cref="AdsBenchScene"/>).</summary>
internal sealed class AdsBenchDriver : Component
{
    public const int MeasuredFrames = 600;
    public const int Shows = 10;

    public string Mode = "none";

    private readonly Stopwatch _clock = new();
    private int _phase;
    private int _frames;
    private int _shows;
    private bool _waitingFirstFrame;
    private readonly List<double> _firstFrames = [];

    protected override void Update()
    {
        var ads = GoogleAdMobController.Instance;
        if (ads is null) return;
        if (Mode == "interstitial") Interstitials(ads);
        else Frames(ads);
    }

    private void Frames(GoogleAdMobController ads)
    {
        switch (_phase)
        {
            case 0:
                if (ads.RectBannerView is null) return;
                ads.ShowBannerAd(); // builds the standard banner (shown once loaded)
                _phase = 1;
                return;
            case 1:
                if (ads.BannerView is not { } banner || ads.RectBannerView is not { } rect || ((HouseBannerView)banner).Element is null
                    || ((HouseBannerView)rect).Element is null)
                    return;
                if (Mode == "banners") ads.Show_Rect_BannerAd();
                else
                {
                    ads.HideBanner();
                    ads.Hide_Rect_BannerAd();
                }
                _phase = 2;
                _frames = -60; // warm-up
                return;
            default:
                if (++_frames == 0) _clock.Restart();
                if (_frames < MeasuredFrames) return;
                Print($"BENCH ads mode={Mode} frames={MeasuredFrames} wall-ms-per-frame={_clock.Elapsed.TotalMilliseconds / MeasuredFrames:F3}");
                Application.Quit();
                Enabled = false;
                return;
        }
    }

    private void Interstitials(GoogleAdMobController ads)
    {
        if (_waitingFirstFrame)
        {
            // This step runs after the frame that opened the advert has been drawn.
            _firstFrames.Add(_clock.Elapsed.TotalMilliseconds);
            _waitingFirstFrame = false;
            FullScreenAdView.Showing?.Close(early: false);
            _frames = 0;
            return;
        }
        if (++_frames < 30 || ads.InterstitialAd is not { } ad || !ad.CanShowAd()) return;
        if (_shows == Shows)
        {
            var sorted = _firstFrames.Order().ToArray();
            Print($"BENCH ads mode=interstitial shows={Shows} show-to-first-frame-ms-median={sorted[sorted.Length / 2]:F3}");
            Application.Quit();
            Enabled = false;
            return;
        }
        _shows++;
        _clock.Restart();
        ads.ShowInterstitialAd();
        _waitingFirstFrame = true;
    }

    private static void Print(string line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
