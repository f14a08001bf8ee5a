using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The advertising part's way to the player's toasts. Until the toast panel lands it writes
/// "Toast: " + the text to the log; the lead points <see cref="Show"/> at <c>PluginManager.ShowToast</c>.
/// </summary>
public static class AdToasts
{
    public static void Show(string msg)
    {
        Log.Info("Toast: " + msg);
        PluginManager.Instance?.ShowToast(msg);
    }
}
