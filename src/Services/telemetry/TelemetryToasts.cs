using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Where this subsystem's toasts go. Until <c>PluginManager.ShowToast</c> exists the text is only logged;
/// tests may record them. Kept per runtime.
/// </summary>
public static class TelemetryToasts
{
    private sealed class Box
    {
        public Action<string>? Show;
    }

    /// <summary>Null restores the default (the log line).</summary>
    public static Action<string>? Handler
    {
        get => EngineRuntime.Current.Locals.Get<Box>().Show;
        set => EngineRuntime.Current.Locals.Get<Box>().Show = value;
    }

    public static void Show(string text)
    {
        if (Handler is { } show) show(text);
        else Log.Info("toast: " + text);
    }
}
