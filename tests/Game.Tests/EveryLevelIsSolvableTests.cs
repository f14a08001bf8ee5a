using Orvanta.Engine;
using Orvanta.Game.Bench;

namespace Orvanta.Game.Tests;

/// <summary>
/// Every level of the app package is won by a bot that answers each right option as its kind says (a tap, a
/// cover first, a wait, a drag by keys, a word's key, a slide or a drag off the screen by the arrows), in the
/// order the level's rule asks; the Complete page must follow each. A level the bot cannot win fails the test,
/// named (shown with a level whose answer lies under a card).
/// </summary>
public sealed class EveryLevelIsSolvableTests
{
    [Fact]
    public void Every_shipped_level_is_won_by_answering_its_right_options_as_their_kinds_say()
    {
        var set = LevelLoader.LoadFromPackage();
        Assert.Empty(set.Refused);
        Assert.True(set.Templates.Count >= 100, $"only {set.Templates.Count} levels in the package");
        Assert.Empty(Unsolved(set));
    }

    [Fact]
    public void A_level_whose_answer_lies_under_a_card_is_named_as_not_solved()
    {
        var hiddenUnderCard = LevelJson.WithOptions("Which one is right?", "fox",
            """{"caption": "Wrong A", "correct": false}""",
            """{"caption": "Wrong B", "correct": false}""",
            """{"kind": "prop", "prop": "apple", "position": [2.55, -1.4], "correct": true}""");
        var set = LevelJson.Set(LevelJson.Make(question: "Question 1?"), hiddenUnderCard, LevelJson.Make(question: "Question 3?"));
        Assert.Empty(set.Refused);
        var unsolved = Unsolved(set);
        Assert.Equal([2], unsolved.Select(u => u.Level));
        Assert.Contains("failed", unsolved[0].Why);
    }

    /// <summary>Plays every level of <paramref name="set"/> in turn; a level that is not won is skipped (a fresh game at the next one).</summary>
    private static List<(int Level, string Why)> Unsolved(LevelSet set)
    {
        var unsolved = new List<(int, string)>();
        var next = 0;
        while (next < set.Templates.Count)
        {
            var from = next;
            using var h = new GameHarness(set, seed: p =>
            {
                p.SetInt(Modules.LevelsCompletedKey, from);
                p.SetInt(Modules.TutorialCompletedKey, 1);
            });
            var player = new HeadlessOptionPlayer(h.Host, _ => { });
            for (; next < set.Templates.Count; next++)
            {
                h.Host.Key(KeyCode.Return); // Play
                h.Step();
                try
                {
                    LevelSolver.SolveInPlay(h.Game, player);
                }
                catch (LevelNotSolvedException e)
                {
                    unsolved.Add((next + 1, e.Message));
                    next++;
                    break;
                }
                h.WaitGrown(Pages.Complete, "NextButton");
                h.Host.Key(KeyCode.Return); // Next
                h.Until(() => (h.IsOpen(Pages.Menu) || h.IsOpen(Pages.NewRound)) && !h.IsOpen(Pages.Complete));
                if (!h.IsOpen(Pages.NewRound)) continue;
                h.WaitGrown(Pages.NewRound, "ContinueButton");
                h.Host.Key(KeyCode.Return);
                h.Until(() => h.IsOpen(Pages.Menu) && !h.IsOpen(Pages.NewRound));
            }
        }
        return unsolved;
    }
}
