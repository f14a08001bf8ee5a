using Orvanta.Engine;
using Orvanta.Services.Tests.Support;
using TextReader = Orvanta.Localization.TextReader;

namespace Orvanta.Services.Tests.Localization;

/// <summary>
/// A headless host with an app package holding a language table, the reader and the handler on a root that
/// survives scene loads (as on the services root), and a scene of observers. 60 frames per second.
/// </summary>
internal sealed class LocalizationHost : IDisposable
{
    public const string Table = "KEY\tEnglish\tHindi\tSpanish\n"
        + "Language Name\tEnglish\tहिन्दी\tEspañol\n"
        + "Play\tPlay\tखेलें\tJugar\n"
        + "Close\tClose\tबंद करें\tCerrar\n"
        + "Level {0}\tLevel {0}\tस्तर {0}\tNivel {0}\n";

    public LocalizationHost(string folder, string deviceLanguage, string? table = Table, string? dataPath = null)
    {
        var own = Directory.CreateDirectory(Path.Combine(folder, "package-" + Guid.NewGuid().ToString("N"))).FullName;
        var package = TestPackage.Build(own, new Dictionary<string, string>());
        if (table is not null) AddResource(package, "res/MultiLanguageData", table);
        Host = new HeadlessHost(1.0 / 60, dataPath ?? Path.Combine(folder, "data"), options =>
        {
            options.Language = deviceLanguage;
            options.PackagePath = package;
        });
        Root = new SceneObject("Services");
        Root.DontDestroyOnLoad();
        Root.AddComponent<TextReader>();
        Root.AddComponent<LanguageHandler>();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public static int Index => LanguageHandler.currentLanguageIndex;

    public static bool Stored => Prefs.HasKey(LanguageHandler.LanguageIndexKey);

    /// <summary>Loads a scene built by <paramref name="build"/> and runs the first frame (the handler's start-up choice).</summary>
    public void Start(Action<Scene> build, string name = "Scene")
    {
        Host.StartScene(build, name);
        Host.Step(1);
    }

    /// <summary>A UI text whose content is its key, with its observer.</summary>
    public static Text Label(SceneObject parent, string key)
    {
        var obj = new SceneObject(key, parent);
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        text.Content = key;
        Localize.Text(text);
        return text;
    }

    private static void AddResource(string package, string entry, string text)
    {
        using var zip = System.IO.Compression.ZipFile.Open(package, System.IO.Compression.ZipArchiveMode.Update);
        using var stream = zip.CreateEntry(entry).Open();
        stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    public void Dispose()
    {
        Host.Runtime.RunFrame(0);
        Host.Dispose();
    }
}
