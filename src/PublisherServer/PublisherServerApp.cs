using System.Net;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.Configuration.CommandLine;
using Microsoft.Extensions.Configuration.EnvironmentVariables;
using Orvanta.PublisherServer.Storage;
using Orvanta.PublisherServer.Storage.Sqlite;

namespace Orvanta.PublisherServer;

/// <summary>Builds the publisher server, either as its own process or embedded in another one.</summary>
public static class PublisherServerApp
{
    public const string DataPathKey = "DataPath";
    public const string PromoAssetsPathKey = "PromoAssetsPath";
    public const string TimeZoneKey = "TimeZone";
    public const string DatabaseKey = "Database";
    public const string AdminTokenKey = "AdminToken";
    public const string AnalyticsDailyCapKey = "AnalyticsDailyCap";
    public const string AnalyticsRetentionDaysKey = "AnalyticsRetentionDays";

    /// <summary>Environment variables with this prefix are settings too: ORVANTA_PUBLISHER_DATABASE, …</summary>
    public const string EnvironmentPrefix = "ORVANTA_PUBLISHER_";

    /// <summary>
    /// Builds the server. Without <paramref name="options"/> the settings DataPath, PromoAssetsPath, TimeZone,
    /// Database and AdminToken come from the command line, the environment and appsettings.json; with them, those
    /// keys are not read.
    /// Addresses come from the standard "urls" setting (for example "--urls http://127.0.0.1:5080").
    /// </summary>
    public static WebApplication Build(string[] args, PublisherServerOptions? options = null) =>
        Create(args, options, embedded: false);

    internal static WebApplication Create(string[] args, PublisherServerOptions? options, bool embedded)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ApplicationName = typeof(PublisherServerApp).Assembly.GetName().Name,
            // Embedded, the host process's working folder says nothing about where our files are.
            ContentRootPath = embedded ? AppContext.BaseDirectory : null,
        });

        var contentRoot = builder.Environment.ContentRootPath;
        var config = builder.Configuration;
        AddPrefixedEnvironment(config);
        var dataPath = options is null ? config[DataPathKey] ?? "data" : options.DataPath;
        var promoPath = options is null ? config[PromoAssetsPathKey] : options.PromoAssetsPath;
        var timeZoneId = options is null ? config[TimeZoneKey] ?? "UTC" : options.TimeZoneId;
        var databaseText = options is null ? config[DatabaseKey] : options.Database;
        var adminToken = options is null ? config[AdminTokenKey] : options.AdminToken;
        if (!DatabaseSetting.TryParse(databaseText, out var database, out var databaseError))
        {
            throw new ArgumentException(databaseError, nameof(options));
        }

        if (string.IsNullOrWhiteSpace(dataPath))
        {
            throw new ArgumentException("DataPath must name a folder or be \":memory:\".", nameof(options));
        }

        if (dataPath != SqliteDatabase.InMemory)
        {
            dataPath = Path.GetFullPath(dataPath, contentRoot);
        }

        promoPath = Path.GetFullPath(string.IsNullOrWhiteSpace(promoPath) ? PromoFolder.Default : promoPath, contentRoot);
        if (options is null) promoPath = PromoFolder.OrRepository(promoPath, contentRoot);
        var zone = ServerTime.FindZone(timeZoneId);
        var clock = options?.Clock ?? TimeProvider.System;

        if (options?.Quiet == true)
        {
            builder.Logging.ClearProviders();
        }

        if (options?.LogSink is { } sink)
        {
            builder.Logging.AddProvider(sink);
            // A rule of its own wins over the configured levels: the sink sees every line.
            builder.Services.Configure<LoggerFilterOptions>(filters =>
                filters.Rules.Add(new LoggerFilterRule(sink.GetType().FullName, null, LogLevel.Trace, null)));
        }

        if (embedded)
        {
            // A free loopback port, whatever "urls" the host's environment holds.
            builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
            // The host process owns Ctrl+C and SIGTERM; the server stops when its owner stops it.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        }

        builder.Services.AddSingleton(new ServerTime(clock, zone));
        builder.Services.AddPublisherStorage(database, dataPath);
        builder.Services.AddSingleton(options?.Catalog ?? GamesCatalog.Default);
        var limits = options is null ? LimitsFrom(config) : options.Analytics ?? AnalyticsLimits.Default;
        builder.Services.AddSingleton(sp => new AnalyticsIntake(limits, clock));
        builder.Services.AddHostedService<EventRetentionService>();
        builder.Services.AddSingleton(_ => AdminToken.Resolve(adminToken, dataPath));
        var packKey = options is null ? config[LevelPackSigner.KeySetting] : options.LevelPackKey;
        var packKeyFile = options is null ? config[LevelPackSigner.KeyFileSetting] : null;
        builder.Services.AddSingleton(_ => LevelPackSigner.Resolve(packKey, packKeyFile));
        var dailyLevels = options?.DailyLevels ?? (int.TryParse(config[DailyLevelEndpoints.LevelsSetting], System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : DailyLevelEndpoints.DefaultLevels);
        if (dailyLevels < 1) throw new ArgumentException(DailyLevelEndpoints.LevelsSetting + " must be at least 1.", nameof(options));
        builder.Services.AddSingleton(new DailyLevels(dailyLevels));
        var promoFolderExists = Directory.Exists(promoPath);
        if (promoFolderExists)
        {
            builder.Services.AddSingleton(_ => new PromoFileProvider(promoPath));
        }

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(PublisherServerApp));

        // Opened now so that an unusable data folder fails the start, not the first install; the schema is
        // migrated as the host starts.
        app.Services.GetRequiredService<IPublisherDatabase>();
        var token = app.Services.GetRequiredService<AdminToken>();
        log.LogInformation("Admin token in {AdminTokenSource}", token.Source);
        log.LogInformation("Level-pack signing key: {LevelPackKeySource}", app.Services.GetRequiredService<LevelPackSigner>().Source);
        log.LogInformation(
            "Storage: {Storage}{Where}; time zone {TimeZone}",
            database.Description, database.Engine == StorageEngine.Sqlite ? " in " + dataPath : "", zone.Id);

        if (promoFolderExists)
        {
            app.UseStaticFiles(new StaticFileOptions
            {
                // The provider serves only real locations inside its root and refuses dot-paths; unknown
                // types are not served.
                FileProvider = app.Services.GetRequiredService<PromoFileProvider>(),
                ContentTypeProvider = new FileExtensionContentTypeProvider(),
                ServeUnknownFileTypes = false,
            });
            log.LogInformation("Promotion assets from {PromoAssetsPath}", promoPath);
        }
        else
        {
            log.LogWarning("Promotion asset folder {PromoAssetsPath} does not exist; no assets are served", promoPath);
        }

        PublisherEndpoints.Map(app);
        HealthEndpoints.Map(app);
        AdminEndpoints.Map(app);
        StorePages.Map(app);
        PrivacyPage.Map(app);
        AnalyticsEndpoints.Map(app);
        PlayGamesEndpoints.Map(app);
        LevelPackEndpoints.Map(app);
        DailyLevelEndpoints.Map(app);
        PlayerProgressEndpoints.Map(app);
        DashboardEndpoints.Map(app);
        HouseAdEndpoints.Map(app);
        return app;
    }

    private static AnalyticsLimits LimitsFrom(IConfiguration config)
    {
        var limits = AnalyticsLimits.Default;
        if (config[AnalyticsDailyCapKey] is { } cap)
        {
            limits = limits with { DailyCapPerInstall = Positive(cap, AnalyticsDailyCapKey) };
        }

        if (config[AnalyticsRetentionDaysKey] is { } days)
        {
            limits = limits with { RetentionDays = (int)Math.Min(Positive(days, AnalyticsRetentionDaysKey), 36_500) };
        }

        return limits;
    }

    private static long Positive(string text, string key) =>
        long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"{key} must be a whole number above 0.");

    // Just before the command line, so that "--Database" still wins over ORVANTA_PUBLISHER_DATABASE.
    private static void AddPrefixedEnvironment(ConfigurationManager config)
    {
        var sources = ((IConfigurationBuilder)config).Sources;
        var commandLine = sources.Select((source, index) => (source, index))
            .LastOrDefault(s => s.source is CommandLineConfigurationSource);
        var position = commandLine.source is null ? sources.Count : commandLine.index;
        sources.Insert(position, new EnvironmentVariablesConfigurationSource { Prefix = EnvironmentPrefix });
    }
}
