/*
 * Drives TrackInstallsHandler through scene changes begun by PluginManager and checks how many
 * install requests go out and when the preference key is written. StartServices builds a host
 * whose first scene holds both components, and SceneChange runs one change to its end. The key
 * appears only after a successful reply, and once it is there later changes send nothing. Each
 * test sets up its server or publisher before calling StartServices.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.SavedData;

public class TrackInstallsTests : ServicesTest
{
    private const string Key = "CountIncreasedOnInstall";

    /// <summary>
    /// The plugins are read from the static Instance straight after StartScene, because starting
    /// another host makes that field name the newer host's component.
    /// </summary>
    private (HeadlessHost Host, PluginManager Plugins) StartServices(string? dataPath = null, string? identifier = null)
    {
        var host = NewHost(dataPath: dataPath, identifier: identifier);
        RegisterEmptyScenes(host, "Next");
        host.StartScene(_ =>
        {
            var root = new SceneObject("Services");
            root.AddComponent<PluginManager>().NextScene = "Next";
            root.AddComponent<TrackInstallsHandler>();
        });
        return (host, PluginManager.Instance!);
    }

    private static void SceneChange(HeadlessHost host, PluginManager plugins)
    {
        // The flag is still true after an earlier change, so without this reset the wait below
        // would end at once. The handler sets it again after a failed call too, which lets the
        // failure test use this helper.
        TrackInstallsHandler.Instance!.isInitialized = false;
        plugins.LoadNextScene();
        host.RunUntilReal(() => TrackInstallsHandler.Instance!.isInitialized);
    }

    [Fact]
    public async Task The_first_online_scene_change_counts_the_install_once_and_later_ones_count_nothing()
    {
        await using var publisher = await StartPublisherAsync();
        var (host, plugins) = StartServices();

        SceneChange(host, plugins);
        Assert.Equal("Next", Scenes.ActiveScene.Name);
        Assert.Equal("Increased", Prefs.GetString(Key));
        Assert.True(host.Log.Contains("Download count increased Successfully"));

        SceneChange(host, plugins);
        SceneChange(host, plugins);
        Assert.Equal(1, await publisher.InstallCountAsync());
    }

    [Fact]
    public void A_failed_call_leaves_the_key_absent_and_the_next_online_scene_change_tries_again()
    {
        using var server = new TestHttpServer(status: 500, body: "down");
        Route(server.BaseAddress, server.BaseAddress);
        var (host, plugins) = StartServices();

        SceneChange(host, plugins);
        Assert.False(Prefs.HasKey(Key));
        Assert.Contains(host.Log.Lines, l => l.Message == "Download count couldn't be increased");

        // The same server now accepts the call. The two targets counted below are the refused
        // request and its retry, both with the same address.
        server.Status = 200;
        SceneChange(host, plugins);
        Assert.Equal("Increased", Prefs.GetString(Key));
        Assert.Equal(2, server.Targets.Count);
        Assert.All(server.Targets, t => Assert.Equal("/gamedownload/installcount.php?gamesid=com.orvanta.quiz", t));
    }

    [Fact]
    public void Scene_changes_while_a_run_is_out_send_one_request_and_count_once()
    {
        using var server = new TestHttpServer();
        server.Hold();
        Route(server.BaseAddress, server.BaseAddress);
        var (host, plugins) = StartServices();

        plugins.LoadNextScene();
        // A recorded target proves that the first request has reached the server, where it is
        // held. The two scene changes that follow therefore fall while that run is still out.
        host.RunUntilReal(() => !server.Targets.IsEmpty);
        plugins.LoadNextScene();
        plugins.LoadNextScene();
        host.Step(5);
        server.Release();
        host.RunUntilReal(() => Prefs.HasKey(Key));
        // Extra frames after the key is written give a second request or a second log line the
        // chance to show itself.
        host.Step(5);

        Assert.Single(server.Targets);
        Assert.Equal(1, host.Log.Count("Download count increased Successfully"));
    }

    [Fact]
    public void An_offline_scene_change_opens_the_next_scene_and_sends_nothing()
    {
        using var server = new TestHttpServer();
        Route(server.BaseAddress, server.BaseAddress);
        GoOffline();
        var (host, plugins) = StartServices();

        plugins.LoadNextScene();
        // The flag stays false when offline, so there is nothing to wait for and a fixed number of
        // frames is run instead.
        host.Step(30);

        Assert.Equal("Next", Scenes.ActiveScene.Name);
        Assert.False(TrackInstallsHandler.Instance!.isInitialized);
        Assert.Empty(server.Targets);
    }

    [Fact]
    public void The_package_identifier_is_url_encoded_in_the_query()
    {
        using var server = new TestHttpServer();
        Route(server.BaseAddress, server.BaseAddress);
        // Unescaped, the "&" would begin a second gamesid parameter and the "#" would cut the
        // query short. Encoded as %26, %3D, %20 and %23, the whole identifier arrives as one
        // value.
        var (host, plugins) = StartServices(identifier: "com.orvanta.quiz&gamesid=other #1");

        SceneChange(host, plugins);

        Assert.Equal("/gamedownload/installcount.php?gamesid=com.orvanta.quiz%26gamesid%3Dother%20%231", Assert.Single(server.Targets));
    }

    [Fact]
    public async Task A_hundred_first_runs_at_once_from_a_hundred_data_folders_count_exactly_a_hundred()
    {
        await using var publisher = await StartPublisherAsync();
        // ToList starts the hundred hosts once. Select is lazy, so without it each later pass over
        // runs would start a new set of hosts.
        var runs = Enumerable.Range(0, 100).Select(i => StartServices(Path.Combine(Temp, "install-" + i))).ToList();

        // Every run's request is sent before any is awaited: each host starts its run in turn. The static
        // Instance fields name the last host's components, so each run is watched through its own preferences.
        foreach (var (host, plugins) in runs)
        {
            host.Runtime.RunFrame(host.FrameDelta);
            plugins.LoadNextScene();
        }
        // The deadline ends the loop if a reply never comes, and the assertions below then report
        // the missing count. The short sleep leaves real time for replies to arrive between
        // frames.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (runs.Any(r => !r.Host.Runtime.Prefs.HasKey(Key)) && DateTime.UtcNow < deadline)
        {
            foreach (var (host, _) in runs) host.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(100, await publisher.InstallCountAsync());
        Assert.All(runs, r => Assert.Equal("Increased", r.Host.Runtime.Prefs.GetString(Key)));

        // A second change on each host finds its key already set, so the total must stay at 100
        // and not move towards 200.
        foreach (var (host, plugins) in runs)
        {
            host.Runtime.RunFrame(host.FrameDelta);
            plugins.LoadNextScene();
        }
        foreach (var (host, _) in runs) host.Step(3);
        Assert.Equal(100, await publisher.InstallCountAsync());
    }
}
