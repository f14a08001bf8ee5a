using System.Text;
using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Fuzz;

/// <summary>Real inputs to mutate: the shipped files, and files written by our own writers.</summary>
public static class Seeds
{
    public static IEnumerable<byte[]> LevelFiles() =>
        Directory.GetFiles(Path.Combine(RepoFiles.Root, "assets", "levels"), "*.json")
            .Where(f => Path.GetFileName(f) != "index.json")
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllBytes);

    public static IEnumerable<byte[]> LevelIndex() => [File.ReadAllBytes(Path.Combine(RepoFiles.Root, "assets", "levels", "index.json"))];

    public static IEnumerable<byte[]> PackagedText(string name) => [File.ReadAllBytes(Path.Combine(RepoFiles.Root, "assets", name))];

    /// <summary>Preference files written by the store, with the keys and kinds of values the game keeps.</summary>
    public static IEnumerable<byte[]> PreferenceFiles()
    {
        var folder = ScratchFolder.Fresh();
        var path = Path.Combine(folder, "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("Level", 12);
        store.SetInt("isFirstLaunch", 1);
        store.SetFloat("musicVolume", 0.75f);
        store.SetFloat("odd", float.NaN);
        store.SetString("installId", "8c1f-4a2e");
        store.SetString("language", "Español ✓");
        store.Save();
        var full = File.ReadAllBytes(path);
        ScratchFolder.Remove();
        return [full, "{\"version\":1}"u8.ToArray()];
    }

    /// <summary>GameData.dat as our writer leaves it: a fresh record and a used one.</summary>
    public static IEnumerable<byte[]> GameDataFiles() =>
    [
        NrbfRecordSerializer.ToBytes(new GameData(), GameDataHandler.SavedClassName, GameDataHandler.SavedLibraryName),
        NrbfRecordSerializer.ToBytes(new GameData
        {
            isPromoCodeApplied = true,
            isRated = true,
            miniMoregames = ["com.orvanta.quiz2", "com.orvanta.words"],
            miniMoregamesVersion = 3,
        }, GameDataHandler.SavedClassName, GameDataHandler.SavedLibraryName),
    ];

    /// <summary>Replies of the publisher's time service (day-month-year#hh:mm:ss).</summary>
    public static IEnumerable<byte[]> TimeReplies() =>
        new[] { "24-12-2026#10:56:52", "1-1-2025#00:00:00", "29-2-2024#23:59:59" }.Select(Encoding.UTF8.GetBytes);
}
