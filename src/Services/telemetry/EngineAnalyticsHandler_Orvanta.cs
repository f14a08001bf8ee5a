using Orvanta.Engine;
using Orvanta.Platform;

namespace Orvanta.Services;

/// <summary>
/// The sink for the engine maker's analytics service (the desktop service queues on disk and sends to the
/// publisher server). It registers before its first frame and, each frame, lets the service send a batch
/// while the device is online.
/// </summary>
public class EngineAnalyticsHandler_Orvanta : Component
{
    public static EngineAnalyticsHandler_Orvanta? Instance => Instances.Get<EngineAnalyticsHandler_Orvanta>();

    protected override void Start() => Instances.Register(this);

    protected override void Update()
    {
        if (EngineAnalytics.Service is DesktopAnalyticsService desktop)
            desktop.Pump(PluginManager.Instance?.isInternetAvailable ?? false);
    }

    /// <summary>A custom event named <paramref name="page"/> with no parameters.</summary>
    public void TrackEvent(string page)
    {
        if (string.IsNullOrEmpty(page)) return;
        EngineAnalytics.Service.CustomEvent(page);
    }

    /// <summary>A custom event named <paramref name="page"/> with one parameter, also named <paramref name="page"/>, holding <paramref name="levelNo"/>.</summary>
    public void TrackEvent(string page, int levelNo)
    {
        if (string.IsNullOrEmpty(page)) return;
        EngineAnalytics.Service.CustomEvent(page, new Dictionary<string, long> { [page] = levelNo });
    }
}
