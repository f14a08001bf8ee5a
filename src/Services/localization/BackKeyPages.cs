using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Where the board finds the back-key page stack, asked at the moment of each call: the services root
/// answers with the native bridge's stack. Null (no bridge, or nothing set) makes the board skip its stack
/// entry, and Escape does not close it.
/// </summary>
public static class BackKeyPages
{
    private sealed class Slot
    {
        public Func<IBackKeyPages?> Resolve = () => null;
    }

    /// <summary>Set once by the services root (or a test); kept per runtime.</summary>
    public static Func<IBackKeyPages?> Resolve
    {
        get => EngineRuntime.Current.Locals.Get<Slot>().Resolve;
        set => EngineRuntime.Current.Locals.Get<Slot>().Resolve = value ?? (() => null);
    }

    public static IBackKeyPages? Current => Resolve();
}
