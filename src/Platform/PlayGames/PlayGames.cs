using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>The running runtime's play-games SDK: the desktop one over the publisher's web host, made on first use; tests may set another.</summary>
public static class PlayGames
{
    public const string FolderName = "playgames";

    private sealed class Box
    {
        public IPlayGamesSdk? Sdk;
    }

    public static IPlayGamesSdk Sdk
    {
        get
        {
            var box = EngineRuntime.Current.Locals.Get<Box>();
            return box.Sdk ??= new DesktopPlayGames(Path.Combine(Application.PersistentDataPath, FolderName), EngineAnalytics.PublisherServer);
        }
        set => EngineRuntime.Current.Locals.Get<Box>().Sdk = value ?? throw new ArgumentNullException(nameof(value));
    }
}
