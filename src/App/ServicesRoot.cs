using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// Composition of the services layer, before the first scene loads: the publisher's hosts, then the
/// services root object (see README.md in this folder for the whole wiring).
/// </summary>
internal static class ServicesRoot
{
    public static void Create(EngineRuntime runtime, AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        if (DefaultConfigTool.IsRequested(options.Extra))
        {
            // A developer tool: print and end before anything starts.
            DefaultConfigTool.Print(Console.Out);
            Environment.Exit(0);
        }

        RoutePublisherHosts(runtime.DataPath, options.Extra);
        // The loader's hand-over opens no scene: in the game flow the splash opens the game itself, and with
        // --scene the program opens the chosen scene as its first one, so naming it here would build it twice.
        ServicesRootBuilder.Create(nextScene: "");
    }

    private static void RoutePublisherHosts(string dataFolder, IReadOnlyList<string> args)
    {
        try
        {
            var settings = PublisherSettings.Resolve(args, Environment.GetEnvironmentVariable);
            if (settings.IsConfigured)
            {
                PublisherRouting.Route(settings.WebHost!, settings.AssetHost!);
                Log.Info("Publisher hosts: " + settings.WebHost + " and " + settings.AssetHost);
                return;
            }
        }
        catch (ArgumentException e)
        {
            Log.Error("Publisher host setting ignored: " + e.Message + " The embedded publisher server is used instead.");
        }

        if (EmbeddedPublisher.Start(dataFolder) is { } server)
            PublisherRouting.Route(server.BaseAddress, server.BaseAddress);
    }
}
