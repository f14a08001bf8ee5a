/*
 * A page event travels from PluginManager.SetReachedPage to AnalyticsHandler_Orvanta, on to
 * EngineAnalyticsHandler_Orvanta and finally to EngineAnalytics.Service. The first tests replace
 * that last service with a recorder and leave out one handler at a time to show that a broken
 * chain drops the event quietly. The last test keeps the host's own service and reads the queue
 * file it writes to disk.
 */
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Telemetry;

/// <summary>Page events: the hand-off from PluginManager to the engine-analytics sink, and what reaches the queue.</summary>
public class PageEventTests : ServicesTest
{
    private sealed class RecordingAnalytics : IAnalyticsService
    {
        public List<(string Name, IReadOnlyDictionary<string, long>? Parameters)> Events { get; } = [];

        public void CustomEvent(string name, IReadOnlyDictionary<string, long>? parameters = null) => Events.Add((name, parameters));
    }

    /// <summary>
    /// Takes factories rather than finished components, so each one is constructed inside the scene
    /// callback, after the recorder has been installed as the service and PluginManager has been
    /// added.
    /// </summary>
    private RecordingAnalytics StartWith(params Func<Component>[] components)
    {
        var host = NewHost();
        var analytics = new RecordingAnalytics();
        host.StartScene(_ =>
        {
            EngineAnalytics.Service = analytics;
            var root = new SceneObject("Services");
            root.AddComponent<PluginManager>();
            foreach (var make in components) root.AddComponent(make());
        });
        host.Step();
        return analytics;
    }

    [Fact]
    public void Without_an_analytics_handler_a_page_event_does_nothing()
    {
        var analytics = StartWith(() => new EngineAnalyticsHandler_Orvanta());
        PluginManager.Instance!.SetReachedPage("menupage");
        PluginManager.Instance!.SetReachedPage(AnalyticsHandler_Orvanta.Page.Menu_Page, 2);
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void Without_the_engine_sink_the_handler_drops_the_event()
    {
        var analytics = StartWith(() => new AnalyticsHandler_Orvanta());
        PluginManager.Instance!.SetReachedPage("menupage");
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void Each_overload_reaches_the_sink_as_one_custom_event()
    {
        var analytics = StartWith(() => new AnalyticsHandler_Orvanta(), () => new EngineAnalyticsHandler_Orvanta());
        var plugins = PluginManager.Instance!;
        plugins.SetReachedPage("menupage");
        plugins.SetReachedPage(AnalyticsHandler_Orvanta.Page.LC_page);
        plugins.SetReachedPage("levelcompletepage_", 3);
        plugins.SetReachedPage(AnalyticsHandler_Orvanta.Page.Level_Failed, 7);

        Assert.Equal(["menupage", "LC_page", "levelcompletepage_", "Level_Failed"], analytics.Events.Select(e => e.Name));
        // An event without a level may carry either null or an empty dictionary; both pass.
        Assert.Empty(analytics.Events[0].Parameters ?? new Dictionary<string, long>());
        // The level is sent under the page's own name, so page "levelcompletepage_" with level 3
        // gives the single pair levelcompletepage_ = 3. Enum pages use the member name in the same
        // way.
        Assert.Equal(new Dictionary<string, long> { ["levelcompletepage_"] = 3 }, analytics.Events[2].Parameters);
        Assert.Equal(new Dictionary<string, long> { ["Level_Failed"] = 7 }, analytics.Events[3].Parameters);
    }

    [Fact]
    public void TrackEvent_with_a_level_queues_exactly_one_event_carrying_one_parameter_named_after_the_page()
    {
        var host = NewHost();
        // With no network the event stays in the queue file, where the assertions below can find
        // it, instead of being sent.
        GoOffline();
        host.StartScene(_ => new SceneObject("Services").AddComponent<EngineAnalyticsHandler_Orvanta>());
        host.Step();

        EngineAnalyticsHandler_Orvanta.Instance!.TrackEvent("levelcompletepage_", 3);

        // Opens the file afresh from its path, so the assertions see what was actually persisted
        // and not the service's memory.
        var queue = new EventQueueFile(Path.Combine(host.DataPath, EngineAnalytics.FolderName, DesktopAnalyticsService.QueueFileName));
        var e = Assert.Single(queue.Events);
        Assert.Equal("levelcompletepage_", e.Name);
        Assert.Equal(new Dictionary<string, long> { ["levelcompletepage_"] = 3 }, e.Parameters);
        Assert.Equal(32, e.InstallId.Length);
    }
}
