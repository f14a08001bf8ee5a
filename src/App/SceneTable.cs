using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Samples;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// The scene table in build order, each scene with its builder; the end-to-end test's scene comes after the
/// game's, and the benchmark's only in benchmark runs.
/// </summary>
public static class SceneTable
{
    private static readonly (string Name, Action<Scene> Build)[] Table =
    [
        (SplashSceneBuilder.SceneName, BuildSplash),
        // The menu promotion leads on to the sample menu, whose Play opens the sample level (the game's own
        // flow, from the splash, never passes through it).
        (BaseSceneBuilder.SceneName, BaseSceneBuilder.For(SampleScenes.MenuSceneName)),
        (GameMainScene.Name, GameMainScene.Build),
        (SampleScenes.MenuSceneName, SampleScenes.BuildMenu),
        (SampleScenes.GameSceneName, SampleScenes.BuildGame),
        (LoginSceneBuilder.SceneName, LoginSceneBuilder.Build),
    ];

    public static readonly string[] BuildOrder = [.. Table.Select(s => s.Name)];

    public const string BenchEnvironmentVariable = "ORVANTA_BENCH";

    public static bool IsBenchRun => Environment.GetEnvironmentVariable(BenchEnvironmentVariable) == "1";

    /// <summary>Every registered name, in build order.</summary>
    public static IReadOnlyList<string> Names(bool bench) =>
        [.. BuildOrder, TestScene.Name, WidgetsScene.Name, .. bench ? new[] { BenchScene.Name, TextBenchScene.Name, AdsBenchScene.Name } : []];

    /// <summary>The refusal of an unknown --scene: the scenes there are and the nearest name.</summary>
    public static string UnknownSceneMessage(string wanted, bool bench)
    {
        var names = Names(bench);
        var nearest = OptionSuggestion.Nearest(wanted, names);
        return $"There is no scene '{wanted}'. Scenes: {string.Join(", ", names)}." + (nearest is null ? "" : $" Did you mean {nearest}?");
    }

    public static void Register(SceneManager scenes, bool bench)
    {
        foreach (var (name, build) in Table) scenes.Register(name, build);
        scenes.Register(TestScene.Name, TestScene.Build);
        scenes.Register(WidgetsScene.Name, WidgetsScene.Build);
        if (bench)
        {
            scenes.Register(BenchScene.Name, BenchScene.Build);
            scenes.Register(TextBenchScene.Name, TextBenchScene.Build);
            scenes.Register(AdsBenchScene.Name, AdsBenchScene.Build);
        }
    }

    // While the splash shows, the game scene's pictures decode, its sounds are read and its level files parse on workers, so
    // the frame that hands over to the game only builds it.
    private static void BuildSplash(Scene scene)
    {
        SplashSceneBuilder.Build(scene);
        var assets = EngineRuntime.Current.Assets;
        assets.Prefetch(LevelLoader.SplashPictures(assets.PackagedSpriteNames(), Modules.LevelsCompleted));
        assets.PrefetchClips(GameMainScene.Clips);
        LevelLoader.PreloadFromPackage();
    }
}
