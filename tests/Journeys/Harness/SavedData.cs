using System.Formats.Nrbf;
using System.Text.Json;

namespace Orvanta.Journeys;

/// <summary>
/// What a finished run left in its data folder, read as files once the program has ended: the preference
/// store (prefs.json: progress, score, the advert counter, the language, the consent answer) and the saved
/// game data (GameData.dat, the binary record).
/// </summary>
public sealed class SavedData
{
    private readonly Dictionary<string, int> _ints;

    private SavedData(Dictionary<string, int> ints, ClassRecord? gameData)
    {
        _ints = ints;
        GameData = gameData;
    }

    /// <summary>The saved game-data record, or null when the file is absent.</summary>
    public ClassRecord? GameData { get; }

    public static SavedData Read(string dataFolder)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")));
        var ints = prefs.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        var file = Path.Combine(dataFolder, "GameData.dat");
        ClassRecord? record = null;
        if (File.Exists(file))
        {
            using var stream = File.OpenRead(file);
            record = NrbfDecoder.DecodeClassRecord(stream);
        }
        return new SavedData(ints, record);
    }

    /// <summary>An integer preference, or null when the store does not hold it.</summary>
    public int? Int(string key) => _ints.TryGetValue(key, out var v) ? v : null;
}
