/*
 * Starts the services root and the splash in a headless host and checks where start-up ends: the
 * active scene, the online flag, the clock in use and the install count. StartApp does the set-up
 * they share; a test that needs a server, a route, a package or no network arranges it before that
 * call, because loading and probing begin with the app. The tests then step frames until a
 * condition holds, with RunUntilReal where a worker or server answers in wall time, and RunUntil
 * with a limit in seconds where game time decides. Services are reached through their static
 * Instance, so they exist only once the root is made.
 */
using System.Text.Json.Nodes;
using Orvanta.Engine;
using Orvanta.Platform.Consent;
using Orvanta.Platform.Native;
using Orvanta.Services.Tests.Config;
using Orvanta.Services.Tests.Native;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Wiring;

/// <summary>The services root and the splash together, as the program starts them.</summary>
public class StartupWiringTests : ServicesTest
{
    /// <summary>
    /// The two clocks lie in different years, so a time read back shows at once whether it came
    /// from the server (2026) or the device (2025).
    /// </summary>
    private static readonly DateTimeOffset ServerNow = new(2026, 3, 5, 14, 7, 9, TimeSpan.Zero);
    private static readonly DateTimeOffset DeviceNow = new(2025, 12, 24, 18, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// An empty nextScene is the game flow, where the splash opens GameMain. A named one is opened
    /// by the loader's hand-over, and such tests pass another firstScene to keep the splash out.
    /// </summary>
    private HeadlessHost StartApp(string nextScene = "", string? dataPath = null, string firstScene = SplashSceneBuilder.SceneName, INativeObject? plugin = null)
    {
        var host = NewHost(dataPath: dataPath, clock: new FixedClock(DeviceNow));
        ConsentSdk.Current = NoConsentAsked(); // the splash would wait for the form's answer
        host.RegisterScene(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        RegisterEmptyScenes(host, "GameMain", "Chosen");
        // The root comes before the first scene load, so the services are already there when that
        // scene starts.
        ServicesRootBuilder.Create(nextScene, plugin is null ? null : _ => plugin);
        host.LoadScene(firstScene);
        return host;
    }

    /// <summary>
    /// Looked up on each use and not cached, so after a second StartApp it gives the new host's
    /// manager.
    /// </summary>
    private static PluginManager Plugins => PluginManager.Instance!;

    [Fact]
    public void The_root_is_made_before_the_first_scene_and_survives_every_scene_load()
    {
        var host = StartApp();
        // Taken while the first scene is up, so the checks below look at this same object after
        // the change of scene.
        var root = Plugins.SceneObject;

        host.RunUntilReal(() => Scenes.ActiveScene.Name == "GameMain");

        Assert.False(root.IsDestroyed);
        // An index of -1 here goes with the persistent scene, which the next line checks by
        // looking for the root among its objects.
        Assert.Equal(-1, root.OwnerScene.BuildIndex);
        Assert.Contains(root, host.Runtime.Scenes.PersistentScene.RootObjects);
        Assert.NotNull(root.GetComponent<ServerDataHandler>());
        Assert.NotNull(root.GetComponent<GameDataHandler>());
        Assert.NotNull(root.GetComponent<TrackInstallsHandler>());
        Assert.NotNull(root.GetComponent<InternetHandler>());
        Assert.NotNull(root.GetComponent<MainThread>());
        Assert.True(Plugins.isPotraitGame);
        Assert.Equal(host.DataPath, GameConstants_Orvanta.DataFolderPath);
    }

    [Fact]
    public async Task With_the_publisher_server_start_up_loads_both_documents_goes_online_counts_the_install_once_and_reaches_the_game()
    {
        await using var publisher = await StartPublisherAsync(new FixedClock(ServerNow));
        var dataPath = Path.Combine(Temp, "app");
        var host = StartApp(dataPath: dataPath);

        host.RunUntilReal(() => Scenes.ActiveScene.Name == "GameMain");
        // Opening the game does not wait for the time or the install count, hence a second wait.
        // DateTime.MinValue means that no time has been set yet.
        host.RunUntilReal(() => Plugins.currentDateTime != DateTime.MinValue && TrackInstallsHandler.Instance!.isInitialized);

        // Measured after both waits, so the server's answers may not hold start-up beyond half a
        // second past the third.
        Assert.InRange(host.GameTime, 3.0, 3.5);
        Assert.True(ServerDataHandler.Instance!.isInitilized);
        Assert.True(host.Log.Contains("CommonData.txt loaded"));
        Assert.True(host.Log.Contains("BaseData.txt loaded"));
        Assert.True(Plugins.isInternetAvailable);
        Assert.Equal(new DateTime(2026, 3, 5, 14, 7, 9), Plugins.currentDateTime);
        Assert.Equal(1, host.Log.Count("Download count increased Successfully"));
        Assert.True(File.Exists(Path.Combine(dataPath, "GameData.dat")));
        Assert.Empty(Faults(host));
        // The publisher's own count is compared as well as the log line, so both ends must agree
        // on one install.
        Assert.Equal(1, await publisher.InstallCountAsync());
    }

    [Fact]
    public async Task A_second_run_on_the_same_data_folder_counts_nothing_more()
    {
        await using var publisher = await StartPublisherAsync();
        var dataPath = Path.Combine(Temp, "app");
        var first = StartApp(dataPath: dataPath);
        first.RunUntilReal(() => TrackInstallsHandler.Instance!.isInitialized && Scenes.ActiveScene.Name == "GameMain");
        // The first run ends before the second opens the same folder; that folder and the
        // publisher are what the two runs share.
        first.Runtime.Quit();

        var second = StartApp(dataPath: dataPath);
        // isInitialized turns true on a run that counts nothing too, so this wait also ends for a
        // known install.
        second.RunUntilReal(() => TrackInstallsHandler.Instance!.isInitialized && Scenes.ActiveScene.Name == "GameMain");

        Assert.Equal(0, second.Log.Count("Download count increased Successfully"));
        Assert.Equal(1, await publisher.InstallCountAsync());
    }

    [Fact]
    public void With_a_server_answering_500_start_up_still_reaches_the_game_offline_on_the_device_clock()
    {
        // The server does answer, so this covers a refusal by status; the silent server is the
        // next test's case.
        using var server = new TestHttpServer(status: 500, body: "down");
        Route(server.BaseAddress, server.BaseAddress);
        var host = StartApp();

        host.RunUntilReal(() => Scenes.ActiveScene.Name == "GameMain" && Plugins.currentDateTime != DateTime.MinValue);

        Assert.False(Plugins.isInternetAvailable);
        // Without a server time the device clock is used as it reads: 2025-12-24 18:30:00.
        Assert.Equal(DeviceNow.DateTime, Plugins.currentDateTime);
        Assert.True(host.Log.Contains("Download count couldn't be increased"));
        Assert.True(ServerDataHandler.Instance!.isInitilized);
    }

    [Fact]
    public void With_a_server_that_never_answers_start_up_still_reaches_the_game_and_the_probe_gives_up()
    {
        using var server = new TestHttpServer();
        // Held before the app starts, so not even the first request gets an answer.
        server.Hold();
        Route(server.BaseAddress, server.BaseAddress);
        var host = StartApp();

        host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 4);
        // The probe gives up at about 10 game seconds, so a limit of 12 leaves room for it and for
        // the clock fallback that follows.
        host.RunUntil(() => Plugins.currentDateTime != DateTime.MinValue, maxSeconds: 12);

        Assert.True(InternetHandler.Instance!.failed);
        Assert.False(Plugins.isInternetAvailable);
        Assert.Equal(DeviceNow.DateTime, Plugins.currentDateTime); // offline: no time request at all
        host.RunUntilReal(() => ServerDataHandler.Instance!.isInitilized); // the packaged documents need no server
    }

    [Fact]
    public void The_flag_follows_the_probe_again_when_the_app_resumes()
    {
        using var server = new TestHttpServer(status: 204, body: "");
        Route(server.BaseAddress, server.BaseAddress);
        var host = StartApp();
        host.RunUntilReal(() => Plugins.isInternetAvailable);

        // The new status shows only at the next probe, so the flag stays on until the resume
        // below.
        server.Status = 503;
        host.Pause(true);
        host.Step();
        Assert.True(Plugins.isInternetAvailable); // pausing probes nothing
        host.Pause(false);
        host.RunUntilReal(() => !Plugins.isInternetAvailable);

        server.Status = 204;
        host.Pause(true);
        host.Pause(false);
        host.RunUntilReal(() => Plugins.isInternetAvailable);
    }

    [Fact]
    public void Without_a_network_link_the_flag_stays_off_and_no_install_is_counted()
    {
        // This server would answer 204, which counts as online, so an empty Targets list shows
        // that no request was sent, not that one failed.
        using var server = new TestHttpServer(status: 204, body: "");
        Route(server.BaseAddress, server.BaseAddress);
        GoOffline();
        var host = StartApp();

        host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 4);
        // Ten more frames give a late probe or install request the chance to show up.
        host.Step(10);

        Assert.False(Plugins.isInternetAvailable);
        Assert.Empty(server.Targets);
    }

    [Fact]
    public void A_chosen_scene_skips_the_splash_and_the_loaders_hand_over_opens_it()
    {
        var host = StartApp(nextScene: "Chosen", firstScene: "GameMain");

        host.RunUntilReal(() => Scenes.ActiveScene.Name == "Chosen");

        Assert.True(ServerDataHandler.Instance!.isInitilized);
    }

    [Fact]
    public void In_the_game_flow_the_hand_over_opens_no_scene_and_the_splash_opens_the_game()
    {
        // The default empty nextScene is what makes the hand-over log "no scene name given", the
        // sign waited for below.
        var host = StartApp();

        host.RunUntilReal(() => ServerDataHandler.Instance!.isInitilized);
        // The version check hands over once the splash's consent step has come to rest (no form on this device)
        // and the probe has answered. The probe answers in wall time while frames step faster than that, so the
        // splash may already have opened the game by then: either is right, as long as nothing else opened.
        host.RunUntilReal(() => host.Log.Contains("Scene load skipped: no scene name given"));

        Assert.Contains(Scenes.ActiveScene.Name, new[] { SplashSceneBuilder.SceneName, "GameMain" });
        host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 4);
    }

    /// <summary>
    /// Compared letter by letter with the recorded dialog; the language check lists the same
    /// sentence as a key.
    /// </summary>
    private const string UpdateQuestion = "Please Update The Game To Latest Version!!!";

    // The packaged documents, with BaseData announcing this version.
    private void UsePackageAnnouncing(string version)
    {
        // Only this version changes and the rest stays as packaged, so a different outcome comes
        // from the version alone. Call it before StartApp, which loads the documents.
        var baseData = JsonNode.Parse(PackagedAssets.ReadText("BaseData.txt"))!;
        baseData["version"]!["armv7"] = version;
        UsePackagePath(TestPackage.Build(Temp, new Dictionary<string, string>
        {
            ["CommonData.txt"] = PackagedAssets.ReadText("CommonData.txt"),
            ["BaseData.txt"] = baseData.ToJsonString(),
        }));
    }

    /// <summary>
    /// With "9.9.9" the question appears and GameMain stays until it is answered; with "1.0.0" no
    /// dialog opens and Chosen follows at once.
    /// </summary>
    [Theory]
    [InlineData("9.9.9", true)]
    [InlineData("1.0.0", false)] // the app's own version
    public void The_version_check_waits_for_the_first_probe_and_online_asks_when_the_packaged_version_is_another(string packaged, bool asks)
    {
        using var server = new TestHttpServer(status: 204, body: "");
        server.Hold(); // nothing answers (the probe included) until the documents have loaded
        Route(server.BaseAddress, server.BaseAddress);
        UsePackageAnnouncing(packaged);
        var plugin = new ScriptedPlugin();
        var host = StartApp(nextScene: "Chosen", firstScene: "GameMain", plugin: plugin);
        InternetHandler.Instance!.timeOut = 600; // however slow the machine, the probe is answered, not timed out

        host.RunUntilReal(() => ServerDataHandler.Instance!.isInitilized);
        // Thirty frames with the documents loaded and the probe still open would expose a check
        // that did not wait.
        host.Step(30);
        Assert.Empty(plugin.Dialogs);
        Assert.Equal("GameMain", Scenes.ActiveScene.Name); // a chosen scene waits for the check

        server.Release();
        // The answer arrives in wall time; the extra frame after it lets the waiting check act.
        host.RunUntilReal(() => ServicesStartup.Instance!.FirstProbeAnswered);
        host.Step();
        Assert.True(Plugins.isInternetAvailable);
        Assert.Equal(asks ? [UpdateQuestion] : [], plugin.Dialogs);
        Assert.Equal(asks ? "GameMain" : "Chosen", Scenes.ActiveScene.Name);
        if (!asks) return;

        // The menu-image step's hand-over does not open the scene beneath the question; "Cancel" does.
        host.RunUntilReal(() => OrvantaAdHandler_Orvanta.Instance!.isIntialized);
        host.Step(5);
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
        // The reply is delivered by callback name, and "no" is what the Cancel button sends.
        ScriptedPlugin.Answer("AlertCallback", "no");
        host.Step(2);
        Assert.Equal("Chosen", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void When_the_probe_never_answers_the_check_waits_no_longer_than_its_time_out_and_asks_nothing()
    {
        using var server = new TestHttpServer();
        server.Hold();
        Route(server.BaseAddress, server.BaseAddress);
        // Online, "9.9.9" would bring up the question, so the empty dialog list below comes from
        // the unanswered probe.
        UsePackageAnnouncing("9.9.9");
        var plugin = new ScriptedPlugin();
        var host = StartApp(nextScene: "Chosen", firstScene: "GameMain", plugin: plugin);
        double? gaveUp = null, loaded = null;

        host.RunUntilReal(() =>
        {
            // ??= keeps the first time seen, and null stands for "not yet". Both times are taken
            // before the scene test, so an event in the very last frame still counts. With
            // documents at 0.5 s and the probe giving up at 10.02 s, the scene must open at 10.02
            // s.
            gaveUp ??= InternetHandler.Instance!.failed ? host.GameTime : null;
            loaded ??= ServerDataHandler.Instance!.isInitilized ? host.GameTime : null;
            return Scenes.ActiveScene.Name == "Chosen";
        });

        // Opened in the frame in which the later of the two came: the documents, or the probe giving up at 10 s.
        Assert.Equal(Math.Max(gaveUp!.Value, loaded!.Value), host.GameTime);
        // A time-out is noticed only when a frame runs, so it may come slightly after 10 s but not
        // before.
        Assert.InRange(gaveUp.Value, 10, 10.05);
        Assert.False(Plugins.isInternetAvailable);
        Assert.Empty(plugin.Dialogs);
    }
}
