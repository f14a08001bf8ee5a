/*
 * Each test builds a one-level set with a page element as the option at index 1, between a wrong
 * card and a right card, and plays it in a GameHarness. Answers are given by a world tap on the
 * option's collider, a tap on the real button, a number key or the HarnessPlayer, and are judged
 * by the page that opens next. The two loader tests play nothing and only read the refusal
 * messages of the level set.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// An element of the level page as an option (the Home button, the Hint button, the speech bubble): a tap on
/// it answers, right or wrong, instead of its usual action; its number key does the same; the loader refuses
/// an unknown target and a target given twice.
/// </summary>
public sealed class PageOptionTests
{
    private const double Tolerance = 1e-6;

    /// <summary>
    /// The target goes inside quotes here, so it is always a JSON string. Since the last card is
    /// right whatever the arguments, the level keeps a right option even when the page element is
    /// wrong.
    /// </summary>
    private static string Level(string target, bool correct) => LevelJson.WithOptions("What do you press?", "fox",
        """{"caption": "A card", "correct": false}""",
        $$"""{"kind": "page", "target": "{{target}}", "correct": {{(correct ? "true" : "false")}}}""",
        """{"caption": "Another card", "correct": true}""");

    private static GameHarness Harness(string target, bool correct) =>
        new(LevelJson.Set(Level(target, correct)), seed: p => p.SetInt(Modules.TutorialCompletedKey, 1));

    /// <summary>
    /// Adds the collider's offset to the position, so the tap lands in the middle of the hit area
    /// even where that is not centred on the object. The option must carry a BoxCollider2D.
    /// </summary>
    private static Vector3 Centre(GameHarness h, int option)
    {
        var o = h.Options[option].mOption!;
        return o.Transform.Position + new Vector3(o.GetComponent<BoxCollider2D>()!.Offset, 0);
    }

    [Theory]
    [InlineData("home", true)]
    [InlineData("home", false)]
    [InlineData("hint", true)]
    [InlineData("hint", false)]
    [InlineData("bubble", true)]
    [InlineData("bubble", false)]
    public void A_tap_on_the_element_answers_instead_of_its_usual_action(string target, bool correct)
    {
        using var h = Harness(target, correct);
        Assert.IsType<PageKind>(h.Options[1].mOption!.GetComponent<OptionClick>()!.mKind);
        h.StartLevel();
        h.Host.TapWorld(Centre(h, 1));
        // Read before any step, so the delay below is counted from the moment of the tap itself.
        var tapped = h.Now;
        Assert.False(h.Game.mCanSelectOption);
        // Waits for either page, so a wrong result ends the wait and is told by the assertion on
        // Complete below.
        var opened = h.Until(() => h.IsOpen(Pages.Complete) || h.IsOpen(Pages.Fail));
        Assert.Equal(tapped + (correct ? GameManager.CompletePageDelay : GameManager.FailPageDelay), opened, Tolerance);
        Assert.Equal(correct, h.IsOpen(Pages.Complete));
        // Neither home nor an advert: the tap was the answer.
        Assert.False(h.IsOpen(Pages.Menu));
        Assert.False(h.Host.Log.Contains("Home from level"));
        Assert.DoesNotContain(h.Services.Calls, c => c.StartsWith("rewarded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("home")]
    [InlineData("hint")]
    public void The_elements_tap_lands_on_the_page_button_itself(string target)
    {
        using var h = Harness(target, correct: true);
        h.StartLevel();
        // The Home button is searched for from the Menu page's parent, not from the page; the Hint
        // button comes from the component that holds it.
        var button = target == "home" ? GameHarness.Find(h.Page(Pages.Menu).Parent!, "HomeButton")! : h.Game.GetComponent<HintButton>()!.mButton!;
        Assert.True(button.ActiveInHierarchy);
        h.Host.TapUi(button);
        Assert.False(h.Game.mCanSelectOption);
        h.Until(() => h.IsOpen(Pages.Complete));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Its_number_key_answers_it(bool correct)
    {
        using var h = Harness("home", correct);
        h.StartLevel();
        // Number keys count from 1, so the option at index 1 answers to key 2.
        h.Host.Key(KeyCode.Alpha2);
        h.Step();
        Assert.False(h.Game.mCanSelectOption);
        h.Until(() => h.IsOpen(correct ? Pages.Complete : Pages.Fail));
        Assert.False(h.IsOpen(Pages.Menu));
    }

    [Fact]
    public void The_back_key_still_goes_home()
    {
        using var h = Harness("home", correct: true);
        h.StartLevel();
        h.Game.ButtonsHomeClick(); // the back key's call, on the level's entry of the back-key stack
        h.Until(() => h.IsOpen(Pages.Menu));
        // The same log line must be absent after a tap on the element, so the two tests together
        // show that only the tap's meaning changes.
        Assert.True(h.Host.Log.Contains("Home from level"));
    }

    [Fact]
    public void The_bench_solves_it_through_its_kind()
    {
        using var h = Harness("hint", correct: true);
        h.StartLevel();
        new HarnessPlayer(h).Solve();
        h.Until(() => h.IsOpen(Pages.Complete));
    }

    /// <summary>
    /// These targets carry their own JSON quotes, so the second case is a bare number; it gets the
    /// same message as an unknown name.
    /// </summary>
    [Theory]
    [InlineData("\"door\"", "field 'options[1].target': must be one of home, hint, bubble")]
    [InlineData("1", "field 'options[1].target': must be one of home, hint, bubble")]
    public void The_loader_refuses_an_unknown_target(string target, string expected)
    {
        var level = LevelJson.WithOptions("What do you press?", null,
            """{"caption": "A card", "correct": false}""",
            $$"""{"kind": "page", "target": {{target}}, "correct": true}""");
        Assert.Equal(["Level file 'levels/level_1.json' refused: " + expected], LevelJson.Set(level).Refused);
    }

    [Fact]
    public void The_loader_refuses_a_target_given_twice()
    {
        var level = LevelJson.WithOptions("What do you press?", null,
            """{"kind": "page", "target": "hint", "correct": false}""",
            """{"caption": "A card", "correct": false}""",
            """{"kind": "page", "target": "hint", "correct": true}""");
        // The later of the two is reported and points back to the first: index 2 against index 0,
        // with a card between them.
        Assert.Equal(["Level file 'levels/level_1.json' refused: field 'options[2]': the same object as options[0]"], LevelJson.Set(level).Refused);
    }
}
