using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>The count-up of a page's number: the numbers it shows, and its end when the page closes.</summary>
public class EffectTextCountTests
{
    [Fact]
    public void A_count_shows_each_number_once_ends_on_its_target_and_stops_at_the_target_when_its_page_closes()
    {
        using var host = new HeadlessHost();
        Text? text = null;
        EffectTextCount? count = null;
        host.StartScene(_ =>
        {
            var page = new SceneObject("page");
            text = page.AddComponent<Text>();
            count = page.AddComponent<EffectTextCount>();
        });
        host.Step();
        count!.ShowEffect(0, 3, "+");
        var shown = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            if (shown.Count == 0 || shown[^1] != text!.Content) shown.Add(text!.Content);
        }
        Assert.Equal(["+0", "+1", "+2", "+3"], shown);

        // Closed half way: the tween ends and the text shows the number it was counting to.
        count.ShowEffect(0, 1000, "");
        host.Step(10);
        Assert.NotEqual("1000", text!.Content);
        var running = host.Runtime.RunningTweenCount;
        count.SceneObject.SetActive(false);
        Assert.Equal("1000", text.Content);
        host.Step();
        Assert.Equal(running - 1, host.Runtime.RunningTweenCount);
    }
}
