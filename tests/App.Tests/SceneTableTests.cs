
namespace Orvanta.App.Tests;

public sealed class SceneTableTests
{
    [Fact]
    public void An_unknown_scene_is_refused_with_the_placeholders_marked_and_the_nearest_name()
    {
        Assert.Equal(
            "There is no scene 'Gamemian'. Scenes: Splash, BaseScene, GameMain, MenuScene, "
            + "GameScene, LoginScene, TestScene, WidgetsScene. Did you mean GameMain?",
            SceneTable.UnknownSceneMessage("Gamemian", bench: false));
        Assert.EndsWith("WidgetsScene.", SceneTable.UnknownSceneMessage("Nothing", bench: false));
    }
}
