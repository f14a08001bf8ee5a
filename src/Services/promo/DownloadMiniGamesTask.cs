using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The image and then the icon of one more-games entry; kept alive only by its pending downloads. When
/// the icons of every listed game have arrived in this run, the list and its version are recorded.
/// </summary>
public class DownloadMiniGamesTask
{
    public string link;
    public string icon;
    public string pkg;
    public int fileIndex;

    private sealed class Counter
    {
        public int Value;
    }

    /// <summary>Icons completed in this run of the program (kept on the runtime); never reset.</summary>
    public static int count
    {
        get => EngineRuntime.Current.Locals.Get<Counter>().Value;
        set => EngineRuntime.Current.Locals.Get<Counter>().Value = value;
    }

    public DownloadMiniGamesTask(string link, string icon, string pkg, int fileIndex)
    {
        this.link = link;
        this.icon = icon;
        this.pkg = pkg;
        this.fileIndex = fileIndex;
        if (Application.InternetReachability == NetworkReachability.NotReachable) return;
        if (PromoLinks.Accept(link, "the more-games image of " + pkg) is not { } url) return;
        PromoDownload.Start(url, PromoFiles.GameImage(fileIndex), PromoDownload.MaxImageBytes, OnImageDownloaded);
    }

    private void OnImageDownloaded()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable) return;
        if (PromoLinks.Accept(icon, "the more-games icon of " + pkg) is not { } url) return;
        PromoDownload.Start(url, PromoFiles.GameIcon(fileIndex), PromoDownload.MaxImageBytes, OnIconDownloaded);
    }

    private void OnIconDownloaded()
    {
        count++;
        var games = ServerDataHandler.Instance?.CommonData.MiniMoreGames;
        if (games is null || count != games.miniGamesPkg.Count) return;
        var saved = GameDataHandler.Instance;
        if (saved?.GameData is not { } data) return;
        data.miniMoregames = games.miniGamesPkg;
        data.miniMoregamesVersion = games.version;
        Log.Info("More-games list recorded: version " + games.version + ", " + games.miniGamesPkg.Count + " games");
        // Written at once: a later reload of the saved data (the menu promotion's close reloads it) would
        // otherwise drop the record before anything else saved it.
        saved.CheckInItSave();
    }
}
