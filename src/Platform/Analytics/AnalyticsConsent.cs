using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>
/// Whether the player's consent lets events leave the device (obtained, or not required). The program
/// answers from the consent SDK; a runtime that sets nothing (tests, tools) counts consent as not required.
/// Kept per runtime.
/// </summary>
public static class AnalyticsConsent
{
    private sealed class Box
    {
        public Func<bool> Allows = () => true;
    }

    /// <summary>Asked before every batch; events stay queued while it answers false.</summary>
    public static Func<bool> Allows
    {
        get => EngineRuntime.Current.Locals.Get<Box>().Allows;
        set => EngineRuntime.Current.Locals.Get<Box>().Allows = value ?? throw new ArgumentNullException(nameof(value));
    }
}
