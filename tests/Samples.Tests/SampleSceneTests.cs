/*
 * Runs the sample menu and game scenes in a headless host and checks which services they call and
 * what the player sees. The constructor registers both scenes and starts a small scene that
 * installs the recorder and a PluginManager that survives scene loads. Tests then load a scene,
 * step frames, call the handlers' button methods directly and compare the recorded calls, the
 * active popups and the timer.
 */
using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Samples.Tests;

/// <summary>The sample scenes' calling order, stepped at a fixed 0.1 s so the 15 s level is exact.</summary>
public sealed class SampleSceneTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("samples-tests-").FullName;
    private readonly HeadlessHost host;
    private readonly RecordingSampleServices calls = new();

    public SampleSceneTests()
    {
        host = new HeadlessHost(0.1, folder);
        host.RegisterScene(SampleScenes.MenuSceneName, SampleScenes.BuildMenu);
        host.RegisterScene(SampleScenes.GameSceneName, SampleScenes.BuildGame);
        host.StartScene(_ =>
        {
            // The recorder is in place before the menu or game scene loads, so the calls those
            // scenes make while starting are recorded too.
            SampleServices.Current = calls;
            var root = new SceneObject("Services");
            root.DontDestroyOnLoad();
            root.AddComponent<PluginManager>();
        }, "Start");
    }

    private Dummy_GameManagerHandler OpenGame()
    {
        // Two frames run before the lookup, so the scene's handler exists and its start-up advert
        // request has been recorded when the tests begin.
        host.LoadScene(SampleScenes.GameSceneName);
        host.Step(2);
        return Scenes.FindFirst<Dummy_GameManagerHandler>()!;
    }

    /// <summary>
    /// Names of the active popups in the order of game.UI; an empty array means no popup is
    /// showing.
    /// </summary>
    private static string[] Shown(Dummy_GameManagerHandler game) => [.. game.UI.Where(p => p.ActiveSelf).Select(p => p.Name)];

    [Fact]
    public void Without_a_press_the_level_completes_once_the_timer_passes_15_seconds()
    {
        var game = OpenGame();
        Assert.Equal(["request-interstitial"], calls.Calls);

        host.RunUntil(() => !game.isTimeStart, maxSeconds: 20);
        // The timer stops on the first 0.1 s step past the limit, so it may overshoot by one step
        // to 15.1; the last 0.01 allows for float rounding.
        Assert.InRange(game.timeValue, 15.0f, 15.11f);
        Assert.Equal(["GameCompleted_UI"], Shown(game));
        Assert.Equal(["request-interstitial", "level-completed-ad"], calls.Calls);
    }

    [Fact]
    public void Pause_freezes_the_timer_and_shows_its_popup_and_Pause_again_resumes_and_hides_every_popup()
    {
        var game = OpenGame();
        host.StepSeconds(3);
        game.Pause();
        var frozen = game.timeValue;
        // Longer than the 15 s level, so a timer that kept running would have completed it and
        // shown another popup.
        host.StepSeconds(20);
        Assert.Equal(frozen, game.timeValue);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(["pausePage_UI"], Shown(game));

        game.Pause();
        Assert.Empty(Shown(game));
        host.StepSeconds(1);
        Assert.True(game.timeValue > frozen);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void Fail_shows_its_popup_and_asks_for_the_level_fail_advert_and_play_again_starts_over()
    {
        var game = OpenGame();
        host.StepSeconds(2);
        game.GameFailed();
        Assert.Equal(["GameFailed_UI"], Shown(game));
        Assert.Equal("level-failed-ad", calls.Calls[^1]);

        game.playAgain();
        Assert.Empty(Shown(game));
        Assert.Equal(0, game.timeValue);
        Assert.True(game.isTimeStart);
        // A replay asks for a new interstitial, so the last call is the request again and no
        // longer the level-failed advert.
        Assert.Equal("request-interstitial", calls.Calls[^1]);
    }

    [Fact]
    public void The_menu_asks_for_a_rewarded_advert_runs_the_check_list_and_its_popup_buttons_ask_as_at_levels_5_and_3()
    {
        host.LoadScene(SampleScenes.MenuSceneName);
        host.Step(2);
        Assert.Equal(["request-rewarded", "request-interstitial", "level-completed-ad", "level-failed-ad", "pause-to-home-ad", "page:Menu_Page", "clock"],
            calls.Calls);

        // Drops the start-up calls, so the next comparison covers the buttons alone.
        calls.Calls.Clear();
        var menu = Scenes.FindFirst<Dummy_MenuPageHandler>()!;
        // The arguments differ from the recorded levels on purpose: 42 still gives "rate:3" and 1
        // gives "share:5", which shows the handler ignores them. FacebookShare adds no entry.
        menu.RatePopup(42);
        menu.SharePopup(1);
        menu.Share();
        menu.MoreGames();
        menu.FacebookShare();
        Assert.Equal(["rate:3", "share:5", "native-share", "more-games"], calls.Calls);

        menu.Play();
        host.Step();
        Assert.Equal(SampleScenes.GameSceneName, Scenes.ActiveScene.Name);
        Scenes.FindFirst<Dummy_GameManagerHandler>()!.Home();
        host.Step();
        Assert.Equal(SampleScenes.MenuSceneName, Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Without_PluginManager_the_menu_buttons_call_nothing()
    {
        // The recorder stays installed as SampleServices.Current, so an empty list shows the
        // buttons hold back because PluginManager is gone, not because there is nothing to call.
        Destroy();
        host.LoadScene(SampleScenes.MenuSceneName);
        host.Step(2);
        calls.Calls.Clear();
        var menu = Scenes.FindFirst<Dummy_MenuPageHandler>()!;
        menu.RatePopup(1);
        menu.SharePopup(1);
        menu.Share();
        menu.MoreGames();
        Assert.Empty(calls.Calls);
    }

    private void Destroy()
    {
        Component.Destroy(PluginManager.Instance!.SceneObject);
        host.Step();
    }

    public void Dispose()
    {
        host.Runtime.RunFrame(0);
        // The host goes first because it was given this folder. An IOException from the deletion
        // is swallowed, so a leftover file does not fail a test that passed.
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
