using Orvanta.Engine;

namespace Orvanta.Localization;

/// <summary>
/// Reads the language table (a text resource of the app package) once, at its creation, into one
/// <see cref="Language"/> per column, and survives scene loads. The program has it read and parsed on a
/// worker while the window opens (<see cref="Prefetch"/>), so the reader made before the first frame only takes it. A missing table leaves no languages:
/// every lookup then answers the empty text.
/// </summary>
public sealed class TextReader : Component
{
    public string? multiLanguageTextAsset;
    public string allLangCombinedText = "";
    public string[] splitTextsIntoLines = [];
    public List<Language> allLanguages = [];
    public string resourceFileName = DefaultResourceFileName;

    private sealed class Shared
    {
        public int NumberOfLanguages;
    }

    /// <summary>Languages counted from the latest reading's header (shared by every reader).</summary>
    public static int numberOfLanguages
    {
        get => EngineRuntime.Current.Locals.Get<Shared>().NumberOfLanguages;
        set => EngineRuntime.Current.Locals.Get<Shared>().NumberOfLanguages = value;
    }

    // Rows from outside the package (a level pack's texts), kept so a reader made later has them too.
    private sealed class ExtraRows
    {
        public readonly List<IReadOnlyDictionary<string, string>> Rows = [];
    }

    /// <summary>
    /// Adds rows from outside the package (a level pack's texts: "KEY" and a text per language name): each key the
    /// table lacks is added in every language, a language without its cell taking the English text. The table's own
    /// rows always win, so a pack cannot change a text of the game.
    /// </summary>
    public static void AddRows(IEnumerable<IReadOnlyDictionary<string, string>> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var extra = EngineRuntime.Current.Locals.Get<ExtraRows>();
        var added = rows.ToList();
        extra.Rows.AddRange(added);
        Instance?.Merge(added);
    }

    private void Merge(IReadOnlyList<IReadOnlyDictionary<string, string>> rows)
    {
        foreach (var given in rows)
        {
            // Column names as the table's header has them ("Hindi"), whatever their case: the reader keeps them upper-case.
            var row = new Dictionary<string, string>(given, StringComparer.OrdinalIgnoreCase);
            if (!row.TryGetValue("KEY", out var key) || key.Length == 0) continue;
            var english = row.TryGetValue("English", out var e) ? e : key;
            foreach (var language in allLanguages)
                if (!language.HasKey(key)) language.SetKeyValue(key, row.TryGetValue(language.name, out var text) ? text : english);
            GlyphWarmup.Add(row.Values);
        }
    }

    /// <summary>The reader registered last.</summary>
    public static TextReader? Instance => Instances.Get<TextReader>();

    protected override void Awake()
    {
        Instances.Register(this);
        SceneObject.DontDestroyOnLoad();
        Read();
    }

    /// <summary>The table every reader reads unless told otherwise.</summary>
    public const string DefaultResourceFileName = "MultiLanguageData";

    /// <summary>Starts reading and parsing the default table on a worker (while the window opens), for the first reader.</summary>
    public static void Prefetch(AssetLoader assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.PrefetchParsed(DefaultResourceFileName, ReadTable.From);
    }

    // The table's text and its parsed form (null when the resource is missing).
    private sealed record ReadTable(string? Text, LanguageTable? Table)
    {
        public static ReadTable From(string? text) => new(text, text is null ? null : LanguageTable.Parse(text));
    }

    private void Read()
    {
        var read = EngineRuntime.Current.Assets.Parsed(resourceFileName, ReadTable.From);
        multiLanguageTextAsset = read.Text;
        if (multiLanguageTextAsset is null)
        {
            // The loader has logged the miss; say what it means for the player once.
            Log.Error($"Language table '{resourceFileName}' could not be read: every localized text shows empty");
            allLangCombinedText = "";
            splitTextsIntoLines = [];
            allLanguages = [];
            numberOfLanguages = 0;
            return;
        }
        allLangCombinedText = multiLanguageTextAsset;
        var table = read.Table!;
        splitTextsIntoLines = table.Lines;
        allLanguages = table.Languages;
        numberOfLanguages = allLanguages.Count;
        if (table.ShortLine > 0)
            Log.Error($"Language table '{resourceFileName}': line {table.ShortLine} has fewer cells than the header's {numberOfLanguages + 1}; the lines after it are not read");
        Log.Info($"Language table '{resourceFileName}': {numberOfLanguages} languages, {(allLanguages.Count > 0 ? allLanguages[0].keyValuePair.Count : 0)} keys");
        GlyphWarmup.Add(Texts());
        Merge(EngineRuntime.Current.Locals.Get<ExtraRows>().Rows);
    }

    /// <summary>Every text of every language, so the renderer can prepare their glyphs before they are shown.</summary>
    private IEnumerable<string> Texts()
    {
        foreach (var language in allLanguages)
            foreach (var text in language.keyValuePair.Values)
                yield return text;
    }
}
