using Orvanta.Engine;
using Orvanta.PublisherServer;

namespace Orvanta.App;

/// <summary>
/// Runs the publisher server inside the program when no publisher host is configured, so a fresh clone
/// has working time, install-counter, probe and promotion endpoints without any other process.
/// </summary>
internal static class EmbeddedPublisher
{
    private static EmbeddedPublisherServer? _server;

    /// <summary>Starts the server on a free loopback port; null (and an error line) when it cannot start.</summary>
    public static EmbeddedPublisherServer? Start(string dataFolder)
    {
        if (_server is not null) return _server;
        var options = new PublisherServerOptions
        {
            DataPath = Path.Combine(dataFolder, "publisher"),
            PromoAssetsPath = PromoFolder(),
            Quiet = true,
        };
        try
        {
            _server = EmbeddedPublisherServer.StartAsync(options).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Exception(e, "starting the embedded publisher server");
            return null;
        }
        var server = _server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
        Log.Info("Embedded publisher server at " + server.BaseAddress + " (promotion assets from " + options.PromoAssetsPath + ")");
        return server;
    }

    private static void Stop(EmbeddedPublisherServer server)
    {
        try { server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5)); }
        catch (Exception e) { Console.Error.WriteLine("Embedded publisher server did not stop cleanly: " + e.Message); }
    }

    // The repository's promo/ folder when running from a clone, otherwise promo/ beside the program.
    private static string PromoFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return Path.Combine(dir.FullName, "promo");
        }
        return Path.Combine(AppContext.BaseDirectory, "promo");
    }
}
