using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Promo;

/// <summary>
/// A server that closes the connection part-way through the body it declared: the promotion downloads
/// keep no partial file, write no key, and the next attempt fetches the whole file.
/// </summary>
public class CutDownloadTests : PromoTest
{
    private const int BodyLength = 200_000;

    public static TheoryData<string> Steps => new() { "menu image", "video" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_download_cut_mid_body_keeps_no_file_writes_no_key_and_a_later_attempt_works(string step)
    {
        var body = new string('q', BodyLength);
        using var server = new TestHttpServer(body: body) { CutAfter = BodyLength / 3 };
        Route(server.BaseAddress, server.BaseAddress);
        var host = StartServices();
        var (file, keys) = step == "menu image"
            ? ("/orvanta_ad.jpg", new[] { "last_download_time", "previous_pkg" })
            : ("/orvanta_gif_ad.mp4", new[] { "gif_last_download_time", "previous_gif_pkg" });

        Run(host, step);
        Assert.Single(server.Targets);
        Assert.False(File.Exists(InData(host, file)));
        Assert.Empty(Directory.GetFiles(host.DataPath, "*" + FileDownload.PartMarker + "*"));
        Assert.All(keys, key => Assert.False(Prefs.HasKey(key), key + " was written"));
        if (step == "video") Assert.False(GifAdLoadingHandler.Instance!.isDownloaded);

        // The same start-up step again, with the server whole: the file arrives and the keys follow it.
        server.CutAfter = null;
        Run(host, step);
        Assert.Equal(2, server.Targets.Count);
        Assert.Equal(body, File.ReadAllText(InData(host, file)));
        Assert.All(keys, key => Assert.True(Prefs.HasKey(key), key + " was not written"));
        Assert.Empty(Directory.GetFiles(host.DataPath, "*" + FileDownload.PartMarker + "*"));
    }

    private static void Run(HeadlessHost host, string step)
    {
        if (step == "menu image")
        {
            RunImageStep(host);
            return;
        }
        var handler = GifAdLoadingHandler.Instance!;
        var before = host.Log.Lines.Count;
        handler.StartTask(handler.DownloadGifAd());
        // Ends either way: the flag goes up on success, a log line says why on failure.
        host.RunUntilReal(() => handler.isDownloaded
                                || host.Log.Lines.Skip(before).Any(l => l.Message.StartsWith("Promotion download of", StringComparison.Ordinal)));
        host.Step(5);
    }
}
