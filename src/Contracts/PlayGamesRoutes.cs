namespace Orvanta.Contracts;

/// <summary>
/// The play-games paths. The templates are the server's routes; the methods fill them for the client
/// (ids escaped where they come from the game, player ids being of a fixed alphabet).
/// </summary>
public static class PlayGamesRoutes
{
    public const string Players = "/games/players";
    public const string SessionTemplate = "/games/players/{playerId}/session";
    public const string NameTemplate = "/games/players/{playerId}/name";
    public const string AchievementsTemplate = "/games/players/{playerId}/achievements";
    public const string LeaderboardTemplate = "/games/leaderboards/{leaderboardId}";
    public const string ScoresTemplate = "/games/leaderboards/{leaderboardId}/scores";
    public const string ProgressTemplate = "/games/achievements/{achievementId}/progress";

    public static string Session(string playerId) => Players + "/" + playerId + "/session";

    public static string Name(string playerId) => Players + "/" + playerId + "/name";

    public static string Achievements(string playerId) => Players + "/" + playerId + "/achievements";

    public static string Leaderboard(string leaderboardId) => "/games/leaderboards/" + Uri.EscapeDataString(leaderboardId);

    public static string Scores(string leaderboardId) => Leaderboard(leaderboardId) + "/scores";

    public static string Progress(string achievementId) => "/games/achievements/" + Uri.EscapeDataString(achievementId) + "/progress";
}
