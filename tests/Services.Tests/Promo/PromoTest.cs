using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Promo;

/// <summary>
/// Base of the cross-promotion tests: a services root with the promotion components, documents set in
/// code, the device's clock at a chosen moment, and the publisher's promotion folder to fill.
/// </summary>
public abstract class PromoTest : ServicesTest
{
    protected static readonly DateTimeOffset Noon = new(2026, 3, 5, 12, 0, 0, TimeSpan.Zero);

    protected string PromoFolder => Path.Combine(Temp, "promo");

    protected string DataFolder(int n = 0) => Path.Combine(Temp, "data-" + n);

    /// <summary>A real image file of the given size (PNG bytes; the decoder takes PNG under any name).</summary>
    protected static byte[] ImageBytes(int width = 4, int height = 6, byte red = 200)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (red, 40, 90, 255);
        return ImageCodec.Default.EncodePng(width, height, rgba);
    }

    protected void Serve(string path, byte[] bytes)
    {
        var full = Path.Combine(PromoFolder, path.TrimStart('/'));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>The documents of the tests: three games, a menu image and a video on the publisher's asset host.</summary>
    protected static CommonData Documents(params string[] games)
    {
        var common = new CommonData();
        common.MenuAd.OrvantaAd.Portrait_Link = PublisherHosts.Assets + "/main/ads/poster.jpg";
        common.MenuAd.OrvantaAd.Landscape_Link = PublisherHosts.Assets + "/main/ads/poster_L.jpg";
        common.MenuAd.OrvantaAd.PackageName = "com.orvanta.pelorin";
        common.MiniMoreGames.isEnabled = true;
        common.MiniMoreGames.folderLocation = PublisherHosts.Assets + "/allicons/";
        common.MiniMoreGames.miniGamesPkg = games.Length > 0 ? [.. games] : ["com.orvanta.wordtrail", "com.orvanta.pelorin", "com.orvanta.bubblefarm"];
        common.MiniMoreGames.version = 1;
        common.GifAd.gameGifLink = PublisherHosts.Assets + "/promo/pelorin.mp4";
        common.GifAd.gamePackage = "com.orvanta.pelorin";
        common.GifAd.gameName = "Pelorin - Running Game";
        common.MoreGames = "com.orvanta.wordtrail";
        return common;
    }

    /// <summary>
    /// Starts a host on the services root with the promotion downloaders (documents given, not loaded from
    /// the package); the scene "Next" is what the image step hands over to.
    /// </summary>
    protected HeadlessHost StartServices(CommonData? common = null, int dataFolder = 0, DateTimeOffset? now = null, bool portrait = true)
    {
        var host = NewHost(dataPath: DataFolder(dataFolder), clock: new FixedClock(now ?? Noon));
        RegisterEmptyScenes(host, "Next");
        host.StartScene(_ =>
        {
            var root = new SceneObject("Services");
            var plugins = root.AddComponent<PluginManager>();
            plugins.NextScene = "Next";
            plugins.isPotraitGame = portrait;
            root.AddComponent<ServerDataHandler>().CommonData = common ?? Documents();
            root.AddComponent<GameDataHandler>();
            root.AddComponent<MainThread>();
            root.AddComponent<OrvantaAdHandler_Orvanta>();
            root.AddComponent<GifAdLoadingHandler>();
        });
        host.Step();
        return host;
    }

    protected static void RunImageStep(HeadlessHost host)
    {
        var handler = OrvantaAdHandler_Orvanta.Instance!;
        handler.isIntialized = false;
        handler.StartTask(handler.Initialize());
        host.RunUntilReal(() => handler.isIntialized);
        host.Step(); // the hand-over's scene load lands at the end of a frame
    }

    protected static string InData(HeadlessHost host, string name) => host.DataPath + name;
}
