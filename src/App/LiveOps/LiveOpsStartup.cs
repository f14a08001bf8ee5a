using System.Collections;
using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// The live operations' part of start-up, on the services root: once the configuration is loaded and the first
/// connectivity answer is in, and only online, the day's level-pack check (once a day; the packs it accepts play
/// from the next start), and, once the game scene is up, the player's progress synced and the level of the day
/// fetched. Offline nothing is asked; the packaged levels and the packs accepted before always play.
/// </summary>
public sealed class LiveOpsStartup : Component
{
    protected override void Start() => StartTask(Run());

    private IEnumerator Run()
    {
        while (ServerDataHandler.Instance is not { isInitilized: true }) yield return null;
        while (!ConnectivityKnown()) yield return null;
        if (PluginManager.Instance is not { isInternetAvailable: true }) yield break;
        StartTask(GameOnline());
        var today = DateTime.Now;
        if (!LevelPackDownload.IsDue(Prefs.GetString(LevelPackDownload.CheckedDayKey, ""), today)) yield break;
        var dataPath = Application.PersistentDataPath;
        yield return LevelPackDownload.Run(PublisherHosts.Web, dataPath, added =>
        {
            if (added < 0) return;
            Prefs.SetString(LevelPackDownload.CheckedDayKey, LevelPackDownload.Day(today));
            Prefs.Save();
        });
    }

    // Once the game scene is up: the player's progress from the other machines, and the level of the day.
    private static IEnumerator GameOnline()
    {
        while (GameManager.Instance is not { IsDestroyed: false }) yield return null;
        var game = GameManager.Instance;
        game.SyncProgress();
        game.FetchDailyLevel();
    }

    // After the first probe's answer, or at once when there is no network link or no probe to wait for.
    private bool ConnectivityKnown() =>
        Application.InternetReachability == NetworkReachability.NotReachable
        || SceneObject.GetComponent<ServicesStartup>() is not { } startup
        || startup.HasProbed;
}
