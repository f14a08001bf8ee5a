/*
 * Plays levels through GameHarness and checks what the answer rule does with each tap. The play
 * tests start a shipped level through Shipped, or one built by LevelJson, tap options by index,
 * and read mCanSelectOption to see whether the level still takes answers. They note the time of
 * the deciding tap, run until a page opens, and compare the moment with the page's delay and the
 * stored progress with what it was before. The loader tests play nothing: they put a field into
 * level JSON and read the set's Refused lines and Specs.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// A level's answer rule: "any" (the default) wins on one right option, as either-answer riddles do; "all"
/// needs every right option, each marked as it is found, with Complete 0.75 s after the last and a wrong tap
/// failing the level whenever it comes. Played on the shipped levels, with the packaged language table.
/// </summary>
public sealed class AnswerRuleTests
{
    /// <summary>
    /// Page times are compared as sums of doubles, which may differ in the last digits, so a
    /// millionth either way is allowed.
    /// </summary>
    private const double Tolerance = 1e-6;

    /// <summary>Shipped level <paramref name="number"/> of the first pass, in <paramref name="language"/>.</summary>
    private static GameHarness Shipped(int number, string language) =>
        new(LevelLoader.LoadFromPackage(), language: language, seed: p =>
        {
            // One less than the level wanted, as progress counts finished levels: for level 33 it
            // stores 32, and a win must then leave 33.
            p.SetInt(Modules.LevelsCompletedKey, number - 1);
            p.SetInt(Modules.TutorialCompletedKey, 1);
        });

    /// <summary>
    /// Gives an empty string when the option shows no sprite, so a missing mark fails the caller's
    /// comparison with a readable message and not with a null reference.
    /// </summary>
    private static string MarkOf(GameHarness h, int option) => h.Options[option].mOption!.GetComponent<SpriteRenderer>()!.Sprite?.Name ?? "";

    /// <summary>
    /// The right options are 0 and 3. The first tap must leave the level open, a repeat must do
    /// nothing, and only the second right option may start the wait for the Complete page.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    public void Tap_everything_that_gives_light_needs_the_candle_and_the_sun_and_completes_after_the_last(string language)
    {
        using var h = Shipped(33, language);
        Assert.IsType<EveryRightOption>(h.Game.AnswerRule);
        h.StartLevel();
        const int candle = 0, sun = 3;

        // Cleared so that the list checked below holds this tap's sounds alone; it is compared
        // whole and in order, the button click before the right-answer clip.
        h.Host.Mixer.ClearHistory();
        h.TapOption(candle);
        Assert.EndsWith("mark_right", MarkOf(h, candle), StringComparison.Ordinal);
        Assert.Equal([h.Audio.mClipButton, h.Audio.mClipCorrectOption], h.Host.Mixer.Played.Select(p => p.Clip));
        Assert.True(h.Game.mCanSelectOption);
        Assert.True(h.Game.mLevelData.mHighlighter!.ActiveSelf);

        // The candle found stops taking taps: no sound, and no second page however long one waits.
        h.Host.Mixer.ClearHistory();
        h.TapOption(candle);
        // The keyboard path still answers true for an option already found, yet it too must play
        // nothing.
        Assert.True(KeyboardPlay.TapOption(candle));
        Assert.Empty(h.Host.Mixer.Played);
        h.Step(200);
        Assert.False(h.IsOpen(Pages.Complete) || h.IsOpen(Pages.Fail));

        h.TapOption(sun);
        // Taken before Until moves the clock on, as the page delay is counted from this tap.
        var tapped = h.Now;
        Assert.False(h.Game.mCanSelectOption);
        Assert.EndsWith("mark_right", MarkOf(h, sun), StringComparison.Ordinal);
        Assert.EndsWith("mark_right", MarkOf(h, candle), StringComparison.Ordinal);
        // Both answers stay framed: the highlighter on the sun, a copy of it left on the candle.
        var kept = GameHarness.Find(h.Game.mPanel!, "HighlighterKept")!;
        Assert.Equal(Centre(h, candle), new Vector2(kept.Transform.Position.X, kept.Transform.Position.Y));
        Assert.Equal(Centre(h, sun), new Vector2(h.Game.mLevelData.mHighlighter!.Transform.Position.X, h.Game.mLevelData.mHighlighter.Transform.Position.Y));
        var opened = h.Until(() => h.IsOpen(Pages.Complete));
        Assert.Equal(tapped + GameManager.CompletePageDelay, opened, Tolerance);
        Assert.Equal(33, Modules.LevelsCompleted);
    }

    /// <summary>
    /// Options 0 and 3 are right and 1 is wrong. The wrong tap must close the level at once and
    /// leave the stored progress at 88.
    /// </summary>
    [Fact]
    public void In_a_level_that_needs_every_right_option_a_wrong_tap_after_a_right_one_still_fails_it()
    {
        using var h = Shipped(89, "French");
        h.StartLevel();
        h.TapOption(0); // the coin sinks
        Assert.True(h.Game.mCanSelectOption);
        h.TapOption(1); // the ball floats
        var tapped = h.Now;
        Assert.False(h.Game.mCanSelectOption);
        var opened = h.Until(() => h.IsOpen(Pages.Fail));
        Assert.Equal(tapped + GameManager.FailPageDelay, opened, Tolerance);
        Assert.False(h.IsOpen(Pages.Complete));
        Assert.Equal(88, Modules.LevelsCompleted);
        // Retry plays the level from the start: the coin must be found again.
        h.WaitGrown(Pages.Fail, "RetryButton");
        h.TapButton(Pages.Fail, "RetryButton");
        // Waits until the options are shown again at full size, so the next tap meets a level that
        // is ready for it.
        h.Until(() => h.Options.All(o => o.mOption!.ActiveSelf && o.mOption.Transform.LocalScale == Vector3.One));
        // Starts with the other right option on purpose: had the coin's find survived the retry,
        // this tap would finish the level and the next check would fail.
        h.TapOption(3);
        Assert.True(h.Game.mCanSelectOption);
        h.TapOption(0);
        h.Until(() => h.IsOpen(Pages.Complete));
    }

    [Theory]
    [InlineData(70, 2)]   // the owl's breakfast: in the evening
    [InlineData(70, 3)]   // or at night
    public void An_either_answer_riddle_completes_on_either_right_option(int level, int option)
    {
        using var h = Shipped(level, "German");
        Assert.IsType<AnyRightOption>(h.Game.AnswerRule);
        h.StartLevel();
        h.TapOption(option);
        var tapped = h.Now;
        // One right tap closes the level, although the other right option was not touched.
        Assert.False(h.Game.mCanSelectOption);
        Assert.Equal(tapped + GameManager.CompletePageDelay, h.Until(() => h.IsOpen(Pages.Complete)), Tolerance);
    }

    [Fact]
    public void The_shipped_levels_with_several_right_options_each_name_the_rule_their_question_asks_for()
    {
        using var host = new HeadlessHost();
        var set = LevelLoader.LoadFromPackage();
        // Picks levels with two or more right options, so a new shipped level of that kind fails
        // this test until its rule is listed below.
        var rules = set.Specs.Where(s => s.Options.Count(o => o.Correct) > 1).ToDictionary(s => s.Name, s => s.Answer.Name);
        // "Tap everything…", "Tap them!", "Which of these…" (plural in most languages) and "Find all of them!" need all; a riddle
        // asked in the singular takes either; "in order", "from … to …" and "starting at" levels ask an order.
        Assert.Equal(new Dictionary<string, string>
        {
            ["level_033"] = "all",
            ["level_054"] = "all",
            ["level_070"] = "any",
            ["level_089"] = "all",
            ["level_098"] = "all",
            ["level_019"] = "order",
            ["level_036"] = "order",
            ["level_040"] = "order",
            ["level_056"] = "order",
            ["level_057"] = "order",
            ["level_077"] = "order",
            ["level_095"] = "order",
            ["level_101"] = "order",
            ["level_110"] = "order",
            ["level_120"] = "order",
            ["level_126"] = "order",
            ["level_130"] = "order",
            ["level_137"] = "order",
            ["level_138"] = "order",
            ["level_155"] = "order",
            ["level_156"] = "all",
            ["level_158"] = "order",
            ["level_160"] = "order",
            ["level_167"] = "order",
            ["level_175"] = "all",
            ["level_177"] = "order",
            ["level_179"] = "order",
            ["level_200"] = "order",
        }, rules);
        // Levels with fewer than two right options must hold the very Default object, since
        // Assert.Same compares references and not contents.
        Assert.All(set.Specs.Where(s => !rules.ContainsKey(s.Name)), s => Assert.Same(AnswerRules.Default, s.Answer));
    }

    /// <summary>
    /// An unknown word, a known one in the wrong case, and three values that are not strings: none
    /// may fall back to the default rule, not even null.
    /// </summary>
    [Theory]
    [InlineData("\"every\"")]
    [InlineData("\"ALL\"")]
    [InlineData("1")]
    [InlineData("null")]
    [InlineData("[\"all\"]")]
    public void The_loader_refuses_an_answer_rule_it_does_not_know_naming_the_field(string value)
    {
        // Slips the field in before "hint", giving for example "answer":"ALL","hint":. Without
        // that key in the template the replacement would do nothing and the level would load.
        var level = LevelJson.Make().Replace("\"hint\":", "\"answer\":" + value + ",\"hint\":", StringComparison.Ordinal);
        var set = LevelJson.Set(level);
        Assert.True(set.IsEmpty);
        Assert.Equal(["Level file 'levels/level_1.json' refused: field 'answer': must be one of any, all, order"], set.Refused);
    }

    [Theory]
    [InlineData("\"any\"", "any")]
    [InlineData("\"all\"", "all")]
    [InlineData("\"order\"", "order")]
    public void The_loader_takes_each_rule_by_its_name(string value, string rule)
    {
        var set = LevelJson.Set(LevelJson.Make().Replace("\"hint\":", "\"answer\":" + value + ",\"hint\":", StringComparison.Ordinal));
        Assert.Empty(set.Refused);
        // Assert.Single also fails if the set holds no level or several.
        Assert.Equal(rule, Assert.Single(set.Specs).Answer.Name);
    }

    [Theory]
    [InlineData(new[] { 2, 1, 0 }, true)]  // three, two, one: lift-off
    [InlineData(new[] { 0 }, false)]       // one first: a count up
    [InlineData(new[] { 2, 0 }, false)]    // a right option skipped
    [InlineData(new[] { 2, 1, 3 }, false)] // the wrong card, even late
    [InlineData(new[] { 2, 2, 1, 0 }, true)] // a found option takes no second tap, so it is no misstep
    public void The_countdown_takes_its_right_options_only_in_its_order_and_completes_after_the_last(int[] taps, bool won)
    {
        using var h = Shipped(101, "Russian");
        Assert.IsType<RightOptionsInOrder>(h.Game.AnswerRule);
        h.StartLevel();
        Assert.Equal([2, 1, 0], h.Game.Solution);
        foreach (var option in taps)
        {
            // Checked before each tap, so only the last tap of a row may end the level. In 2, 2,
            // 1, 0 this shows that the repeated 2 neither fails nor advances it.
            Assert.True(h.Game.mCanSelectOption);
            h.TapOption(option);
        }
        var tapped = h.Now;
        Assert.False(h.Game.mCanSelectOption);
        // Waits for either page, so a wrong outcome shows up in the checks below and not as a page
        // that never opens.
        var opened = h.Until(() => h.IsOpen(Pages.Complete) || h.IsOpen(Pages.Fail));
        Assert.Equal(tapped + (won ? GameManager.CompletePageDelay : GameManager.FailPageDelay), opened, Tolerance);
        Assert.Equal(won, h.IsOpen(Pages.Complete));
        // The deciding tap shows an option_ sprite here, not the mark_right seen in the candle
        // level.
        Assert.EndsWith(won ? "option_right" : "option_wrong", MarkOf(h, taps[^1]), StringComparison.Ordinal);
        Assert.Equal(won ? 101 : 100, Modules.LevelsCompleted);
    }

    [Fact]
    public void Number_keys_play_an_order_level_as_taps_do_and_an_order_left_out_is_reveal_order()
    {
        var level = LevelJson.Make(options: [("First", true), ("Never", false), ("Second", true)])
            .Replace("\"hint\":", "\"answer\": \"order\", \"hint\":", StringComparison.Ordinal);
        using var h = new GameHarness(LevelJson.Set(level));
        h.StartLevel();
        // Without a tapOrder the solution is the right options by rising index, skipping the wrong
        // one at 1.
        Assert.Equal([0, 2], h.Game.Solution);
        // Number keys count from one over all the options, wrong ones included: key 1 is option 0
        // and key 3 is option 2.
        h.Host.Key(KeyCode.Alpha1);
        h.Step();
        Assert.True(h.Game.mCanSelectOption);
        h.Host.Key(KeyCode.Alpha3);
        h.Step();
        Assert.False(h.Game.mCanSelectOption);
        h.Until(() => h.IsOpen(Pages.Complete));
    }

    /// <summary>
    /// With options 0 and 2 right, each row breaks one rule of the list. Entries are judged before
    /// the count: [0.5] is also too short, but only its bad index is reported.
    /// </summary>
    [Theory]
    [InlineData("\"all\"", "[0, 2]", "field 'tapOrder': only a level whose \"answer\" is \"order\" has a tap order")]
    [InlineData("\"order\"", "\"2, 0\"", "field 'tapOrder': must be a list of option indices")]
    [InlineData("\"order\"", "[2, 1]", "field 'tapOrder[1]': options[1] is not a right option")]
    [InlineData("\"order\"", "[2, 2]", "field 'tapOrder[1]': options[2] is listed twice")]
    [InlineData("\"order\"", "[2, 3]", "field 'tapOrder[1]': must be an option index from 0 to 2")]
    [InlineData("\"order\"", "[0.5]", "field 'tapOrder[0]': must be an option index from 0 to 2")]
    [InlineData("\"order\"", "[2]", "field 'tapOrder': must list every right option (2), not 1")]
    public void The_loader_refuses_a_bad_tap_order_naming_the_field(string rule, string order, string expected)
    {
        var level = LevelJson.Make(options: [("First", true), ("Never", false), ("Second", true)])
            .Replace("\"hint\":", $"\"answer\": {rule}, \"tapOrder\": {order}, \"hint\":", StringComparison.Ordinal);
        var set = LevelJson.Set(level);
        Assert.Equal(["Level file 'levels/level_1.json' refused: " + expected], set.Refused);
    }

    /// <summary>
    /// The middle of the option's tap area, where the highlighter is expected: the collider's
    /// offset is added to the position as it stands, without scale or rotation.
    /// </summary>
    private static Vector2 Centre(GameHarness h, int option)
    {
        var o = h.Options[option].mOption!;
        var hit = o.GetComponent<BoxCollider2D>()!;
        return new Vector2(o.Transform.Position.X, o.Transform.Position.Y) + hit.Offset;
    }
}
