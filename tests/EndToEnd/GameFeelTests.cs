using System.Numerics;
using Orvanta.Engine;
using Orvanta.Game;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// How the game looks and reacts in the real window, at a portrait and a landscape size: a right answer
/// (happy characters, confetti), the Complete page (the coin clear of the total), the Settings page (ink
/// icons, the comfort rows), a wrong answer (the one who answered sad, the card shaking) and the Fail page
/// (the asker, sad). Screenshots are kept for looking at with ORVANTA_KEEP_SCREENSHOTS=1.
/// </summary>
public sealed class GameFeelTests(ITestOutputHelper output)
{
    private static readonly Vector2 Play = new(540, 960 - 130);
    private static readonly Vector2 SettingsButton = new(540, 960 - 340);
    private static readonly Vector2 Close = new(540, 960 - 390);
    private static readonly Vector2 Next = new(540, 960 - 520);

    /// <summary>Cream of the page card, and the strip between the coin's rim and the total's first digit.</summary>
    private static readonly Color Cream = Color.FromHex("#FFEBCF");
    private static readonly RectF CoinGap = new(540 + CompletePageBuilder.CoinX + CompletePageBuilder.CoinSize / 2 + 4, 960 - 250 - 40,
        CompletePageBuilder.TotalLeft - (CompletePageBuilder.CoinX + CompletePageBuilder.CoinSize / 2) - 8, 80);



    [SkippableTheory]
    [InlineData("540x960")]
    [InlineData("1200x700")]
    public void Right_and_wrong_answers_the_Complete_and_Settings_pages_look_right(string size)
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "game-feel-" + size, shots => PlayThrough(shots, size));
    }

    private void PlayThrough(string shots, string size)
    {
        var levels = ShippedLevels.Load();
        var first = levels[0];
        var second = levels[1];
        using var app = DesktopApp.Start(output, needsInput: true, "--scene", GameMainScene.Name, "--offline", "--windowed-size", size);
        app.WaitForSettled("Menu shows Level 1");

        app.ClickAt(Play);
        app.WaitGameSeconds(2); // the options grow in from 1 s after Play
        app.ClickAt(ShippedLevels.OptionPoint(first, first.FirstRightOption));
        app.WaitGameSeconds(0.25);
        Shot(app, shots, "right");
        app.WaitForLog("Level 1 completed: +15, total 15");
        app.WaitGameSeconds(1.2); // the count-up and the pop-in of Next
        var complete = Png.Load(Shot(app, shots, "complete"));
        var gap = app.Letterbox.LogicalToWindow(CoinGap);
        Assert.True(complete.CountDiffering(gap, Cream) <= gap.Width * gap.Height * 0.02,
            $"the strip between the coin and the total is not clear: {complete.RegionColour(gap)}");
        if (size == "1200x700")
        {
            // The bars: the backdrop blurred and darkened, not black.
            var box = app.Letterbox;
            var bar = new RectF(4, box.Height / 2 - 50, Math.Max(8, box.X - 8), 100);
            var (r, g, b) = complete.RegionColour(bar);
            Assert.True(r + g + b > 45, $"the bars are black: {(r, g, b)}");
        }

        app.ClickAt(Next);
        app.WaitForLog("Menu shows Level 2");
        app.ClickAt(SettingsButton);
        app.WaitGameSeconds(1.5); // every row popped in
        Shot(app, shots, "settings");
        app.ClickAt(Close);
        app.WaitGameSeconds(0.5);

        app.ClickAt(Play);
        app.WaitGameSeconds(2);
        app.ClickAt(ShippedLevels.OptionPoint(second, second.Options.ToList().FindIndex(o => !o.Correct)));
        app.WaitForLog("Fail reply: " + second.FailReply);
        app.WaitGameSeconds(0.15);
        Shot(app, shots, "wrong");
        app.WaitForLog("Level 2 failed");
        app.WaitGameSeconds(0.8);
        Shot(app, shots, "fail");

        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());
    }

    private string Shot(DesktopApp app, string folder, string name)
    {
        var path = app.Screenshot(Path.Combine(folder, name + ".png"));
        output.WriteLine($"{name}: {path}");
        return path;
    }
}
