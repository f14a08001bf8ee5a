using Microsoft.Extensions.Time.Testing;
using Orvanta.Engine;
using Orvanta.PublisherServer;
using Orvanta.Services;

namespace Orvanta.Samples.Tests;

/// <summary>
/// The check list's server time with the real plug-in manager: the sample menu opens before the clock is
/// set (as after a `--scene MenuScene` start), and the line waits for it, at most <see cref="CheckList.ClockWaitSeconds"/>.
/// </summary>
public sealed class CheckListClockTests : IAsyncLifetime
{
    private static readonly DateTimeOffset ServerNow = new(2026, 3, 5, 14, 7, 9, TimeSpan.Zero);

    private readonly string folder = Directory.CreateTempSubdirectory("checklist-tests-").FullName;
    // The device's clock stands still, so the counted-on server time is exact.
    private readonly FakeTimeProvider device = new(new DateTimeOffset(2025, 12, 24, 18, 30, 0, TimeSpan.Zero));
    private EmbeddedPublisherServer server = null!;
    private HeadlessHost host = null!;

    public async Task InitializeAsync()
    {
        server = await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
        {
            DataPath = ":memory:",
            PromoAssetsPath = Directory.CreateDirectory(Path.Combine(folder, "promo")).FullName,
            Clock = new FakeTimeProvider(ServerNow),
        });
        host = new HeadlessHost(0.1, Path.Combine(folder, "data"), options => options.DeviceClock = device);
        PublisherRouting.Route(server.BaseAddress, server.BaseAddress);
        host.RegisterScene(SampleScenes.MenuSceneName, SampleScenes.BuildMenu);
        host.StartScene(_ =>
        {
            var root = new SceneObject("Services");
            root.DontDestroyOnLoad();
            root.AddComponent<PluginManager>().isInternetAvailable = true;
        }, "Start");
        host.LoadScene(SampleScenes.MenuSceneName);
    }

    private IEnumerable<string> ServerTimeLines => host.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("CheckList: server time", StringComparison.Ordinal));

    [Fact]
    public void The_server_time_is_logged_once_the_clock_is_set_not_the_year_1_read_before()
    {
        host.StepSeconds(3);
        Assert.Empty(ServerTimeLines);

        var plugins = PluginManager.Instance!;
        plugins.StartTask(plugins.HitServer());
        // The reply comes in wall time while the check list's wait counts frames: short frames keep a slow reply on a
        // busy machine inside that wait (20 s of frames are then at least 20 s of wall time).
        var delta = host.FrameDelta;
        host.FrameDelta = 0.001;
        host.RunUntilReal(() => ServerTimeLines.Any(), wallSeconds: 60);
        host.FrameDelta = delta;

        Assert.Equal(["CheckList: server time 2026-03-05 14:07:09"], ServerTimeLines);
    }

    [Fact]
    public void A_clock_never_set_is_logged_after_the_wait_and_says_so()
    {
        host.RunUntil(() => ServerTimeLines.Any(), maxSeconds: CheckList.ClockWaitSeconds + 1);

        Assert.InRange(host.Runtime.Clock.RealTime, CheckList.ClockWaitSeconds, CheckList.ClockWaitSeconds + 0.2);
        Assert.Equal(["CheckList: server time 0001-01-01 00:00:00 (the clock was not set within 20 s)"], ServerTimeLines);
    }

    public async Task DisposeAsync()
    {
        host.Runtime.RunFrame(0);
        host.Dispose();
        await server.DisposeAsync();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
