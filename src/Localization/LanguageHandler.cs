using Orvanta.Engine;

namespace Orvanta.Localization;

/// <summary>
/// Keeps the current language ("LanguageIndex" in the preference store), chooses it from the device
/// language on a first start, and pushes the table's texts into every enabled observer at once.
/// </summary>
public sealed class LanguageHandler : Component
{
    public const string LanguageIndexKey = "LanguageIndex";

    private static LanguageState State => EngineRuntime.Current.Locals.Get<LanguageState>();

    /// <summary>Every enabled observer, in the order of enabling.</summary>
    public static List<Observer> observers => State.Observers;

    /// <summary>True between a scene unload and the next completed scene load (and until the first load).</summary>
    public static bool isSceneLoading
    {
        get => State.IsSceneLoading;
        set => State.IsSceneLoading = value;
    }

    /// <summary>The stored language index (0 while none is stored).</summary>
    public static int currentLanguageIndex
    {
        get => Prefs.GetInt(LanguageIndexKey, 0);
        set => Prefs.SetInt(LanguageIndexKey, value);
    }

    /// <summary>The registered handler; when there is none, the first one in the loaded scenes is registered.</summary>
    public static LanguageHandler? Instance
    {
        get
        {
            var registered = Instances.Get<LanguageHandler>();
            if (registered is not null) return registered;
            var found = EngineRuntime.Current.Scenes.FindFirst<LanguageHandler>();
            if (found is not null) Instances.Register(found);
            return found;
        }
    }

    protected override void Awake() => Instances.Register(this);

    protected override void OnEnable()
    {
        var scenes = EngineRuntime.Current.Scenes;
        scenes.SceneLoaded += OnSceneWasLoaded;
        // Never taken off again: every later unload marks the load, even once this handler is gone.
        scenes.SceneUnloaded += OnSceneWasUnloaded;
    }

    protected override void OnDisable() => EngineRuntime.Current.Scenes.SceneLoaded -= OnSceneWasLoaded;

    protected override void OnDestroy() => Instances.Unregister(this);

    protected override void Start() => SetLanguageIndex();

    /// <summary>Start-up choice: the stored language, or the device's when none is stored.</summary>
    public void SetLanguageIndex()
    {
        if (Prefs.HasKey(LanguageIndexKey))
        {
            UpdateLanguageText();
            Log.Info($"Language at start: {CurrentName()} (stored)");
            return;
        }
        SetLanguageIndex(Application.SystemLanguage);
        Log.Info($"Language at start: {CurrentName()} (device language {Application.SystemLanguage}{(Prefs.HasKey(LanguageIndexKey) ? "" : ", no column: nothing stored")})");
    }

    private static string CurrentName()
    {
        var languages = TextReader.Instance?.allLanguages;
        return languages is { Count: > 0 } ? languages[EffectiveIndex(languages.Count)].name : "none (no language table)";
    }

    /// <summary>Selects the first language whose name is <paramref name="language"/> upper-cased; no match stores nothing.</summary>
    public void SetLanguageIndex(string language)
    {
        var wanted = (language ?? "").ToUpperInvariant();
        var languages = TextReader.Instance?.allLanguages;
        if (languages is not null)
        {
            var count = Math.Min(TextReader.numberOfLanguages, languages.Count);
            for (var i = 0; i < count; i++)
            {
                if (languages[i].name != wanted) continue;
                currentLanguageIndex = i;
                break;
            }
        }
        UpdateLanguageText();
    }

    /// <summary>Selects language <paramref name="indx"/>; an index outside the table is logged and changes nothing.</summary>
    public void SetLanguageIndex(int indx)
    {
        var count = TextReader.Instance?.allLanguages.Count ?? 0;
        if (indx < 0 || indx >= count)
        {
            // Storing it would leave every later lookup pointing past the table.
            Log.Error($"Language index {indx} refused: the language table has {count} languages");
            return;
        }
        currentLanguageIndex = indx;
        UpdateLanguageText();
        Log.Info($"Language switched to {CurrentName()} (index {indx})");
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language; the empty text for an unknown key,
    /// without a table, and for a null key. A stored index outside the table reads language 0.
    /// </summary>
    public static string GetCurrentLanguageText(string key)
    {
        var languages = TextReader.Instance?.allLanguages;
        if (languages is null || languages.Count == 0 || key is null) return "";
        return languages[EffectiveIndex(languages.Count)].ValueOfKey(key);
    }

    /// <summary>
    /// The index lookups use: the stored one, or 0 when it lies outside the table (left by a table with
    /// more languages). The stored value is left as it is, so the choice comes back with such a table.
    /// </summary>
    public static int EffectiveIndex(int languageCount)
    {
        var index = currentLanguageIndex;
        if (index >= 0 && index < languageCount) return index;
        var state = State;
        if (!state.OutOfRangeNoted)
        {
            state.OutOfRangeNoted = true;
            Log.Error($"Stored language index {index} is outside the language table's {languageCount} languages; language 0 is shown");
        }
        return 0;
    }

    /// <summary>Gives every observer, in list order, its key's text in the current language.</summary>
    public void UpdateLanguageText() => RefreshObservers();

    /// <summary>
    /// True while a language reader is registered. Without one (the game run alone in tests, tools) nothing
    /// is localized: elements keep the English texts they were built with.
    /// </summary>
    public static bool IsLocalizing => TextReader.Instance is not null;

    internal static void RefreshObservers()
    {
        if (!IsLocalizing) return;
        // A snapshot: an observer that reacts by hiding an element must not disturb the walk.
        foreach (var observer in observers.ToArray())
        {
            try { observer.OnLanguageChanged(GetCurrentLanguageText(observer.key)); }
            catch (Exception e) { Log.Exception(e, $"language change of {observer}"); }
        }
    }

    public void OnSceneWasLoaded(Scene scene)
    {
        UpdateLanguageText();
        isSceneLoading = false;
    }

    public void OnSceneWasUnloaded(Scene scene) => isSceneLoading = true;
}
