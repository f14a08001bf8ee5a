using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// The scene table in build order. A scene not built yet is a placeholder that says so; the end-to-end
/// test's scene comes after the game's, and the benchmark's only in benchmark runs.
/// </summary>
public static class SceneTable
{
    public static readonly string[] BuildOrder = ["Splash", "BaseScene", "GameMain", "MenuScene", "GameScene", "LoginScene"];

    public const string BenchEnvironmentVariable = "ORVANTA_BENCH";

    public static bool IsBenchRun => Environment.GetEnvironmentVariable(BenchEnvironmentVariable) == "1";

    /// <summary>Every registered name, in build order.</summary>
    public static IReadOnlyList<string> Names(bool bench) =>
        [.. BuildOrder, TestScene.Name, WidgetsScene.Name, .. bench ? new[] { BenchScene.Name } : []];

    public static void Register(SceneManager scenes, bool bench)
    {
        foreach (var name in BuildOrder) scenes.Register(name, BuilderOf(name));
        scenes.Register(TestScene.Name, TestScene.Build);
        scenes.Register(WidgetsScene.Name, WidgetsScene.Build);
        if (bench) scenes.Register(BenchScene.Name, BenchScene.Build);
    }

    // While the splash shows, the game scene's pictures decode and its level files parse on workers, so
    // the frame that hands over to the game only builds it.
    private static void BuildSplash(Scene scene)
    {
        SplashSceneBuilder.Build(scene);
        var assets = EngineRuntime.Current.Assets;
        assets.Prefetch(assets.PackagedSpriteNames());
        LevelLoader.PreloadFromPackage();
    }

    private static Action<Scene> BuilderOf(string name) => name switch
    {
        SplashSceneBuilder.SceneName => BuildSplash,
        GameMainScene.Name => GameMainScene.Build,
        _ => PlaceholderScene.For(name),
    };
}
