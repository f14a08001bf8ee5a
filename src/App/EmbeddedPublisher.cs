using Orvanta.Engine;
using Orvanta.PublisherServer;

namespace Orvanta.App;

/// <summary>
/// Runs the publisher server inside the program when no publisher host is configured, so a fresh clone
/// has working time, install-counter, probe and promotion endpoints without any other process.
/// </summary>
internal static class EmbeddedPublisher
{
    private static volatile EmbeddedPublisherServer? _server;

    /// <summary>
    /// Starts the server on a free loopback port in the background (it takes a noticeable part of a
    /// second, which the first frame should not wait for). The task gives its address; it fails, after
    /// an error line, when the server cannot start.
    /// </summary>
    public static Task<Uri> StartInBackground(string dataFolder)
    {
        var options = new PublisherServerOptions
        {
            DataPath = Path.Combine(dataFolder, "publisher"),
            PromoAssetsPath = PromoFolder(),
            Quiet = true,
        };
        return Task.Run(async () =>
        {
            try
            {
                var server = await EmbeddedPublisherServer.StartAsync(options).ConfigureAwait(false);
                _server = server;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
                Log.Info("Embedded publisher server at " + server.BaseAddress + " (promotion assets from " + options.PromoAssetsPath + ")");
                return server.BaseAddress;
            }
            catch (Exception e)
            {
                Log.Exception(e, "starting the embedded publisher server");
                throw;
            }
        });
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
