using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>
/// The running runtime's analytics service: the desktop service writing into "&lt;data folder&gt;/analytics"
/// and sending to the publisher's web host, made on first use; tests may set another.
/// </summary>
public static class EngineAnalytics
{
    public const string PublisherServer = "https://games.orvanta.example";
    public const string FolderName = "analytics";

    private sealed class Box
    {
        public IAnalyticsService? Service;
    }

    public static IAnalyticsService Service
    {
        get
        {
            var box = EngineRuntime.Current.Locals.Get<Box>();
            return box.Service ??= new DesktopAnalyticsService(Path.Combine(Application.PersistentDataPath, FolderName), PublisherServer);
        }
        set => EngineRuntime.Current.Locals.Get<Box>().Service = value ?? throw new ArgumentNullException(nameof(value));
    }
}
