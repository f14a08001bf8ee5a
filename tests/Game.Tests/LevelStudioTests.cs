/*
 * Plays studio levels in a GameHarness whose seed step both sets known progress values and calls
 * LevelStudio.Open, so the game starts on the asked level instead of the Menu. The tests then tap
 * options and buttons or call SolveStudioLevel, and wait for pages to open and close. Level
 * numbers given to Studio count from 1 while mSelectedLevelNo counts from 0, so level 3 is checked
 * as 2. Each test has its own temporary folder, used where a level file is edited during play.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// The level studio: the level opened directly plays at once, outside the player's progress (no key is
/// changed, nothing is reported), Retry replays it, Next opens the level after it, and an edited level file in
/// the source folder is built again in the running game (a refused one leaves the level as it was).
/// </summary>
public sealed class LevelStudioTests : IDisposable
{
    private static readonly string[] ProgressKeys =
        [Modules.LevelsCompletedKey, Modules.TotalLevelsCompletedTimesKey, Modules.TotalScoreKey, GameManager.AdCounterKey, Modules.TutorialCompletedKey];

    private readonly string _folder = Directory.CreateTempSubdirectory("orvanta-studio-").FullName;

    /// <summary>
    /// A missing key reads as -1, so a key first written during play counts as a change even when
    /// its value is 0.
    /// </summary>
    private static int[] Progress() => ProgressKeys.Select(k => Prefs.GetInt(k, -1)).ToArray();

    /// <summary>
    /// Without a set of its own a test gets five plain levels. The progress values are all
    /// different from 0, so a reset would show as well as an increase.
    /// </summary>
    private static GameHarness Studio(int level, string? levelsDir = null, LevelSet? levels = null) =>
        new(levels ?? LevelJson.Plain(5), seed: p =>
        {
            p.SetInt(Modules.LevelsCompletedKey, 1);
            p.SetInt(Modules.TotalLevelsCompletedTimesKey, 2);
            p.SetInt(Modules.TotalScoreKey, 450);
            p.SetInt(GameManager.AdCounterKey, 5);
            LevelStudio.Open(level, levelsDir);
        });

    /// <summary>
    /// An option counts as revealed once it is active and has grown to exactly full size; the tests
    /// wait for this before they tap or solve.
    /// </summary>
    private static void WaitRevealed(GameHarness h) =>
        h.Until(() => h.Options.All(o => o.mOption!.ActiveSelf && o.mOption.Transform.LocalScale == System.Numerics.Vector3.One));

    [Fact]
    public void The_studio_level_plays_at_once_and_changes_no_progress_whatever_the_player_does()
    {
        using var h = Studio(3);
        var before = Progress();
        // Calls made during the start are left out of the check at the end, which skips this many.
        var calls = h.Services.Calls.Count;
        Assert.True(h.Game.IsStudio);
        Assert.False(h.IsOpen(Pages.Menu));
        Assert.Equal(2, h.Game.mSelectedLevelNo);
        Assert.Equal(3, h.Game.PlayingLevelNumber);
        WaitRevealed(h);

        h.TapOption(h.WrongOption);
        h.Until(() => h.IsOpen(Pages.Fail));
        h.WaitGrown(Pages.Fail, "RetryButton");
        h.TapButton(Pages.Fail, "RetryButton");
        h.Until(() => !h.IsOpen(Pages.Fail));
        Assert.Equal(2, h.Game.mSelectedLevelNo);
        WaitRevealed(h);

        h.TapOption(h.RightOption);
        h.Until(() => h.IsOpen(Pages.Complete));
        // A hundred frames give the score texts time to change, so the zeros below are not just
        // what the page opens with.
        h.Step(100);
        Assert.Equal("+0", h.Game.mTextScoreComplete!.Content);
        // The total on the page is 0 although 450 points were seeded: the player's own score is
        // not shown here.
        Assert.Equal("0", h.Game.mTextTotalScoreComplete!.Content);
        h.WaitGrown(Pages.Complete, "NextButton");
        h.TapButton(Pages.Complete, "NextButton");
        h.Until(() => !h.IsOpen(Pages.Complete));
        // Next: the level after it, played at once; after the last, the first.
        Assert.Equal(3, h.Game.mSelectedLevelNo);
        Assert.False(h.IsOpen(Pages.Menu));
        Assert.True(h.Game.IsStudio);

        // By now the level has been failed, retried and won, and the next one opened, so one
        // comparison covers all four.
        Assert.Equal(before, Progress());
        Assert.DoesNotContain(h.Services.Calls.Skip(calls), c => c.StartsWith("page:level", StringComparison.Ordinal)
            || c is "direct" or "completed-ad" or "failed-ad" || c.StartsWith("rate:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_on_a_studio_page_plays_the_level_again_and_the_last_level_leads_to_the_first()
    {
        using var h = Studio(5);
        WaitRevealed(h);
        h.TapOption(h.RightOption);
        h.Until(() => h.IsOpen(Pages.Complete));
        h.WaitGrown(Pages.Complete, "NextButton");
        // Back replays the level just won, so the index stays 4, where the Next button further
        // down moves on.
        h.Game.CompleteBack(); // the back key's call
        h.Until(() => !h.IsOpen(Pages.Complete));
        Assert.Equal(4, h.Game.mSelectedLevelNo);
        Assert.False(h.IsOpen(Pages.Menu));
        WaitRevealed(h);
        h.Game.SolveStudioLevel();
        h.Until(() => h.IsOpen(Pages.Complete));
        h.WaitGrown(Pages.Complete, "NextButton");
        h.TapButton(Pages.Complete, "NextButton");
        h.Until(() => !h.IsOpen(Pages.Complete));
        // Level 5 is the last of five, so Next goes from index 4 round to 0.
        Assert.Equal(0, h.Game.mSelectedLevelNo);
    }

    // The shipped countdown (its right options asked in another order than listed) and the shy mouse (out only after a
    // quiet wait): the studio's solve wins them at once, as the contact sheet's "solved" picture needs.
    [Theory]
    [InlineData(101)]
    [InlineData(102)]
    public void Solve_wins_an_order_level_in_its_order_and_a_wait_level_without_waiting(int level)
    {
        using var h = Studio(level, levels: LevelLoader.LoadFromPackage());
        WaitRevealed(h);
        h.Game.SolveStudioLevel();
        // Checked without a frame in between: the solve has already closed the selection when the
        // call returns.
        Assert.False(h.Game.mCanSelectOption);
        h.Until(() => h.IsOpen(Pages.Complete));
        Assert.True(h.Host.Log.Contains($"Studio: level {level} solved"));
    }

    [Fact]
    public void An_edited_level_file_is_built_again_and_a_refused_one_leaves_the_level_as_it_was()
    {
        // The number in the file name is the studio's level number, counted from 1. The file is
        // written before the start so that the level has a source from the beginning.
        var file = Path.Combine(_folder, "level_2.json");
        File.WriteAllText(file, LevelJson.Make(question: "Question 2?"));
        using var h = Studio(2, _folder);
        WaitRevealed(h);
        // Two check intervals turned into frames, so the watcher has had time to look at the
        // unedited file. The level noted next is then the settled one, and a later change can only
        // come from the edit.
        h.Step((int)(2 * LevelFileWatcher.CheckEvery / GameHarness.Frame));
        var built = h.Game.mLevelLoaded;

        File.WriteAllText(file, LevelJson.Make(question: "Edited?", options: [("One", true), ("Two", false)]));
        // The two writes may come too close together for the file's time to differ, so the time is
        // moved ahead by hand. The second edit uses 10 seconds to be later than this one.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(5));
        h.Until(() => h.Game.mLevelLoaded != built);
        Assert.Equal("Edited?", h.Game.mLevelData.mStringQuestion);
        Assert.Equal(2, h.Options.Count);
        Assert.Equal(1, h.Game.mSelectedLevelNo);

        built = h.Game.mLevelLoaded;
        // Readable JSON, but a level without options is refused.
        File.WriteAllText(file, """{"question": "no options"}""");
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(10));
        h.Step((int)(2 * LevelFileWatcher.CheckEvery / GameHarness.Frame));
        // Compares the object itself, so even a rebuild with equal content would fail here.
        Assert.Same(built, h.Game.mLevelLoaded);
        Assert.Equal("Edited?", h.Game.mLevelData.mStringQuestion);
    }

    /// <summary>
    /// The right option of each case answers by being moved: along an axis, by a turn, over an edge
    /// or onto something. The solve has to bring it there without a drag from the player.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "slide", "prop": "rug", "position": [0, -5], "axis": "x", "goal": 3, "correct": true}""")]
    [InlineData("""{"kind": "slide", "prop": "lamp", "position": [0, -4], "axis": "turn", "goal": -90, "correct": true}""")]
    [InlineData("""{"kind": "dragOff", "prop": "box", "position": [0, -5], "edge": "top", "correct": true}""")]
    [InlineData("""{"kind": "drag", "prop": "cup", "position": [0, -5], "onto": 1, "correct": true}""")]
    public void The_studios_solve_moves_a_prop_that_answers_by_moving_to_where_it_answers(string moving)
    {
        var level = LevelJson.WithOptions("Where does it go?", null, moving,
            """{"kind": "prop", "prop": "candle", "position": [3, -7], "correct": false}""");
        using var h = Studio(1, levels: LevelJson.Set(level));
        WaitRevealed(h);
        h.Game.SolveStudioLevel();
        // The log line is there before another frame runs, while the Complete page still has to be
        // waited for.
        Assert.True(h.Host.Log.Contains("Studio: level 1 solved"));
        h.Until(() => h.IsOpen(Pages.Complete));
    }

    [Fact]
    public void Opening_another_level_right_after_a_solve_keeps_the_solved_levels_Complete_page_away()
    {
        using var h = Studio(1);
        WaitRevealed(h);
        h.Game.SolveStudioLevel();
        // Ten frames leave the solved level's Complete page still to come, so opening another
        // level has something to hold back.
        h.Step(10);
        // This call takes the index counted from 0, unlike Studio above: 3 opens the fourth level.
        h.Game.OpenStudioLevel(3);
        // Twice the page's delay, so a page that was still on its way would be open by now.
        h.Step((int)(2 * GameManager.CompletePageDelay / GameHarness.Frame));
        Assert.False(h.IsOpen(Pages.Complete));
        Assert.True(h.Game.mPanel!.ActiveSelf);
        Assert.Equal(3, h.Game.mSelectedLevelNo);
    }

    /// <summary>
    /// Null means the number is accepted, and both ends of the range are. With no levels at all the
    /// message is a different one, since there is no range to name.
    /// </summary>
    [Theory]
    [InlineData(1, 5, null)]
    [InlineData(5, 5, null)]
    [InlineData(6, 5, "--level needs a level number from 1 to 5, not 6")]
    [InlineData(1, 0, "--level: the app package holds no levels")]
    public void The_level_number_is_checked_against_the_levels_there_are(int level, int count, string? error) =>
        Assert.Equal(error, LevelStudio.RangeError(level, count));

    /// <summary>
    /// xUnit makes a new instance for each test, so the folder goes after every one, once the
    /// test's own harness is disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
