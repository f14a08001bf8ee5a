using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Dismisses the native bridge's loading indicator. Until the bridge lands it only logs; the lead points it
/// at <c>OrvantaLibHandler_Orvanta.Instance?.DismissLoading()</c>.
/// </summary>
public static class AdLoading
{
    public static void Dismiss()
    {
        Log.Info("Loading indicator dismissed");
        PluginManager.Instance?.DismissLoading();
    }
}
