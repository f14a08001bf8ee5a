using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>Where the game's service calls go: the plug-in manager, or a recording double in tests. Kept per runtime.</summary>
public static class GameServices
{
    private sealed class Slot
    {
        public IGameServices Current = PluginManagerServices.Shared;
    }

    /// <summary>Null restores the production calls.</summary>
    [AllowNull]
    public static IGameServices Current
    {
        get => EngineRuntime.HasCurrent ? EngineRuntime.Current.Locals.Get<Slot>().Current : PluginManagerServices.Shared;
        set => EngineRuntime.Current.Locals.Get<Slot>().Current = value ?? PluginManagerServices.Shared;
    }
}
