using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// The game scene in a headless host at 100 frames per second (so 0.01 s is one frame and the game's
/// times land on frames exactly), with recording service and haptics doubles.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const double Frame = 0.01;

    /// <param name="levels">The level set (three plain levels by default).</param>
    /// <param name="dataPath">The data folder (a fresh one by default).</param>
    /// <param name="seed">Preferences stored before the scene loads.</param>
    /// <param name="language">When given, the run is localized (the packaged language table, read by a reader on a
    /// root that survives scene loads, as on the services root) and this is the device language.</param>
    /// <param name="servicesUi">The services' screens (the language board, the Menu's promotion, the back-key stack); none by default.</param>
    /// <param name="load">When given, loads the level set inside the harness's runtime, after the language table
    /// (as the game loads the packaged levels and the accepted level packs, whose texts join the table).</param>
    public GameHarness(LevelSet? levels = null, string? dataPath = null, Action<PreferenceStore>? seed = null, string? language = null,
        IServicesUi? servicesUi = null, Func<LevelSet>? load = null)
    {
        Host = new HeadlessHost(Frame, dataPath, options => options.Language = language);
        seed?.Invoke(Host.Runtime.Prefs);
        if (language is not null)
        {
            var root = new SceneObject("Services");
            root.DontDestroyOnLoad();
            root.AddComponent<Orvanta.Localization.TextReader>();
            root.AddComponent<Orvanta.Localization.LanguageHandler>();
        }
        GameServices.Current = Services;
        ServicesUi.Current = servicesUi;
        HapticTouchManager.Device = Haptics;
        var set = load?.Invoke() ?? levels ?? LevelJson.Plain(3);
        Host.StartScene(s => GameMainScene.Build(s, set), GameMainScene.Name);
        Host.Step(2); // the set-up's page tasks (delay 0) run on the next frame
    }

    /// <summary>Plain levels with <paramref name="completed"/> of the pass done, a score of 450 and "AdCounter" at 5.</summary>
    public static GameHarness AtTemplate(int templates, int completed, int passes = 1, IServicesUi? servicesUi = null) =>
        new(LevelJson.Plain(templates), seed: p =>
        {
            p.SetInt(Modules.LevelsCompletedKey, completed);
            p.SetInt(Modules.TotalLevelsCompletedTimesKey, passes);
            p.SetInt(Modules.TotalScoreKey, 450);
            p.SetInt(GameManager.AdCounterKey, 5);
        }, servicesUi: servicesUi);

    public HeadlessHost Host { get; }

    public RecordingServices Services { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no GameManager");

    public AudioManager Audio => AudioManager.Instance ?? throw new InvalidOperationException("no AudioManager");

    public double Now => Host.GameTime;

    public SceneObject Page(Pages page) => Game.mPages[(int)page];

    public bool IsOpen(Pages page) => Game.IsPageOpen(page);

    public List<LevelOptionData> Options => Game.mLevelData.mLevelOptionData;

    public string QuestionText => Game.mLevelData.mTextQuestion!.VisibleText;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the condition holds and returns the game time at which it first held.</summary>
    public double Until(Func<bool> condition, double maxSeconds = 10)
    {
        Host.RunUntil(condition, maxSeconds);
        return Now;
    }

    /// <summary>Taps a page's button with the pointer, by its object name.</summary>
    public void TapButton(Pages page, string name) => Host.TapUi(Find(Page(page), name) ?? throw new InvalidOperationException($"no '{name}' on {page}"));

    /// <summary>Two pointer taps on a page's button delivered in one frame (a fast double click, or a slow frame).</summary>
    public void DoubleTapButton(Pages page, string name)
    {
        var rect = Find(Page(page), name)!.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        for (var i = 0; i < 2; i++)
        {
            Host.PointerDown(centre);
            Host.PointerUp(centre);
        }
        Step();
    }

    /// <summary>Waits until a page element has popped in (pages grow their elements in one by one).</summary>
    public void WaitGrown(Pages page, string name)
    {
        var element = Find(Page(page), name)!;
        Until(() => element.Transform.LocalScale == Vector3.One);
    }

    public void PressPlay() => TapButton(Pages.Menu, "PlayButton");

    /// <summary>Presses Play and waits until every option has grown in.</summary>
    public void StartLevel()
    {
        PressPlay();
        Until(() => Options.All(o => o.mOption!.ActiveSelf) && Options.All(o => o.mOption!.Transform.LocalScale == Vector3.One));
    }

    /// <summary>
    /// A pointer drag in world units: pressed at <paramref name="from"/>, held through <paramref name="moves"/>
    /// frames of moves to <paramref name="to"/>, released there in the next frame. Returns the release's game time.
    /// </summary>
    public double DragWorld(Vector2 from, Vector2 to, int moves = 6)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no camera");
        Vector2 Screen(Vector2 w) { var p = camera.WorldToScreenPoint(new Vector3(w, 0)); return new Vector2(p.X, p.Y); }
        Host.PointerDown(Screen(from));
        Step();
        for (var i = 1; i <= moves; i++)
        {
            Host.Runtime.Input.QueuePointerMove(Screen(Vector2.Lerp(from, to, i / (float)moves)));
            Step();
        }
        Host.PointerUp(Screen(to));
        Step();
        return Now;
    }

    /// <summary>Taps option <paramref name="index"/> with the pointer, through the camera.</summary>
    public void TapOption(int index) => Host.TapWorld(Options[index].mOption!.Transform.Position);

    public int RightOption => Options.FindIndex(o => o.mIsCorrectOption);

    public int WrongOption => Options.FindIndex(o => !o.mIsCorrectOption);

    /// <summary>Plays the current level until its Complete page has opened.</summary>
    public void CompleteLevelUpToThePage()
    {
        StartLevel();
        TapOption(RightOption);
        Until(() => IsOpen(Pages.Complete));
    }

    /// <summary>Plays the current level to its Complete page and presses Next (and, after the last template, the new-round page's Continue).</summary>
    public void CompleteLevel()
    {
        StartLevel();
        TapOption(RightOption);
        Until(() => IsOpen(Pages.Complete));
        WaitGrown(Pages.Complete, "NextButton");
        TapButton(Pages.Complete, "NextButton");
        Until(() => (IsOpen(Pages.Menu) || IsOpen(Pages.NewRound)) && !IsOpen(Pages.Complete));
        if (!IsOpen(Pages.NewRound)) return;
        WaitGrown(Pages.NewRound, "ContinueButton");
        TapButton(Pages.NewRound, "ContinueButton");
        Until(() => IsOpen(Pages.Menu) && !IsOpen(Pages.NewRound));
    }

    public static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    public void Dispose()
    {
        // The seams belong to the runtime and go with it.
        Host.Dispose();
    }
}
