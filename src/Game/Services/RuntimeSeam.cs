using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>A replaceable outside service kept on the running engine (one per service type), with a default when none is set or no engine runs.</summary>
internal static class RuntimeSeam
{
    private sealed class Box<T> where T : class
    {
        public T? Value;
    }

    public static T Get<T>(T fallback) where T : class =>
        EngineRuntime.HasCurrent ? EngineRuntime.Current.Locals.Get<Box<T>>().Value ?? fallback : fallback;

    /// <summary>Null restores the default.</summary>
    public static void Set<T>(T? value) where T : class => EngineRuntime.Current.Locals.Get<Box<T>>().Value = value;
}
