using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Seam for the native bridge's installed-app test (<c>IsGameAlreadyInstalled</c>) until the bridge lands:
/// a check kept on the runtime, by default "nothing is installed" (a desktop has no phone apps).
/// </summary>
public static class PromoInstalledApps
{
    private sealed class Box
    {
        public Func<string, bool>? Check;
    }

    /// <summary>Replaces the check for the running runtime; null restores "nothing is installed".</summary>
    public static Func<string, bool>? Check
    {
        get => EngineRuntime.Current.Locals.Get<Box>().Check;
        set => EngineRuntime.Current.Locals.Get<Box>().Check = value;
    }

    public static bool IsGameAlreadyInstalled(string packageName) =>
        Check?.Invoke(packageName) ?? OrvantaLibHandler_Orvanta.Instance?.IsGameAlreadyInstalled(packageName) ?? false;
}
