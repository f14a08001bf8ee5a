/*
 * Checks the scene table through its refusal text for unknown names and through a headless walk
 * over the sample scenes. The walk registers the scenes, starts the services, then loads, taps and
 * steps, so each scene change takes effect before the active scene is read.
 */
using Orvanta.Engine;
using Orvanta.Samples;
using Orvanta.Services;

namespace Orvanta.App.Tests;

public sealed class SceneTableTests
{
    [Fact]
    public void An_unknown_scene_is_refused_with_the_scenes_there_are_and_the_nearest_name()
    {
        Assert.Equal(
            "There is no scene 'Gamemian'. Scenes: Splash, BaseScene, GameMain, MenuScene, "
            + "GameScene, LoginScene, TestScene, WidgetsScene. Did you mean GameMain?",
            SceneTable.UnknownSceneMessage("Gamemian", bench: false));
        // Ending at the last scene name proves that no suggestion follows when the name resembles
        // none.
        Assert.EndsWith("WidgetsScene.", SceneTable.UnknownSceneMessage("Nothing", bench: false));
    }

    [Fact]
    public void BaseScene_leads_on_to_the_sample_menu_whose_Play_opens_the_sample_level_and_its_Home_comes_back()
    {
        using var host = new HeadlessHost(0.25, Directory.CreateTempSubdirectory("scene-table-").FullName,
            o => o.Reachability = NetworkReachability.NotReachable);
        SceneTable.Register(host.Runtime.Scenes, bench: false);
        host.StartScene(_ =>
        {
            var services = new SceneObject("Services");
            // The plug-in manager must outlive the scene loads below.
            services.DontDestroyOnLoad();
            services.AddComponent<PluginManager>();
        }, "Services");
        host.LoadScene(BaseSceneBuilder.SceneName);
        host.Step(3);
        // Offline the menu promotion goes straight on to its own next scene.
        Assert.Equal(SampleScenes.MenuSceneName, host.Runtime.Scenes.ActiveScene.Name);

        host.TapUi(Named("PlayButton"));
        host.Step(2);
        Assert.Equal(SampleScenes.GameSceneName, host.Runtime.Scenes.ActiveScene.Name);
        // No option is tapped; the completed page must be up after this wait alone.
        host.StepSeconds(15.5);
        var completed = Named(Dummy_GameManagerHandler.GameCompletedUI);
        Assert.True(completed.ActiveSelf);
        host.TapUi(completed.FindChild("Panel")!.FindChild("HomeButton")!);
        host.Step(2);
        Assert.Equal(SampleScenes.MenuSceneName, host.Runtime.Scenes.ActiveScene.Name);

        // Searches the scene active at the call, inactive objects included, so finding one does
        // not prove it is shown; First throws when none matches.
        SceneObject Named(string name) => host.Runtime.Scenes.ActiveScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<RectTransform>(includeInactive: true)).Select(t => t.SceneObject).First(o => o.Name == name);
    }
}
