/*
 * Follows analytics events from the game's page calls through the queue file to a server, and
 * tests the queue file alone. Start wires a service with small batches and a short retry into a
 * scene; tests then record events and run frames until the service is idle. Servers are swapped by
 * rerouting, either to a TestHttpServer that refuses or to the real publisher, whose stored events
 * are the final check. An event leaves the queue only after a server has accepted it, so the
 * queue's length shows what is still owed.
 */
using System.Text;
using Orvanta.Contracts;
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Telemetry;

/// <summary>The on-disk event queue and its batches to the real publisher server on 127.0.0.1.</summary>
public class AnalyticsDeliveryTests : ServicesTest
{
    /// <summary>
    /// Has to name the same folder that Start hands to the service, which builds it from the
    /// running application's data path.
    /// </summary>
    private string Folder(HeadlessHost host) => Path.Combine(host.DataPath, EngineAnalytics.FolderName);

    /// <summary>
    /// Passing the data path of an earlier host makes this one take over its queue, as a restarted
    /// app would.
    /// </summary>
    private (HeadlessHost Host, DesktopAnalyticsService Service) Start(string? dataPath = null, int batchSize = 3)
    {
        var host = NewHost(dataPath: dataPath);
        DesktopAnalyticsService? service = null;
        host.StartScene(_ =>
        {
            // Built inside the scene callback, when the host is running and the application's data
            // path is its own.
            service = new DesktopAnalyticsService(Path.Combine(Application.PersistentDataPath, EngineAnalytics.FolderName), EngineAnalytics.PublisherServer)
            {
                BatchSize = batchSize,
                RetrySeconds = 1,
            };
            // Set before the components below are added, so the handlers have this service from
            // their start.
            EngineAnalytics.Service = service;
            var root = new SceneObject("Services");
            root.AddComponent<PluginManager>().isInternetAvailable = true;
            root.AddComponent<AnalyticsHandler_Orvanta>();
            root.AddComponent<EngineAnalyticsHandler_Orvanta>();
        });
        host.Step();
        return (host, service!);
    }

    /// <summary>
    /// Seven events with a batch size of 3 need three batches, so both full batches and a remainder
    /// are covered.
    /// </summary>
    [Fact]
    public async Task Events_go_in_batches_survive_a_server_that_is_down_and_arrive_once_each()
    {
        using var down = new TestHttpServer(status: 503, body: "down");
        Route(down.BaseAddress, down.BaseAddress);
        var (host, service) = Start();
        for (var level = 1; level <= 7; level++) PluginManager.Instance!.SetReachedPage(PageEvents.LevelComplete(level), level);

        // Two requests prove that a refused batch is tried again. Waiting for Sending to end keeps
        // the count from being read in the middle of a request.
        host.RunUntilReal(() => down.Targets.Count >= 2 && !service.Sending);
        Assert.Equal(7, service.Queued);
        Assert.All(down.Targets, t => Assert.Equal("/analytics/events", t));

        // Starting the publisher also reroutes the running host, so the next retry reaches it
        // without a restart.
        await using var publisher = await StartPublisherAsync();
        host.RunUntilReal(() => service.Queued == 0 && !service.Sending);

        var stored = publisher.StoredEvents();
        Assert.Equal(Enumerable.Range(1, 7).Select(PageEvents.LevelComplete), stored.Select(e => e.Name));
        // Index 3 is level 4: the page name becomes the parameter's key and the level its value.
        Assert.Equal("{\"levelcompletepage_4\":4}", stored[3].Params);
        // Seven different ids for seven stored events show that the retries left no duplicates.
        Assert.Equal(7, stored.Select(e => e.Id).Distinct().Count());
        Assert.Equal("", File.ReadAllText(Path.Combine(Folder(host), DesktopAnalyticsService.QueueFileName)));
    }

    /// <summary>
    /// The server's retryAfter sets the wait, capped at 86400 s. Zero, text in place of a number
    /// and a reply that is not JSON all end at 1 s, which is also the RetrySeconds that Start sets.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":\"over the cap\",\"retryAfter\":43200}", 43200)]
    [InlineData("{\"retryAfter\":3}", 3)]
    [InlineData("{\"retryAfter\":999999}", 86400)] // at most a day: the daily cap starts again by then
    [InlineData("{\"retryAfter\":0}", 1)]
    [InlineData("{\"retryAfter\":\"soon\"}", 1)]
    [InlineData("too many", 1)]
    public void Past_the_servers_limits_a_batch_stays_queued_and_waits_what_the_server_asks(string reply, double wait)
    {
        using var busy = new TestHttpServer(status: 429, body: reply);
        Route(busy.BaseAddress, busy.BaseAddress);
        var (host, service) = Start();
        for (var level = 1; level <= 4; level++) PluginManager.Instance!.SetReachedPage(PageEvents.LevelComplete(level), level);

        host.RunUntilReal(() => busy.Targets.Count >= 1 && !service.Sending);
        Assert.Equal(4, service.Queued);
        Assert.Equal(wait, service.LastWaitSeconds);
    }

    /// <summary>
    /// Two runs share one data folder: the first only records, and the second reads the file back
    /// and sends.
    /// </summary>
    [Fact]
    public async Task Events_queued_before_a_kill_are_sent_by_the_next_run_and_a_torn_last_line_is_dropped()
    {
        var data = Path.Combine(Temp, "killed");
        GoOffline();
        var (first, _) = Start(data);
        // Start sets this flag to true, so it is cleared again before the events are recorded.
        PluginManager.Instance!.isInternetAvailable = false;
        PluginManager.Instance!.SetReachedPage(PageEvents.MenuPage);
        PluginManager.Instance!.SetReachedPage(PageEvents.MenuPlay);
        var queuePath = Path.Combine(Folder(first), DesktopAnalyticsService.QueueFileName);
        // The write of a third event cut off by the kill.
        File.AppendAllText(queuePath, "{\"id\":\"abc\",\"name\":\"menupa", Encoding.UTF8);
        // The first host must be finished before a second one opens the same folder.
        DisposeHost(first);

        await using var publisher = await StartPublisherAsync();
        var (second, service) = Start(data);
        // The two whole lines survive and the unfinished third is not counted.
        Assert.Equal(2, service.Queued);
        // A new event behind the dropped fragment shows that the queue file is still usable and
        // that older events go first.
        PluginManager.Instance!.SetReachedPage(PageEvents.LevelComplete(1), 1);
        second.RunUntilReal(() => service.Queued == 0 && !service.Sending);

        Assert.Equal(["menupage", "menupage_play", "levelcompletepage_1"], publisher.StoredEvents().Select(e => e.Name));
    }

    /// <summary>
    /// Consent gates the sending and not the recording: the event is queued at once and leaves only
    /// when permission comes.
    /// </summary>
    [Fact]
    public async Task While_consent_does_not_allow_it_events_stay_on_the_device()
    {
        await using var publisher = await StartPublisherAsync();
        var (host, service) = Start();
        var allowed = false;
        // The service asks through this delegate, so changing the local variable later is enough
        // to let the event go.
        AnalyticsConsent.Allows = () => allowed;
        PluginManager.Instance!.SetReachedPage(PageEvents.MenuPage);
        // Three seconds is longer than the one-second retry, so a send that ignored consent would
        // have had time to happen.
        host.StepSeconds(3);
        Assert.Equal(1, service.Queued);
        Assert.Empty(publisher.StoredEvents());

        allowed = true;
        host.RunUntilReal(() => service.Queued == 0 && !service.Sending);
        Assert.Single(publisher.StoredEvents());
    }

    /// <summary>
    /// Ten events fit. The eleventh drops two, e0 and e1, and leaves nine, so the queue ends below
    /// its bound and not exactly at it.
    /// </summary>
    [Fact]
    public void The_queue_keeps_its_bound_by_dropping_the_oldest_and_says_how_many()
    {
        var host = NewHost();
        host.StartScene(_ => { });
        var path = Path.Combine(host.DataPath, "q", "events.jsonl");
        var queue = new EventQueueFile(path, maxEvents: 10);
        for (var i = 0; i < 11; i++)
            queue.Append(new AnalyticsEvent("id" + i, "e" + i, new Dictionary<string, long>(), "install", "1.0", i));

        Assert.Equal(["e2", "e3", "e4", "e5", "e6", "e7", "e8", "e9", "e10"], queue.Events.Select(e => e.Name));
        Assert.True(host.Log.Contains("Analytics queue full: 2 oldest events dropped"));
        // A second reader of the same path sees the same ids, so the drop reached the file and not
        // just the list in memory.
        Assert.Equal(queue.Events.Select(e => e.Id), new EventQueueFile(path, maxEvents: 10).Events.Select(e => e.Id));
    }

    /// <summary>
    /// Refused are a name of 101 characters, a set of 11 parameters and a parameter name of 101
    /// characters. Each leaves a log line, and the calls do not throw.
    /// </summary>
    [Fact]
    public void An_event_the_server_would_refuse_never_enters_the_queue()
    {
        var (host, service) = Start();
        service.CustomEvent(new string('x', 101));
        service.CustomEvent("ok", Enumerable.Range(0, 11).ToDictionary(i => "p" + i, i => (long)i));
        service.CustomEvent("ok", new Dictionary<string, long> { [new string('p', 101)] = 1 });
        // A name of exactly 100 characters is still accepted, and it is the one event counted
        // below.
        service.CustomEvent(new string('x', 100), new Dictionary<string, long> { ["p"] = 1 });
        Assert.Equal(1, service.Queued);
        Assert.Equal(3, host.Log.Lines.Count(l => l.Message.Contains("not recorded", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each line is judged alone, so a bad one costs only itself. Empty text and the newline after
    /// the last line count as nothing dropped. An empty version is accepted, while an empty name, a
    /// negative time or a parameter that is not a number rejects the line.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("{\"id\":\"a\",\"name\":\"n\",\"params\":{},\"install\":\"i\",\"version\":\"\",\"time\":1}\n", 1, 0)]
    [InlineData("{\"id\":\"a\",\"name\":\"n\",\"params\":{},\"install\":\"i\",\"version\":\"\",\"time\":1}\n{\"id\":\"b\",\"na", 1, 1)]
    [InlineData("not json\n{\"id\":\"a\",\"name\":\"n\",\"params\":{\"x\":\"text\"},\"install\":\"i\",\"version\":\"\",\"time\":1}\n", 0, 2)]
    [InlineData("{\"id\":\"a\",\"name\":\"\",\"params\":{},\"install\":\"i\",\"version\":\"\",\"time\":1}\n", 0, 1)]
    [InlineData("{\"id\":\"a\",\"name\":\"n\",\"params\":{},\"install\":\"i\",\"version\":\"\",\"time\":-5}\n", 0, 1)]
    public void Reading_the_queue_keeps_whole_valid_lines_only(string text, int kept, int dropped)
    {
        var (events, bad) = EventQueueFile.ParseQueue(text);
        Assert.Equal(kept, events.Count);
        Assert.Equal(dropped, bad);
    }
}
