using System.Net;
using Microsoft.AspNetCore.StaticFiles;

namespace Orvanta.PublisherServer;

/// <summary>Builds the publisher server, either as its own process or embedded in another one.</summary>
public static class PublisherServerApp
{
    public const string DataPathKey = "DataPath";
    public const string PromoAssetsPathKey = "PromoAssetsPath";
    public const string TimeZoneKey = "TimeZone";

    /// <summary>
    /// Builds the server. Without <paramref name="options"/> the settings DataPath, PromoAssetsPath and TimeZone
    /// come from the command line, appsettings.json and the environment; with them, those keys are not read.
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
        var dataPath = options is null ? config[DataPathKey] ?? "data" : options.DataPath;
        var promoPath = options is null ? config[PromoAssetsPathKey] : options.PromoAssetsPath;
        var timeZoneId = options is null ? config[TimeZoneKey] ?? "UTC" : options.TimeZoneId;

        if (string.IsNullOrWhiteSpace(dataPath))
        {
            throw new ArgumentException("DataPath must name a folder or be \":memory:\".", nameof(options));
        }

        if (dataPath != InstallCounterStore.InMemory)
        {
            dataPath = Path.GetFullPath(dataPath, contentRoot);
        }

        promoPath = Path.GetFullPath(string.IsNullOrWhiteSpace(promoPath) ? "promo" : promoPath, contentRoot);
        var zone = ServerTime.FindZone(timeZoneId);
        var clock = options?.Clock ?? TimeProvider.System;

        if (options?.Quiet == true)
        {
            builder.Logging.ClearProviders();
        }

        if (embedded)
        {
            // A free loopback port, whatever "urls" the host's environment holds.
            builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
            // The host process owns Ctrl+C and SIGTERM; the server stops when its owner stops it.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        }

        builder.Services.AddSingleton(new ServerTime(clock, zone));
        builder.Services.AddSingleton(_ => new InstallCounterStore(dataPath));
        builder.Services.AddSingleton(_ => new AdInventoryStore(dataPath, clock));
        var promoFolderExists = Directory.Exists(promoPath);
        if (promoFolderExists)
        {
            builder.Services.AddSingleton(_ => new PromoFileProvider(promoPath));
        }

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(PublisherServerApp));

        // Opened now so that an unusable data folder fails the start, not the first install.
        app.Services.GetRequiredService<InstallCounterStore>();
        app.Services.GetRequiredService<AdInventoryStore>();
        log.LogInformation("Install counts in {DataPath}; time zone {TimeZone}", dataPath, zone.Id);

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
        HouseAdEndpoints.Map(app);
        return app;
    }
}
