using Orvanta.Engine;
using Orvanta.Platform.Consent;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Wiring;

/// <summary>Everything a run keeps belongs to its runtime: a destroyed service is absent, and a second host starts clean.</summary>
public sealed class RuntimeIsolationTests : ServicesTest
{
    private static readonly DateTime DeviceNow = new(2026, 3, 5, 9, 0, 0);

    private HeadlessHost StartApp()
    {
        var host = NewHost(clock: new FixedClock(DeviceNow));
        ConsentSdk.Current = NoConsentAsked(); // the splash would wait for the form's answer
        host.RegisterScene(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        RegisterEmptyScenes(host, "GameMain");
        ServicesRootBuilder.Create("");
        host.LoadScene(SplashSceneBuilder.SceneName);
        return host;
    }

    private static void DestroyComponent<T>() where T : Component
    {
        var component = Scenes.FindFirst<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);
        Component.Destroy(component);
    }

    [Fact]
    public void Calls_that_reach_a_destroyed_service_through_Instance_are_skipped_with_their_log_lines()
    {
        // Offline, so the first probe ends at once and a resume probes again.
        GoOffline();
        var host = StartApp();
        host.Step(2);

        DestroyComponent<TrackInstallsHandler>();
        DestroyComponent<InternetHandler>();
        DestroyComponent<GameDataHandler>();
        host.Step();
        Assert.Null(TrackInstallsHandler.Instance);
        Assert.Null(InternetHandler.Instance);
        Assert.Null(GameDataHandler.Instance);

        PluginManager.Instance!.OnDataLoaded();
        host.Pause(true);
        host.Pause(false); // a resume probes again
        host.Step(2);
        Assert.True(host.Log.Contains("Install tracking skipped: no TrackInstallsHandler"));
        Assert.True(host.Log.Contains("Connectivity probe skipped: no InternetHandler"));

        DestroyComponent<PluginManager>();
        host.Step();
        Assert.Null(PluginManager.Instance);
        // The loader's hand-over reaches no PluginManager and opens no scene.
        var loader = ServerDataHandler.Instance!;
        loader.StartTask(loader.LoadServerData());
        host.RunUntilReal(() => loader.isInitilized);
        host.Step(2);
        Assert.Equal(SplashSceneBuilder.SceneName, Scenes.ActiveScene.Name);
        // No call reached a dead component (that would end in an exception in the log). Other lines may come
        // from an earlier test's download still finishing on a worker, so only exceptions are looked for.
        Assert.DoesNotContain(Faults(host), e => e.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_second_host_after_a_full_start_up_finds_nothing_of_the_first()
    {
        await using var publisher = await StartPublisherAsync();
        var first = StartApp();
        first.RunUntilReal(() => Scenes.ActiveScene.Name == "GameMain" && TrackInstallsHandler.Instance!.isInitialized);
        // Leave something in each place a run keeps state.
        MainThread.Call(() => Log.Info("queued in the first host"));
        Reachability.Forced = NetworkReachability.ReachableViaCarrierDataNetwork;
        PluginManager.RotationInterstitialAdsPreference = 3;
        Assert.NotNull(Assets.Sprite("ui/logo"));
        Assert.NotEqual(0, first.Runtime.WebRedirects.Count);
        DisposeHost(first);

        using var second = new HeadlessHost();
        Assert.Null(PluginManager.Instance);
        Assert.Null(ServerDataHandler.Instance);
        Assert.Null(GameDataHandler.Instance);
        Assert.Null(TrackInstallsHandler.Instance);
        Assert.Null(InternetHandler.Instance);
        Assert.Equal(0, second.Runtime.Instances.Count);
        Assert.Equal(0, second.Runtime.WebRedirects.Count);
        Assert.Null(Reachability.Forced);
        Assert.Equal(-1, PluginManager.RotationInterstitialAdsPreference);
        Assert.Empty(second.Runtime.Overlays.Open);

        // The first host's queued call never runs in the second.
        second.StartScene(_ => new SceneObject("Queue").AddComponent<MainThread>());
        second.StepSeconds(0.1);
        Assert.False(second.Log.Contains("queued in the first host"));
    }
}
