using System.Text;
using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Fuzz;

/// <summary>Real inputs to mutate: the shipped files, and files written by our own writers.</summary>
public static class Seeds
{
    /// <summary>
    /// The shipped level files (between them every kind's keys), and the first one
    /// naming the default answer rule, so every value of "answer" is mutated.
    /// </summary>
    public static IEnumerable<byte[]> LevelFiles()
    {
        var levels = Path.Combine(RepoFiles.Root, "assets", "levels");
        var files = Directory.GetFiles(levels, "*.json").Order(StringComparer.Ordinal)
            .Where(f => Path.GetFileName(f) != "index.json")
            .Select(File.ReadAllBytes)
            .ToList();
        var first = Encoding.UTF8.GetString(files[0]);
        files.Add(Encoding.UTF8.GetBytes("{\"answer\": \"any\"," + first[(first.IndexOf('{', StringComparison.Ordinal) + 1)..]));
        return files;
    }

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

    /// <summary>Responses as the publisher's server sends them: a sized body, a chunked one with a trailer, a redirect's target.</summary>
    public static IEnumerable<byte[]> HttpResponses() => new[]
    {
        "HTTP/1.1 200 OK\r\nContent-Length: 19\r\nContent-Type: text/plain; charset=utf-8\r\nDate: Thu, 24 Dec 2026 10:56:52 GMT\r\nServer: Kestrel\r\n\r\n24-12-2026#10:56:52",
        "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nContent-Type: application/json\r\n\r\n7\r\n{\"a\":1}\r\n0\r\nX-Sum: 7\r\n\r\n",
        "HTTP/1.1 100 Continue\r\n\r\nHTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok",
        "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n\r\n",
    }.Select(Encoding.Latin1.GetBytes);

    /// <summary>Replies of the publisher's time service (day-month-year#hh:mm:ss).</summary>
    public static IEnumerable<byte[]> TimeReplies() =>
        new[] { "24-12-2026#10:56:52", "1-1-2025#00:00:00", "29-2-2024#23:59:59" }.Select(Encoding.UTF8.GetBytes);

    /// <summary>Small texts written here, for parsers whose real inputs are a line or two.</summary>
    public static IEnumerable<byte[]> Texts(params string[] texts) => texts.Select(System.Text.Encoding.UTF8.GetBytes).ToArray();

    /// <summary>The packaged effects (WAV) and the start of the music (Ogg Vorbis: its headers and first pages).</summary>
    public static IEnumerable<byte[]> AudioClips()
    {
        var folder = Path.Combine(RepoFiles.Root, "assets", "audio");
        return [File.ReadAllBytes(Path.Combine(folder, "button.wav")), File.ReadAllBytes(Path.Combine(folder, "bg_music.ogg"))[..16384]];
    }

    /// <summary>The publisher's promotion icons as the server serves them.</summary>
    public static IEnumerable<byte[]> PromoImages() =>
        Directory.EnumerateFiles(Path.Combine(RepoFiles.Root, "promo", "allicons"), "*_I.png").Take(2).Select(File.ReadAllBytes).ToArray();
}
