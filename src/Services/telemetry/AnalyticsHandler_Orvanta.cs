using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Receives every page event from <see cref="PluginManager.SetReachedPage(string)"/> and its overloads and
/// hands it to the engine-analytics sink, which queues it for the publisher server (skipped while that sink
/// is absent). The Firebase and Crashlytics sinks have no desktop service and get nothing.
/// </summary>
public class AnalyticsHandler_Orvanta : Component
{
    /// <summary>Named analytics pages, in their fixed order.</summary>
    public enum Page
    {
        Menu_Page = 0,
        Game_Page = 1,
        LC_page = 2,
        LF_page = 3,
        Pause_To_Home = 4,
        Revive_Clicked = 5,
        Revive_Success = 6,
        OrvantaAd_Clicked = 7,
        Level_Completed = 8,
        Level_Failed = 9,
        None = 10,
    }

    public static AnalyticsHandler_Orvanta? Instance => Instances.Get<AnalyticsHandler_Orvanta>();

    // Kept as the scenes' documents have it; nothing changes it.
#pragma warning disable IDE0052, CS0414
    private readonly Page ReachedPage = Page.None;
#pragma warning restore IDE0052, CS0414

    protected override void Awake() => Instances.Register(this);

    public void SetReachedPage(Page page) => EngineAnalyticsHandler_Orvanta.Instance?.TrackEvent(page.ToString());

    public void SetReachedPage(string page) => EngineAnalyticsHandler_Orvanta.Instance?.TrackEvent(page);

    public void SetReachedPage(Page page, int levelNo) => EngineAnalyticsHandler_Orvanta.Instance?.TrackEvent(page.ToString(), levelNo);

    public void SetReachedPage(string page, int levelNo) => EngineAnalyticsHandler_Orvanta.Instance?.TrackEvent(page, levelNo);
}
