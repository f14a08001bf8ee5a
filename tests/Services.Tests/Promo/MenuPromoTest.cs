using System.Numerics;
using Orvanta.Engine;
using Orvanta.Services.Tests.Native;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Promo;

/// <summary>
/// A game menu carrying the promotion corner, over the services root, with a more-games record and its
/// cached files in the data folder; drives the slider with the pointer as a finger.
/// </summary>
public abstract class MenuPromoTest : PromoTest
{
    protected static readonly string[] Three = ["com.orvanta.wordtrail", "com.orvanta.pelorin", "com.orvanta.bubblefarm"];

    protected HeadlessHost StartMenu(string[]? record = null, int recordVersion = 1, bool online = true, bool isEnabled = true,
        string[]? installed = null, bool writeFiles = true, Action<CommonData>? configure = null,
        Func<string, IVideoDecoder?>? videos = null)
    {
        var host = NewHost(dataPath: DataFolder(), clock: new FixedClock(Noon), seed: 7, videos: videos);
        record ??= Three;
        if (writeFiles)
        {
            for (var i = 0; i < record.Length; i++)
            {
                File.WriteAllBytes(host.DataPath + PromoFiles.GameImage(i), ImageBytes(9, 16, (byte)(20 + i)));
                File.WriteAllBytes(host.DataPath + PromoFiles.GameIcon(i), ImageBytes(4, 4, (byte)(120 + i)));
            }
        }
        var common = Documents();
        common.MiniMoreGames.isEnabled = isEnabled;
        configure?.Invoke(common);
        var opener = new RecordingOpener();
        UrlOpening.Opener = opener;
        Opened = opener.Urls;
        host.StartScene(_ =>
        {
            var root = new SceneObject("Services");
            var plugins = root.AddComponent<PluginManager>();
            plugins.isPotraitGame = true;
            plugins.isInternetAvailable = online;
            var data = root.AddComponent<ServerDataHandler>();
            data.CommonData = common;
            data.isInitilized = true;
            root.AddComponent<GameDataHandler>();
            root.AddComponent<MainThread>();
            root.AddComponent<GifAdLoadingHandler>();
            // The back key reaches the promotion pages through the bridge's page stack; the plug-in answers
            // which games are installed.
            var plugin = new ScriptedPlugin();
            plugin.Installed.UnionWith(installed ?? []);
            plugin.AttachBridge();
            BackKeyPages.Resolve = StackPages.OfBridge;
            var canvas = Ui.Canvas();
            MenuPromotionBuilder.Build(Ui.Page(canvas, "MenuPage"));
        });
        host.Step();
        var saved = GameDataHandler.Instance!.GameData!;
        saved.miniMoregames = [.. record];
        saved.miniMoregamesVersion = recordVersion;
        return host;
    }

    protected List<string> Opened { get; private set; } = [];

    protected static SliderMenuAdHandler Handler => SliderMenuAdHandler.Instance!;

    protected static SliderView_Orvanta View => SliderView_Orvanta.Instance!;

    protected static SceneObject Icon => Handler.SliderMenuAdIcon!;

    /// <summary>Shows the side icon and waits until its image has loaded.</summary>
    protected static void ShowIcon(HeadlessHost host)
    {
        Handler.ShowMenuAdIcon();
        host.RunUntilReal(() => Icon.ActiveInHierarchy);
    }

    /// <summary>Opens the slider through the icon and waits for the page images.</summary>
    protected static void OpenSlider(HeadlessHost host, int? expectedImages = null)
    {
        ShowIcon(host);
        host.TapUi(Icon);
        host.RunUntilReal(() => View.items.Count(p => p.SceneObject.GetComponent<SliderView_Item_orvanta>()!.Poster!.Sprite is not null)
            >= (expectedImages ?? View.items.Count));
        host.Step();
    }

    protected static float StripX => View.Content!.AnchoredPosition.X;

    /// <summary>Down at <paramref name="from"/>, held frames moving by <paramref name="moves"/>, then up where the last move ended.</summary>
    protected static void Swipe(HeadlessHost host, Vector2 from, params float[] moves)
    {
        host.PointerDown(from);
        host.Step();
        var at = from;
        foreach (var dx in moves)
        {
            at += new Vector2(dx, 0);
            host.Runtime.Input.QueuePointerMove(at);
            host.Step();
        }
        host.PointerUp(at);
        host.Step();
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Urls { get; } = [];

        public void Open(string url) => Urls.Add(url);
    }
}
