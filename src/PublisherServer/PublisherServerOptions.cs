namespace Orvanta.PublisherServer;

/// <summary>
/// Settings for a publisher server built in code (embedded in the game or in tests).
/// When these are given, the configuration keys DataPath, PromoAssetsPath, TimeZone, Database and AdminToken are
/// not read.
/// </summary>
public sealed class PublisherServerOptions
{
    /// <summary>
    /// Folder that holds "installs.db" (created if missing; relative paths are taken from the content root),
    /// or ":memory:" for a counter that lives only as long as the server.
    /// </summary>
    public required string DataPath { get; set; }

    /// <summary>Folder served under "/" as promotion assets; null means "&lt;content root&gt;/promo".</summary>
    public string? PromoAssetsPath { get; set; }

    /// <summary>Clock behind the time service; null means the system clock.</summary>
    public TimeProvider? Clock { get; set; }

    /// <summary>Time zone the time service reports in (an IANA or Windows id known to this machine).</summary>
    public string TimeZoneId { get; set; } = "UTC";

    /// <summary>
    /// Where the data lives, as the Database setting: null or "sqlite" for "installs.db" in <see cref="DataPath"/>,
    /// "postgres:" and an Npgsql connection string for a shared PostgreSQL database.
    /// </summary>
    public string? Database { get; set; }

    /// <summary>Token that opens the admin pages and the dashboard; null: the "AdminToken" setting, else a random one kept in "admin-token" in the data folder.</summary>
    public string? AdminToken { get; set; }

    /// <summary>A logger provider that receives every line at every level (tests read what the server logs).</summary>
    public ILoggerProvider? LogSink { get; set; }

    /// <summary>Leaves out console logging, so an embedded server does not write into its host's console.</summary>
    public bool Quiet { get; set; } = true;

    /// <summary>Limits of the analytics endpoint (rate, daily cap per install, retention); null means <see cref="AnalyticsLimits.Default"/>.</summary>
    public AnalyticsLimits? Analytics { get; set; }

    /// <summary>The private key level packs are signed with (ECDSA P-256, PEM); null: the server signs no packs (uploads answer 503).</summary>
    public string? LevelPackKey { get; set; }

    /// <summary>How many of the first levels the daily level is picked from; null: the "DailyLevels" default, 200.</summary>
    public int? DailyLevels { get; set; }

    /// <summary>Leaderboards and achievements the server accepts reports for; null means <see cref="GamesCatalog.Default"/>.</summary>
    public GamesCatalog? Catalog { get; set; }
}
