using System.Text;
using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Services;

namespace Orvanta.Fuzz;

/// <summary>Each parser called the way the program calls it, from the same kind of bytes.</summary>
public static class ParseSteps
{
    private const string FuzzLevel = "fuzz";
    private static readonly byte[] IndexOfOne = Encoding.UTF8.GetBytes($$"""{ "levels": ["{{FuzzLevel}}"] }""");

    /// <summary>One level file through the loader, which must refuse it or build its template.</summary>
    public static bool LevelFile(byte[] bytes)
    {
        var set = LevelLoader.Load(path => path switch
        {
            LevelLoader.IndexPath => IndexOfOne,
            $"levels/{FuzzLevel}.json" => bytes,
            _ => Resources.LoadBytes(path),
        });
        return set.Templates.Count == 1;
    }

    /// <summary>The level index; the files it names are absent, so only the index itself is parsed.</summary>
    public static bool LevelIndex(byte[] bytes)
    {
        var set = LevelLoader.Load(path => path == LevelLoader.IndexPath ? bytes : null);
        return !set.Refused.Any(line => line.Contains(LevelLoader.IndexPath, StringComparison.Ordinal));
    }

    /// <summary>A configuration document as its loader reads it; what is accepted must also write back.</summary>
    public static bool Document<T>(byte[] bytes) where T : new()
    {
        if (!JsonRecords.TryFromJson<T>(Encoding.UTF8.GetString(bytes), out var record, out _)) return false;
        JsonRecords.ToJson(record!);
        return true;
    }

    /// <summary>The preference file as the store opens it at start-up.</summary>
    public static bool PreferenceFile(byte[] bytes)
    {
        var folder = ScratchFolder.Fresh();
        var path = Path.Combine(folder, "prefs.json");
        File.WriteAllBytes(path, bytes);
        var store = new PreferenceStore(path);
        store.HasKey("Level");
        // An unreadable file is moved aside; an accepted one stays.
        return File.Exists(path);
    }

    /// <summary>A raw HTTP response through the real client, from a server on 127.0.0.1.</summary>
    public static bool HttpResponse(byte[] bytes)
    {
        RawHttpServer.Answer(bytes);
        using var request = WebRequest.Get(RawHttpServer.Url);
        request.TimeoutSeconds = 10;
        request.Send();
        while (!request.IsDone) Thread.Sleep(0);
        // A 404 is a response read as well as a 200; only a refused or broken one is not.
        return request.Result is WebRequestResult.Success or WebRequestResult.ProtocolError;
    }

    /// <summary>GameData.dat as its handler reads it: the record, then its copy through the JSON form.</summary>
    public static bool GameDataFile(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        if (!NrbfRecordSerializer.TryRead<GameData>(stream, GameDataHandler.SavedClassName, out var record, out _)) return false;
        JsonRecords.FromJson<GameData>(JsonRecords.ToJson(record!));
        return true;
    }
}
