namespace Orvanta.Services;

/// <summary>Whether the saved more-games record may be shown (the same rule for the side icon and the slider).</summary>
public static class MoreGamesRecord
{
    /// <summary>
    /// Online with the list switched on: only a record of the configured version (the current list has
    /// arrived whole). Offline or switched off: any non-empty record, whatever its version. Null otherwise.
    /// </summary>
    public static List<string>? Usable()
    {
        var saved = GameDataHandler.Instance?.GameData;
        var record = saved?.miniMoregames;
        var games = ServerDataHandler.Instance?.CommonData.MiniMoreGames;
        var online = PluginManager.Instance?.isInternetAvailable ?? false;
        if (online && games is { isEnabled: true })
            return record is not null && saved!.miniMoregamesVersion == games.version ? record : null;
        return record is { Count: > 0 } ? record : null;
    }
}
