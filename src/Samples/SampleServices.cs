using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine;

namespace Orvanta.Samples;

/// <summary>Where the sample scenes' calls go: the plug-in manager, or a recording double in tests. Kept per runtime.</summary>
public static class SampleServices
{
    private sealed class Box
    {
        public ISampleServices? Value;
    }

    /// <summary>Null restores the production calls.</summary>
    [AllowNull]
    public static ISampleServices Current
    {
        get => EngineRuntime.Current.Locals.Get<Box>().Value ?? PluginManagerSampleServices.Shared;
        set => EngineRuntime.Current.Locals.Get<Box>().Value = value;
    }
}
