using System.Diagnostics.CodeAnalysis;

namespace Orvanta.Game;

/// <summary>Where the game's service calls go: the plug-in manager, or a recording double in tests. Kept per runtime.</summary>
public static class GameServices
{
    /// <summary>Null restores the production calls.</summary>
    [AllowNull]
    public static IGameServices Current
    {
        get => RuntimeSeam.Get<IGameServices>(PluginManagerServices.Shared);
        set => RuntimeSeam.Set(value);
    }
}
