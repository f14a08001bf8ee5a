using System.Diagnostics.CodeAnalysis;

namespace Orvanta.Game;

/// <summary>Where the game's service calls go: the plug-in manager, or a recording double in tests.</summary>
public static class GameServices
{
    private static IGameServices _current = PluginManagerServices.Shared;

    /// <summary>Null restores the production calls.</summary>
    [AllowNull]
    public static IGameServices Current
    {
        get => _current;
        set => _current = value ?? PluginManagerServices.Shared;
    }
}
