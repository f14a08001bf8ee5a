using System.Text.Json;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Loads the level templates named by "levels/index.json" of the packaged assets. A file that is
/// malformed or names a missing sprite is refused with one log line naming the file and the field;
/// the others load. An unreadable index refuses everything.
/// </summary>
public static class LevelLoader
{
    public const string IndexPath = "levels/index.json";
    public const int MaxLevels = 1000;

    /// <summary>Levels of one chapter of the map; each chapter after the first has its own backdrop.</summary>
    public const int ChapterSize = 20;

    /// <summary>Chapters with a backdrop of their own ("bg/chapter_2" …); later ones, and the first, keep the scene's.</summary>
    public const int ChapterBackdrops = 5;

    /// <summary>What the chapter backdrops' sprite names start with.</summary>
    public const string BackdropPrefix = "bg/chapter_";

    // "bg/chapter_2" … by chapter, made once: building a level asks for the next level's backdrop.
    private static readonly string[] BackdropNames =
        [.. Enumerable.Range(0, ChapterBackdrops + 1).Select(c => BackdropPrefix + c.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>The backdrop of the chapter of the template at <paramref name="templateIndex"/> in play order; null for the scene's own.</summary>
    public static string? BackdropOf(int templateIndex)
    {
        if (templateIndex < 0) return null;
        var chapter = templateIndex / ChapterSize + 1;
        return chapter is > 1 and <= ChapterBackdrops ? BackdropNames[chapter] : null;
    }

    /// <summary>
    /// The packaged pictures to decode while the splash shows: all but the chapter backdrops, of which only the
    /// one of the level to play (<paramref name="nextTemplate"/>) and of the one after it. Each backdrop is a
    /// screen-sized picture of several megabytes held until drawn; the others are decoded a level ahead.
    /// </summary>
    public static List<string> SplashPictures(IEnumerable<string> packaged, int nextTemplate)
    {
        var names = new List<string>();
        foreach (var name in packaged)
            if (!name.StartsWith(BackdropPrefix, StringComparison.Ordinal)) names.Add(name);
        if (BackdropOf(nextTemplate) is { } current) names.Add(current);
        if (BackdropOf(nextTemplate + 1) is { } next && !names.Contains(next)) names.Add(next);
        return names;
    }

    /// <summary>From the app package: the files parsed by <see cref="PreloadFromPackage"/> when it ran, else now.</summary>
    public static LevelSet LoadFromPackage()
    {
        var preloaded = EngineRuntime.HasCurrent ? EngineRuntime.Current.Locals.Get<PreloadedLevels>() : null;
        if (preloaded?.Parsing is { } parsing)
        {
            preloaded.Parsing = null;
            return BuildTemplates(parsing.GetAwaiter().GetResult());
        }
        return BuildTemplates(Parse(Resources.LoadBytes, PackFolderOfRuntime()));
    }

    // The data folder whose accepted level packs join the packaged levels; none without a runtime.
    private static string? PackFolderOfRuntime() => EngineRuntime.HasCurrent ? EngineRuntime.Current.DataPath : null;

    /// <summary>
    /// Starts parsing the packaged level files (and decoding their pictures) on a worker, so the scene
    /// that needs them (during the splash: the game scene) only builds the templates.
    /// </summary>
    public static void PreloadFromPackage()
    {
        var preloaded = EngineRuntime.Current.Locals.Get<PreloadedLevels>();
        var dataPath = PackFolderOfRuntime();
        preloaded.Parsing ??= Task.Run(() => Parse(Resources.LoadBytes, dataPath));
    }

    /// <summary>From <paramref name="readAsset"/>, which maps an asset path ("levels/x.json") to its bytes or null.</summary>
    public static LevelSet Load(Func<string, byte[]?> readAsset) => BuildTemplates(Parse(readAsset));

    /// <summary>The number of levels the index names (at most <see cref="MaxLevels"/>); 0 when it is unreadable.</summary>
    public static int CountIndexed(Func<string, byte[]?> readAsset) => ReadIndex(readAsset, new LevelSet()).Count;

    /// <summary>
    /// Reads and checks the files (any thread): the specs and the refusals, no templates yet; then, with a data
    /// folder, the level packs accepted there (each checked again, whole), after the packaged levels.
    /// </summary>
    private static LevelSet Parse(Func<string, byte[]?> readAsset, string? packsFrom = null)
    {
        var set = new LevelSet();
        var names = ReadIndex(readAsset, set);
        foreach (var name in names)
        {
            var file = $"levels/{name}.json";
            var bytes = IsSafeName(name) ? readAsset(file) : null;
            if (bytes is null)
            {
                Refuse(set, file, "", IsSafeName(name) ? "the file is missing" : "not a plain file name");
                continue;
            }
            try
            {
                set.Specs.Add(LevelFileParser.Parse(name, bytes));
            }
            catch (LevelFileException e)
            {
                Refuse(set, file, e.Field, e.Reason);
            }
        }
        if (packsFrom is not null) AddPacks(set, packsFrom);
        return set;
    }

    private static void AddPacks(LevelSet set, string dataPath)
    {
        foreach (var pack in LevelPackFolder.Load(dataPath))
        {
            if (set.Specs.Count + pack.Levels.Count > MaxLevels)
            {
                Log.Error($"Level pack '{pack.Id}' left out: the game would have more than {MaxLevels} levels");
                continue;
            }
            set.Specs.AddRange(pack.Levels);
            set.PackTexts.AddRange(pack.Texts);
            set.PackLevels += pack.Levels.Count;
            Log.Info($"Level pack '{pack.Id}': {pack.Levels.Count} levels after the packaged ones");
        }
    }

    /// <summary>The templates of the parsed specs (main thread: templates are scene objects).</summary>
    private static LevelSet BuildTemplates(LevelSet set)
    {
        // The packs' texts reach the table before their levels are built (a level's texts are looked up there).
        if (set.PackTexts.Count > 0) Orvanta.Localization.TextReader.AddRows(set.PackTexts);
        foreach (var spec in set.Specs)
        {
            // The chapter is the level's place in play order among the levels that loaded. Its backdrop is named
            // here and decoded a level ahead of the chapter's first (a screen-sized picture each).
            set.Templates.Add(LevelTemplateBuilder.Build(spec, BackdropOf(set.Templates.Count)));
        }
        if (set.IsEmpty) Log.Error("No level template could be loaded; the game shows its error screen");
        else Log.Info($"Loaded {set.Templates.Count} level templates" + (set.Refused.Count > 0 ? $", refused {set.Refused.Count}" : ""));
        return set;
    }

    private static List<string> ReadIndex(Func<string, byte[]?> readAsset, LevelSet set)
    {
        var bytes = readAsset(IndexPath);
        if (bytes is null)
        {
            Refuse(set, IndexPath, "", "the file is missing");
            return [];
        }
        if (JsonTextCheck.Find(bytes) is { } fault)
        {
            Refuse(set, IndexPath, fault.IsSyntax ? "" : fault.Field, fault.Reason);
            return [];
        }
        try
        {
            using var doc = JsonDocument.Parse(JsonTextCheck.WithoutBom(bytes).ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("levels", out var levels)
                || levels.ValueKind != JsonValueKind.Array)
            {
                Refuse(set, IndexPath, "levels", "must be a list of level file names");
                return [];
            }
            var names = new List<string>();
            var i = 0;
            foreach (var item in levels.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String) Refuse(set, IndexPath, $"levels[{i}]", "must be a file name");
                else if (names.Count < MaxLevels) names.Add(item.GetString()!);
                i++;
            }
            if (i > MaxLevels) Refuse(set, IndexPath, "levels", $"more than {MaxLevels} levels; the rest are ignored");
            return names;
        }
        catch (JsonException e)
        {
            Refuse(set, IndexPath, "", "not valid JSON (" + e.Message + ")");
            return [];
        }
    }

    /// <summary>Index entries name files of the levels folder, nothing else.</summary>
    private static bool IsSafeName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private static void Refuse(LevelSet set, string file, string field, string reason)
    {
        var line = field.Length == 0
            ? $"Level file '{file}' refused: {reason}"
            : $"Level file '{file}' refused: field '{field}': {reason}";
        set.Refused.Add(line);
        Log.Error(line);
    }
}
