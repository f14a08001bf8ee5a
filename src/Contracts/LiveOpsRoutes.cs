namespace Orvanta.Contracts;

/// <summary>
/// The live-operations paths: the publisher's level packs, the daily level and its board, and a player's progress
/// kept on the server. Templates are the server's routes; the methods fill them for the client.
/// </summary>
public static class LiveOpsRoutes
{
    public const string LevelPacks = "/levelpacks";
    public const string LevelPackTemplate = "/levelpacks/{packId}/{version:int}";
    public const string LevelPackUpload = "/admin/levelpacks";
    public const string Daily = "/games/daily";
    public const string PlayerProgressTemplate = "/games/players/{playerId}/progress";

    /// <summary>The daily level's board of a day ("yyyy-MM-dd" in the server's time zone) is this prefix and the day.</summary>
    public const string DailyBoardPrefix = "daily-";

    public static string LevelPack(string packId, int version) =>
        LevelPacks + "/" + Uri.EscapeDataString(packId) + "/" + version.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string PlayerProgress(string playerId) => PlayGamesRoutes.Players + "/" + playerId + "/progress";

    public static string DailyBoard(string day) => DailyBoardPrefix + day;
}
