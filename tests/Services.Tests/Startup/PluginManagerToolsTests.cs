/*
 * Covers three independent parts of PluginManager: writing the default documents to the log,
 * turning a texture into a sprite, and the ad-to-ad timer. Each test starts a new host with that
 * component alone and reads it through the static Instance.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Startup;

public class PluginManagerToolsTests : ServicesTest
{
    [Fact]
    public void The_default_documents_go_to_the_log_common_first_exactly_as_written()
    {
        var host = NewHost();
        host.StartScene(_ => new SceneObject("Services").AddComponent<PluginManager>());
        // Lines logged during start-up are counted here so that they can be skipped below.
        var before = host.Log.Lines.Count;

        // The method is named by a string, so renaming it would not be caught by the compiler. The
        // steps that follow let the invocation run.
        PluginManager.Instance!.Invoke("CreateDefaultServerJSON", 0);
        host.Step(2);

        // Only the documents: a download still finishing on a worker from an earlier test may log meanwhile.
        var lines = host.Log.Lines.Skip(before).Select(l => l.Message).Where(m => m.StartsWith('{')).ToArray();
        Assert.Equal(
            [JsonRecords.ToJson(DefaultDocuments.CreateCommonData()), JsonRecords.ToJson(DefaultDocuments.CreateBaseData())],
            lines);
        Assert.Equal(lines, DefaultServerJson.Texts());
    }

    [Fact]
    public void A_texture_becomes_a_sprite_over_all_of_it_pivoted_at_the_lower_left()
    {
        var host = NewHost();
        host.StartScene(_ => new SceneObject("Services").AddComponent<PluginManager>());

        var sprite = PluginManager.Instance!.ConvertToSprite(new Texture(40, 30));

        Assert.Equal(new RectF(0, 0, 40, 30), sprite.Rect);
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.Pivot);
    }

    [Fact]
    public void The_ad_to_ad_timer_grows_by_game_time()
    {
        var host = NewHost(0.5);
        host.StartScene(_ => new SceneObject("Services").AddComponent<PluginManager>());
        host.Step(); // started
        var plugins = PluginManager.Instance!;
        plugins.lastShown = 30;

        // Two frames of 0.5 s take the timer from 30 to 31. The two frames at time scale zero add
        // nothing.
        host.Step(2);
        Time.TimeScale = 0;
        host.Step(2);

        Assert.Equal(31f, plugins.lastShown);
        Assert.Equal(ADS.NONE, plugins.LoadedAd);
        Assert.Equal(ADS.NONE, plugins.LoadedRewardedAd);
    }
}
