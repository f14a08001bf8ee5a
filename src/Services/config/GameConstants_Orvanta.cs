using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Preference-store keys and file locations shared by the services layer.</summary>
public static class GameConstants_Orvanta
{
    /// <summary>The private data folder: the running runtime's; "" when no runtime runs.</summary>
    public static string DataFolderPath => EngineRuntime.HasCurrent ? Application.PersistentDataPath : "";

    /// <summary>
    /// The saved game-data file in the runtime's data folder. Refuses to answer with no runtime, so an
    /// early caller fails loudly instead of writing "/GameData.dat" at the file-system root.
    /// </summary>
    public static string LocalGameDataPath => string.IsNullOrEmpty(DataFolderPath)
        ? throw new InvalidOperationException("GameConstants_Orvanta.LocalGameDataPath needs a running engine (its data folder).")
        : DataFolderPath + "/GameData.dat";

    public const string MENUAD_DOWNLOADED = "last_download_time";
    public const string GifAD_DOWNLOADED = "gif_last_download_time";
    public const string INSTALLCOUNT_INCREASE = "CountIncreasedOnInstall";
    public const string OrvantaAd = "orvanta_ad";
    public const string OrvantaGifAd = "orvanta_gif_ad";
    public const string PreviousAdPkg = "previous_pkg";
    public const string NOTIFICATION_IDS = "NotificationIds";
    public const string DATE_TIME_URL = PublisherHosts.Web + "/time.php";
    public const string LANGUAGE_INDEX = LanguageHandler.LanguageIndexKey;
    public const string PreviousGifAdPkg = "previous_gif_pkg";
    public const string RATED = "RATED";
}
