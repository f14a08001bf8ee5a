using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// The Complete and Fail pages never show their panel bare: in every frame from the page's opening until it
/// has grown, the panel is drawn only while each of its texts and buttons is drawn too, and no text is blank.
/// </summary>
public sealed class ResultPageGrowInTests
{
    [Theory]
    [InlineData(Pages.Complete)]
    [InlineData(Pages.Fail)]
    public void The_content_grows_in_with_the_panel(Pages page)
    {
        using var h = new GameHarness(LevelJson.Plain(3));
        h.StartLevel();
        h.TapOption(page == Pages.Complete ? h.RightOption : h.WrongOption);
        // Frame by frame, so the first frame of the page is looked at.
        for (var f = 0; f < 1000 && !h.IsOpen(page); f++) h.Step();
        Assert.True(h.IsOpen(page));
        var elements = page == Pages.Complete ? h.Game.mUiComplete : h.Game.mUiFail;
        var panel = elements.Single(e => e.Name == "Panel");
        var content = elements.Where(e => e != panel).ToList();
        var texts = content.SelectMany(Texts).ToList();
        Assert.NotEmpty(texts);

        var panelSeen = false;
        for (var frame = 0; frame < 60; frame++)
        {
            if (panel.Transform.LocalScale.X > 0)
            {
                panelSeen = true;
                foreach (var element in content)
                    Assert.True(element.Transform.LocalScale.X > 0, $"frame {frame}: the panel is drawn, {element.Name} is not");
                foreach (var text in texts)
                    Assert.False(string.IsNullOrEmpty(text.Content), $"frame {frame}: {text.SceneObject.Name} is blank");
            }
            h.Step();
        }
        Assert.True(panelSeen);
        Assert.All(elements, e => Assert.Equal(1f, e.Transform.LocalScale.X, 1e-4f));
    }

    private static IEnumerable<Text> Texts(SceneObject root)
    {
        if (root.GetComponent<Text>() is { } text) yield return text;
        foreach (var child in root.Children)
            foreach (var t in Texts(child)) yield return t;
    }
}
