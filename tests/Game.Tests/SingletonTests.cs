/*
 * Checks how the game and audio managers keep one instance each: a duplicate gives way, an early
 * request registers the existing component, and a scene reload leads to the new one. The outcome
 * depends on when the component's creation step runs, so the tests step the host between adding,
 * asking and checking.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

public sealed class SingletonTests
{
    [Fact]
    public void A_second_manager_removes_itself_and_leaves_the_first_in_charge()
    {
        using var h = new GameHarness();
        var game = h.Game;
        var audio = h.Audio;
        var extra = new SceneObject("Extra");
        var secondGame = extra.AddComponent<GameManager>();
        var secondAudio = extra.AddComponent<AudioManager>();
        // The duplicates remove themselves during this step; only the two components go, and the
        // object that carried them stays.
        h.Step();
        Assert.True(secondGame.IsDestroyed);
        Assert.True(secondAudio.IsDestroyed);
        Assert.False(extra.IsDestroyed);
        Assert.Same(game, GameManager.Instance);
        Assert.Same(audio, AudioManager.Instance);
        Assert.True(h.IsOpen(Pages.Menu)); // the duplicate ran no page set-up
    }

    [Fact]
    public void Instance_asked_before_any_creation_step_registers_the_existing_component_which_keeps_it()
    {
        // A bare host is used because GameHarness would already have built a scene with its own
        // managers.
        using var host = new HeadlessHost();
        AudioManager? found = null, created = null;
        host.StartScene(_ =>
        {
            created = new SceneObject("Audio").AddComponent<AudioManager>();
            found = AudioManager.Instance; // its creation step has not run yet
        });
        host.Step();
        Assert.Same(created, found);
        Assert.False(created!.IsDestroyed);
        Assert.Same(created, AudioManager.Instance);
    }

    [Fact]
    public void After_its_scene_is_gone_the_next_Instance_finds_the_new_one()
    {
        using var first = new GameHarness();
        var old = first.Game;
        // The old manager was kept in a local beforehand, since first.Game looks up the current
        // instance on each read.
        first.Host.Runtime.Scenes.LoadScene(GameMainScene.Name);
        first.Step(2);
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, GameManager.Instance);
        Assert.False(GameManager.Instance!.IsDestroyed);
    }
}
