/*
 * Tests the scene between start-up and the game, where the configured ad order decides whether an
 * interstitial, the cached promotion image or nothing is shown before "GameMain" opens. StartBase
 * builds the services in "Splash" and puts the cached image in the data folder; Open then loads
 * "BaseScene", where the menu ad handler makes its choice. Tests check the active scene, the
 * panel, the addresses in opened and the calls in plugin. Scene changes take effect on a later
 * frame, so a step has to come between an action and a check of the active scene. Other tests
 * cover the more-games link and the exit page.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Native;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Promo;

public class MenuPromotionTests : PromoTest
{
    private readonly List<string> opened = [];
    /// <summary>
    /// Installed is read when the promotion asks, so a test can add packages after StartBase as
    /// long as BaseScene is not open yet.
    /// </summary>
    private readonly ScriptedPlugin plugin = new();

    private sealed class RecordingOpener(List<string> urls) : IUrlOpener
    {
        public void Open(string url) => urls.Add(url);
    }

    /// <summary>
    /// Services in the first scene (build index 0, surviving loads), "BaseScene" at build index 1 leading
    /// on to "GameMain", and "Other" (index 3) to run the promotion in a scene of another index.
    /// </summary>
    private HeadlessHost StartBase(ADS[] menuAds, bool withImage = true, string identifier = "com.orvanta.quiz",
        Action<CommonData>? configure = null, bool online = true)
    {
        var host = NewHost(dataPath: DataFolder(), identifier: identifier, clock: new FixedClock(Noon));
        UrlOpening.Opener = new RecordingOpener(opened);
        var common = Documents();
        configure?.Invoke(common);
        host.RegisterScene("Splash", _ =>
        {
            var root = new SceneObject("Services");
            root.DontDestroyOnLoad();
            var plugins = root.AddComponent<PluginManager>();
            plugins.isPotraitGame = true;
            plugins.isInternetAvailable = online;
            var data = root.AddComponent<ServerDataHandler>();
            data.CommonData = common;
            data.BaseData.MenuAds = [.. menuAds];
            data.BaseData.ExitGame.gameLink = PublisherHosts.Assets + "/exit/bubblefarm.jpg";
            data.BaseData.ExitGame.gamePackage = "com.orvanta.bubblefarm";
            data.isInitilized = true;
            root.AddComponent<GameDataHandler>();
            root.AddComponent<MainThread>();
            root.AddComponent<OrvantaAdHandler_Orvanta>();
            plugin.AttachBridge();
        });
        // Registration order gives the build index, Splash being 0, so a scene put before this one
        // would move BaseScene off index 1, which the ADMOB tests depend on.
        host.RegisterScene(BaseSceneBuilder.SceneName, BaseSceneBuilder.For("GameMain"));
        RegisterEmptyScenes(host, "GameMain", "Other");
        host.LoadScene("Splash");
        host.Step();
        // Comes before a test opens BaseScene, where the file is looked for; at 676 by 1200 pixels
        // it gives the size check below its numbers.
        if (withImage) File.WriteAllBytes(host.DataPath + PromoFiles.MenuAdImage, ImageBytes(338 * 2, 600 * 2));
        return host;
    }

    private static void Open(HeadlessHost host, string scene)
    {
        // LoadScene only asks for the change; the step carries it out, so the new scene is active
        // on return but has had no further frame.
        Scenes.LoadScene(scene);
        host.Step();
    }

    /// <summary>
    /// Inactive objects are searched too, and Single throws when the name is missing or used twice.
    /// </summary>
    private static SceneObject Named(string name) =>
        Scenes.FindAll<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == name).SceneObject;

    private static MenuAdHandler_Orvanta Handler => MenuAdHandler_Orvanta.Instance!;

    private static bool PanelShown => Handler.MenuAd!.SceneObject.ActiveSelf;

    [Fact]
    public void With_ADMOB_first_at_build_index_1_and_no_interstitial_loaded_the_game_opens_at_once()
    {
        var host = StartBase([ADS.ADMOB, ADS.ORVANTA]);
        Open(host, "BaseScene");
        Assert.Equal(1, Scenes.ActiveScene.BuildIndex);
        host.Step();
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
        Assert.False(MenuAdHandler_Orvanta.isAdLoaded);
    }

    [Fact]
    public void With_an_interstitial_loaded_it_is_shown_and_the_scene_stays_for_its_own_buttons()
    {
        var host = StartBase([ADS.ADMOB, ADS.ORVANTA]);
        // Marks an interstitial as ready, the one difference from the test before, where the scene
        // was left after a single further frame.
        PluginManager.Instance!.LoadedAd = ADS.ADMOB;
        Open(host, "BaseScene");
        host.Step(5);
        Assert.Equal("BaseScene", Scenes.ActiveScene.Name);
        Assert.True(MenuAdHandler_Orvanta.isAdLoaded);
        // The placement policy showed it: the slot is free for the next request.
        Assert.Equal(ADS.NONE, PluginManager.Instance!.LoadedAd);

        host.TapUi(Named("ContinueButton"));
        host.Step();
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ADMOB_first_in_a_scene_of_another_build_index_does_nothing()
    {
        var host = StartBase([ADS.ADMOB]);
        // Registered after the four scenes of StartBase, so its build index is 4 although its
        // content is that of BaseScene.
        host.RegisterScene("Elsewhere", BaseSceneBuilder.For("GameMain"));
        Open(host, "Elsewhere");
        host.Step(5);
        Assert.Equal("Elsewhere", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_promotion_shows_the_cached_image_at_its_own_size_and_close_leads_on_and_hides_it()
    {
        var host = StartBase([ADS.ORVANTA]);
        Open(host, "BaseScene");
        host.Step();
        Assert.True(PanelShown);
        Assert.Equal((676, 1200), (Handler.MenuAdTexture!.Width, Handler.MenuAdTexture.Height));
        Assert.Same(Handler.MenuAdTexture, Handler.menuAd!.Sprite!.Texture);

        Handler.OnAdClick();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.orvanta.pelorin"], opened);
        // Close hides the panel at once but the scene changes a frame later, so the panel is
        // checked before the step, through a reference taken beforehand.
        var panel = Handler.MenuAd!.SceneObject;
        Handler.Close();
        Assert.False(panel.ActiveSelf);
        host.Step();
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Coming_back_from_the_store_with_the_promotion_open_leads_into_the_game()
    {
        var host = StartBase([ADS.ORVANTA]);
        Open(host, "BaseScene");
        host.Step();
        // Close is not called: the return from the pause alone has to move the scene on.
        host.Pause(true);
        host.Pause(false);
        host.Step();
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
    }

    public static TheoryData<string, bool, string> SkippedPromotions => new()
    {
        // identifier, image cached, why the promotion is skipped
        { "com.orvanta.pelorin", true, "the app's own package is excluded" },
        { "com.orvanta.quiz", false, "no cached image" },
    };

    [Theory]
    [MemberData(nameof(SkippedPromotions))]
    public void A_skipped_promotion_reloads_the_saved_data_and_opens_the_game(string identifier, bool withImage, string why)
    {
        // Both rows exclude the same package, which is the app's own only in the first row; the
        // second can be skipped only for its missing image.
        var host = StartBase([ADS.ORVANTA], withImage, identifier, c => c.MenuAd.excludeMenuAds = ["com.orvanta.pelorin"]);
        GameDataHandler.Instance!.GameData!.isRated = true; // not saved: the reload drops it
        Open(host, "BaseScene");
        host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 1);
        Assert.False(GameDataHandler.Instance!.GameData!.isRated, why);
        // The handler may have gone with its scene, so null or a dead instance passes; only a live
        // one with its panel showing fails.
        Assert.False(Handler is { } h && h.IsAlive && h.MenuAd!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_installed_promoted_game_is_not_shown()
    {
        var host = StartBase([ADS.ORVANTA]);
        plugin.Installed.Add("com.orvanta.pelorin");
        Open(host, "BaseScene");
        // This wait is the whole check: had the promotion been shown, BaseScene would stay until
        // it was closed.
        host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 1);
    }

    [Fact]
    public void A_cached_file_that_is_not_an_image_goes_on_to_the_game_with_one_line()
    {
        var host = StartBase([ADS.ORVANTA]);
        File.WriteAllText(host.DataPath + PromoFiles.MenuAdImage, "not an image");
        Open(host, "BaseScene");
        host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 1);
        Assert.Equal(1, host.Log.Count("menu promotion image is not an image"));
    }

    [Fact]
    public void The_second_visit_in_the_same_run_does_not_load_the_promotion_again()
    {
        var host = StartBase([ADS.ORVANTA]);
        Open(host, "BaseScene");
        host.Step();
        Assert.True(PanelShown);
        Handler.Close();
        host.Step();
        Open(host, "BaseScene");
        // The cached image is still there, so it is the first visit that makes this one pass
        // straight through.
        host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 1);
    }

    [Fact]
    public async Task Leaving_online_with_a_new_list_version_starts_the_more_games_downloads()
    {
        foreach (var name in new[] { "wordtrail", "pelorin", "bubblefarm" })
        {
            Serve("allicons/" + name + ".jpg", ImageBytes());
            Serve("allicons/" + name + "_I.png", ImageBytes());
        }
        await using var publisher = await StartPublisherAsync();
        var host = StartBase([ADS.NONE]);
        Open(host, "BaseScene");
        // The downloads go over a real connection, hence the wait in real time; the version in the
        // saved data serves as the signal that the new list is in.
        host.RunUntilReal(() => GameDataHandler.Instance!.GameData!.miniMoregamesVersion == 1);
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
        Assert.Equal(3, DownloadMiniGamesTask.count);
    }

    [Fact]
    public void Offline_at_start_the_game_opens_at_once_without_a_reload()
    {
        GoOffline();
        var host = StartBase([ADS.ORVANTA]);
        GameDataHandler.Instance!.GameData!.isRated = true;
        Open(host, "BaseScene");
        host.Step();
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
        // The unsaved flag would be lost in a reload, as it is for a skipped promotion, so finding
        // it still set shows there was none.
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
    }

    [Fact]
    public void The_menu_share_button_asks_the_bridge_for_the_share_sheet()
    {
        var host = StartBase([ADS.ADMOB]);
        PluginManager.Instance!.LoadedAd = ADS.ADMOB; // keeps the scene
        Open(host, "BaseScene");
        // Purchase is the method that sends the share request, whatever its name suggests. The
        // filter below ignores other plug-in calls but keeps nativeShare, so a call to that one
        // would fail the test.
        Handler.Purchase();
        Assert.Equal(["nativeIntentShare"], plugin.Calls.Select(c => c.Method).Where(m => m is "nativeIntentShare" or "nativeShare"));
    }

    [Theory]
    [InlineData("com.orvanta.wordtrail", "https://play.google.com/store/apps/details?id=com.orvanta.wordtrail")]
    [InlineData("Orvanta Games", "https://play.google.com/store/search?q=pub:Orvanta%20Games&c=apps")]
    public void MoreGames_opens_a_package_page_or_the_publisher_search(string moreGames, string url)
    {
        StartBase([ADS.NONE], configure: c => c.MoreGames = moreGames);
        PluginManager.Instance!.MoreGames();
        Assert.Equal([url], opened);
    }

    [Fact]
    public async Task The_exit_page_fetches_its_image_then_shows_and_cancel_with_an_empty_stack_only_closes_it()
    {
        Serve("exit/bubblefarm.jpg", ImageBytes(30, 50));
        await using var publisher = await StartPublisherAsync();
        var host = StartBase([ADS.ADMOB]);
        PluginManager.Instance!.LoadedAd = ADS.ADMOB; // keeps the scene
        Open(host, "BaseScene");
        // The page stays inactive until its image has arrived, so the search has to include
        // inactive objects.
        var page = Scenes.FindFirst<ExitGamePage>(includeInactive: true)!;
        PluginManager.Instance.ShowExitGamePage(page.SceneObject);
        host.RunUntilReal(() => page.SceneObject.ActiveSelf);
        host.Step();
        Assert.Equal((30, 50), (page.exitTexture!.Sprite!.Texture.Width, page.exitTexture.Sprite.Texture.Height));

        page.openExitgameURL();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.orvanta.bubblefarm"], opened);
        // No other page lies on the stack here, so cancelling must close this one and leave the
        // scene as it is.
        page.cancleQuit();
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.Empty(OrvantaLibHandler_Orvanta.Instance!.StackManager!.pages);
        Assert.Equal("BaseScene", Scenes.ActiveScene.Name);

        // By keys: the page opens on "Stay", its safe answer, so Enter stays; Escape presses it too.
        foreach (var key in new[] { KeyCode.Return, KeyCode.Escape })
        {
            PluginManager.Instance.ShowExitGamePage(page.SceneObject);
            host.RunUntilReal(() => page.SceneObject.ActiveSelf);
            // Focus is checked before the key is sent because Return presses whatever is focused,
            // and on another button it could ask to quit.
            Assert.Equal("CancelButton", page.GetComponent<Overlay>()!.Focused!.SceneObject.Name);
            host.Key(key);
            host.Step();
            Assert.False(page.SceneObject.ActiveSelf);
            Assert.False(host.Runtime.QuitRequested);
        }
    }

    [Fact]
    public void The_exit_page_overlay_goes_with_its_scene()
    {
        var host = StartBase([ADS.NONE]);
        Open(host, "BaseScene");
        host.Step(3);
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
        // Inactive pages are searched too, so a hidden overlay that outlived BaseScene would be
        // found here.
        Assert.Null(Scenes.FindFirst<ExitGamePage>(includeInactive: true));
    }
}
