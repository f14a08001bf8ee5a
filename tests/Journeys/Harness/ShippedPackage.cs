using System.IO.Compression;
using System.Text.Json;
using Orvanta.EndToEnd;

namespace Orvanta.Journeys;

/// <summary>
/// What the journeys need to know of the app package the program under test runs: the language table's
/// texts (a dialog's line in the log is in the player's language) and the levels after which the shipped
/// configuration asks the rate question.
/// </summary>
public static class ShippedPackage
{
    private static readonly Lazy<ZipArchive> Package = new(() =>
        ZipFile.OpenRead(Path.Combine(Path.GetDirectoryName(AppLocation.ProgramPath)!, "orvanta-quiz.zip")));

    private static readonly Lazy<string[][]> Table = new(() =>
        Read("res/MultiLanguageData").Split('\n').Select(l => l.TrimEnd('\r').Split('\t')).ToArray());

    /// <summary>The text of a language-table key in a language (the table's column name, "Spanish").</summary>
    public static string Text(string key, string language)
    {
        var column = Array.IndexOf(Table.Value[0], language);
        if (column < 1) throw new ArgumentException("the language table has no column " + language, nameof(language));
        var row = Table.Value.FirstOrDefault(r => r[0] == key) ?? throw new ArgumentException("the language table has no key " + key, nameof(key));
        return row[column];
    }

    /// <summary>The level numbers after whose Complete page the rate question comes (none when it is switched off).</summary>
    public static IReadOnlySet<int> RateLevels()
    {
        using var document = JsonDocument.Parse(Read("assets/BaseData.txt"));
        var rate = document.RootElement.GetProperty("RatePopUp");
        if (!rate.GetProperty("isEnabled").GetBoolean()) return new HashSet<int>();
        return rate.GetProperty("levelNumbers").EnumerateArray().Select(e => e.GetInt32()).ToHashSet();
    }

    private static string Read(string entry)
    {
        lock (Package)
        {
            using var reader = new StreamReader(Package.Value.GetEntry(entry)?.Open() ?? throw new InvalidOperationException("no " + entry + " in the app package"));
            return reader.ReadToEnd();
        }
    }
}
