/*
 * Pins the constants that tie the game to things outside its code: the saved file's path, the time
 * service address and the stored preference keys. The path depends on the running engine, so one
 * test starts a host first and another requires that none is running.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Config;

public class GameConstantsTests
{
    [Fact]
    public void Saved_data_path_is_inside_the_data_folder()
    {
        // The random folder name keeps this run apart from leftovers of earlier ones.
        using var host = new HeadlessHost(dataPath: Path.Combine(Path.GetTempPath(), "orvanta-data-" + Guid.NewGuid().ToString("N")));
        // The separator is a plain forward slash, whatever the platform's own one is.
        Assert.Equal(host.DataPath + "/GameData.dat", GameConstants_Orvanta.LocalGameDataPath);
        Directory.Delete(host.DataPath, recursive: true);
    }

    /// <summary>
    /// The current engine is static state, so this relies on other tests having disposed their
    /// hosts and on the assembly running its tests one at a time.
    /// </summary>
    [Fact]
    public void Saved_data_path_is_refused_before_the_data_folder_is_known()
    {
        // No engine runs in this test, so no data folder is known.
        Assert.False(EngineRuntime.HasCurrent);
        Assert.Throws<InvalidOperationException>(() => GameConstants_Orvanta.LocalGameDataPath);
    }

    [Fact]
    public void Time_service_lives_on_the_publishers_web_host()
    {
        Assert.Equal("https://games.orvanta.example/time.php", GameConstants_Orvanta.DATE_TIME_URL);
    }

    // Stored preference keys: renaming one would orphan what earlier runs saved.
    [Theory]
    [InlineData(GameConstants_Orvanta.MENUAD_DOWNLOADED, "last_download_time")]
    [InlineData(GameConstants_Orvanta.GifAD_DOWNLOADED, "gif_last_download_time")]
    [InlineData(GameConstants_Orvanta.INSTALLCOUNT_INCREASE, "CountIncreasedOnInstall")]
    [InlineData(GameConstants_Orvanta.OrvantaAd, "orvanta_ad")]
    [InlineData(GameConstants_Orvanta.OrvantaGifAd, "orvanta_gif_ad")]
    [InlineData(GameConstants_Orvanta.PreviousAdPkg, "previous_pkg")]
    [InlineData(GameConstants_Orvanta.NOTIFICATION_IDS, "NotificationIds")]
    [InlineData(GameConstants_Orvanta.LANGUAGE_INDEX, "LanguageIndex")]
    [InlineData(GameConstants_Orvanta.PreviousGifAdPkg, "previous_gif_pkg")]
    [InlineData(GameConstants_Orvanta.RATED, "RATED")]
    public void Preference_keys_keep_their_stored_names(string key, string expected)
    {
        Assert.Equal(expected, key);
    }
}
