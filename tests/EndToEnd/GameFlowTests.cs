using System.Numerics;
using Orvanta.Game;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The game in the real window from a fresh data folder: level 1 answered right with the pointer, Next,
/// level 2 answered wrong with a number key, Retry, and a restart that comes back on level 2.
/// </summary>
public sealed class GameFlowTests(ITestOutputHelper output)
{
    private static readonly string[] GameArgs = ["--scene", GameMainScene.Name, "--offline", "--windowed-size", "540x960"];

    /// <summary>Page buttons, in logical screen pixels from the bottom-left (the pages' layout, from the centre).</summary>
    private static readonly Vector2 Play = new(540, 960 - 130);
    private static readonly Vector2 Next = new(540, 960 - 520);
    private static readonly Vector2 Retry = new(540, 960 - 520);

    /// <summary>The shipped levels, read from the program's own app package.</summary>


    [SkippableFact]
    public void Play_a_right_and_a_wrong_answer_retry_and_come_back_after_a_restart()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "game-flow", shots => PlayThrough(shots));
    }

    private void PlayThrough(string shots)
    {
        var levels = ShippedLevels.Load();
        var first = levels[0];
        var second = levels[1];
        var wrongKey = (second.Options.ToList().FindIndex(o => !o.Correct) + 1).ToString();

        using var app = DesktopApp.Start(output, needsInput: true, GameArgs);
        app.WaitForSettled("Menu shows Level 1");
        Shot(app, shots, "menu");

        app.ClickAt(Play);
        app.WaitGameSeconds(2); // the options grow in from 1 s after Play
        Shot(app, shots, "level-in-play");
        app.ClickAt(ShippedLevels.OptionPoint(first, first.FirstRightOption));
        app.WaitForLog("Level 1 completed: +15, total 15");
        app.WaitGameSeconds(1.2); // the count-up (0.85 s) and the pop-in of Next
        Shot(app, shots, "complete");

        app.ClickAt(Next);
        app.WaitForLog("Menu shows Level 2");

        app.ClickAt(Play);
        app.WaitGameSeconds(2);
        app.PressUntil(wrongKey, "Fail reply: " + second.FailReply);
        app.WaitGameSeconds(1);
        Shot(app, shots, "fail-reply");
        app.WaitForLog("Level 2 failed");
        app.WaitGameSeconds(0.8); // the pop-in of Retry
        Shot(app, shots, "fail");

        app.ClickAt(Retry);
        app.WaitForLog("Retrying level 2");
        Assert.Equal(2, app.CountLog("Menu shows Level"));
        Assert.Equal(0, app.CountLog("completed: +30"));

        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());

        using var again = DesktopApp.Start(output, needsInput: false, [.. GameArgs, "--data-dir", Path.Combine(app.DataDir, "data")]);
        again.WaitForSettled("Menu shows Level");
        Assert.Equal(0, again.CountLog("Menu shows Level 1"));
        Assert.True(again.CountLog("Menu shows Level 2") >= 1);
    }

    /// <summary>Screenshots go outside the data folder (which goes with the app), into the test's own folder.</summary>
    private void Shot(DesktopApp app, string folder, string name) =>
        output.WriteLine($"{name}: {app.Screenshot(Path.Combine(folder, name + ".png"))}");

}
