/*
 * Feeds level JSON to the level loader and checks the set it returns: Templates and Specs hold the
 * accepted levels, and Refused holds the messages for what was turned away. Bad input comes mainly
 * from Mutate, which changes a valid level, and LevelJson.Set names the files by position, so its
 * second text becomes 'levels/level_2.json'. Later tests follow a set further on: into the scene,
 * through a preload on a worker, and into a running game whose stored index has to wrap. The
 * splash test needs no host, because it only works on names and indexes.
 */
using System.Text.Json.Nodes;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

public sealed class LevelLoaderTests
{
    /// <summary>
    /// Parses a new valid level on each call, so a change made for one row cannot leak into
    /// another. The result is serialised again and stays well-formed JSON, which leaves the changed
    /// field as the reason for a refusal.
    /// </summary>
    private static string Mutate(Action<JsonObject> change)
    {
        var level = JsonNode.Parse(LevelJson.Make())!.AsObject();
        change(level);
        return level.ToJsonString();
    }

    /// <summary>
    /// The second text is only a fragment that the message must contain, so a row may stop early,
    /// as 'rightObject' does. Assigning null writes a JSON null, which is a different case from
    /// Remove. The last two rows bypass Mutate because they are not a JSON object at all.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { Mutate(l => l.Remove("question")), "field 'question': missing" },
        { Mutate(l => l["question"] = 42), "field 'question': must be a text" },
        { Mutate(l => l["failReply"] = "  "), "field 'failReply': must not be empty" },
        { Mutate(l => l["questoin"] = "typo"), "field 'questoin': unknown field" },
        { Mutate(l => l["options"] = "A, B"), "field 'options': must be a list" },
        { Mutate(l => l["options"] = new JsonArray(Opt("A", false), Opt("B", false), Opt("C", false))), "field 'options': no option is marked correct" },
        { Mutate(l => l["options"] = new JsonArray(Opt("A", true), Opt("B", false), Opt("C", false), Opt("D", false), Opt("E", false))), "field 'options': must hold 2 to 4" },
        { Mutate(l => l["options"]![1]!["caption"] = 7), "field 'options[1].caption': must be a text" },
        { Mutate(l => l["options"]![0]!.AsObject().Remove("correct")), "field 'options[0].correct': missing" },
        { Mutate(l => l["hint"] = "yes"), "field 'hint': must be true or false" },
        { Mutate(l => l["answerCharacter"] = "dragon"), "field 'answerCharacter': sprite 'assets/sprites/characters/dragon_idle.png' is missing" },
        { Mutate(l => l["questionCharacter"] = null), "field 'questionCharacter': must name a character" },
        { Mutate(l => l["leftObject"] = "sofa"), "field 'leftObject': sprite 'assets/sprites/props/sofa.png' is missing" },
        { Mutate(l => l["rightObject"] = "../../secret"), "field 'rightObject': sprite" },
        { Mutate(l => l["optionSprite"] = "ui/nothing"), "field 'optionSprite': sprite 'assets/sprites/ui/nothing.png' is missing" },
        { Mutate(l => l["optionPositions"] = new JsonArray(new JsonArray(0, 0))), "field 'optionPositions': must be a list of 3 positions" },
        { Mutate(l => l["bubblePosition"] = new JsonArray(0, 40)), "field 'bubblePosition': must lie on the screen" },
        { Mutate(l => l["hintOption"] = 0), "field 'hintOption': must be the index of a right option" },
        { "{ \"question\": ", "refused: not valid JSON" },
        { "[1, 2]", "refused: the file must hold one JSON object" },
    };

    private static JsonObject Opt(string caption, bool correct) => new() { ["caption"] = caption, ["correct"] = correct };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_line_naming_the_file_and_the_field_and_the_others_load(string bad, string expected)
    {
        using var host = new HeadlessHost();
        // The bad file sits between two good ones, so a count of 2 proves that loading went on
        // past the refusal and did not stop at it.
        var set = LevelJson.Set(LevelJson.Make(), bad, LevelJson.Make());
        Assert.Equal(2, set.Templates.Count);
        var line = Assert.Single(set.Refused);
        Assert.StartsWith("Level file 'levels/level_2.json' refused: ", line);
        Assert.Contains(expected, line);
        // The same text must reach the log as well as the set; a refusal kept only in Refused
        // would fail here.
        Assert.Contains(line, host.Log.Errors);
    }

    [Fact]
    public void Optional_layout_keys_move_the_objects()
    {
        using var host = new HeadlessHost();
        var set = LevelJson.Set(Mutate(l =>
        {
            l["bubblePosition"] = new JsonArray(0, 7);
            l["questionCharacterPosition"] = new JsonArray(-3, 1.5);
            l["optionPositions"] = new JsonArray(new JsonArray(0, -1), new JsonArray(0, -3), new JsonArray(0, -5));
            l["optionRightSprite"] = "ui/option_card";
        }));
        // Single also proves that the optional keys were accepted: a refused level would leave
        // Specs empty.
        var spec = Assert.Single(set.Specs);
        Assert.Equal(new System.Numerics.Vector2(0, 7), spec.Layout.Bubble);
        Assert.Equal(new System.Numerics.Vector2(0, -5), spec.Layout.Options[2]);
        Assert.Equal("ui/option_card", spec.OptionRight.Name);
    }

    [Fact]
    public void With_no_valid_level_the_scene_shows_one_error_screen_and_no_game()
    {
        using var host = new HeadlessHost();
        // Both files fail for different reasons, one as JSON and one for a missing field, so the
        // set ends up empty without the index itself being at fault.
        var set = LevelJson.Set("not json", Mutate(l => l.Remove("options")));
        Assert.True(set.IsEmpty);
        host.StartScene(s => GameMainScene.Build(s, set), GameMainScene.Name);
        // The scene runs for some frames before the checks, so an exception thrown in an early
        // update would already be in the log that is searched below.
        host.Step(10);
        Assert.Null(GameManager.Instance);
        var texts = host.Runtime.Scenes.FindAll<Text>().Select(t => t.Content).ToList();
        Assert.Contains(ErrorScreen.Title, texts);
        Assert.Contains(host.Log.Errors, e => e.Contains("No level template could be loaded"));
        Assert.DoesNotContain(host.Log.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void A_missing_index_loads_nothing_and_says_so()
    {
        using var host = new HeadlessHost();
        // The reader answers null for whatever path it is asked for. The exact list below shows
        // that loading ends at the index, with no further message about level files.
        var set = LevelLoader.Load(_ => null);
        Assert.True(set.IsEmpty);
        Assert.Equal(["Level file 'levels/index.json' refused: the file is missing"], set.Refused);
    }

    [Fact]
    public void The_shipped_levels_all_load()
    {
        using var host = new HeadlessHost();
        var set = LevelLoader.LoadFromPackage();
        Assert.Empty(set.Refused);
        Assert.True(set.Templates.Count >= 30);
        Assert.True(set.Specs[0].Hint);
        Assert.Contains(set.Specs, s => s.AnswerCharacter is null);
        Assert.Contains(set.Specs, s => s.AnswerCharacter is not null);
    }

    [Fact]
    public void Levels_parsed_ahead_on_a_worker_give_the_same_set_and_are_taken_once()
    {
        using var host = new HeadlessHost();
        // This load must come before the preload. It gives the reference set, while the load after
        // PreloadFromPackage is the one that takes the prepared result.
        var direct = LevelLoader.LoadFromPackage();
        LevelLoader.PreloadFromPackage();
        var ahead = LevelLoader.LoadFromPackage();
        // Names are compared, not objects, since two loads build separate templates.
        Assert.Equal(direct.Specs.Select(s => s.Name), ahead.Specs.Select(s => s.Name));
        Assert.Equal(direct.Templates.Select(t => t.Name), ahead.Templates.Select(t => t.Name));
        Assert.Equal(direct.Refused, ahead.Refused);
        // The same pictures: the worker decoded through the runtime's one asset loader.
        Assert.Same(direct.Specs[0].OptionCard, ahead.Specs[0].OptionCard);
        // Taken once: the next load parses again (and builds new templates).
        Assert.NotSame(ahead.Templates[0], LevelLoader.LoadFromPackage().Templates[0]);
    }

    [Theory]
    [InlineData(3, 1, 0, 2)]   // exactly the count: the pass is over
    [InlineData(7, 1, 0, 2)]   // after a build with fewer templates
    [InlineData(-4, 1, 0, 1)]  // nothing writes a negative index; the pass starts again
    public void A_stored_index_not_below_the_template_count_wraps_to_the_start_of_the_next_pass(int stored, int passes, int index, int passesAfter)
    {
        // The seed writes the stored values before the game reads them, so the wrap happens during
        // start-up and not through play.
        using var h = new GameHarness(LevelJson.Plain(3), seed: p =>
        {
            p.SetInt(Modules.LevelsCompletedKey, stored);
            p.SetInt(Modules.TotalLevelsCompletedTimesKey, passes);
        });
        Assert.Equal(index, h.Game.mSelectedLevelNo);
        // The corrected pair must also be written back to storage, not only used for the level on
        // show.
        Assert.Equal((index, passesAfter), (Modules.LevelsCompleted, Modules.TotalLevelsCompletedTimes));
        // The number shown is passes * templates + index + 1. A stored 3 with 1 pass becomes index
        // 0 with 2 passes, giving 2 * 3 + 1 = 7; the negative row stays at 1 pass and gives 4.
        Assert.Equal("Level " + (passesAfter * 3 + 1), h.Game.mTextLevelNo!.Content);
    }

    [Theory]
    [InlineData(0, null, null)]                  // chapter 1 keeps the scene's backdrop: none is decoded
    [InlineData(18, null, null)]
    [InlineData(19, null, "bg/chapter_2")]       // the last of chapter 1: the next level opens chapter 2
    [InlineData(45, "bg/chapter_3", "bg/chapter_3")]
    [InlineData(99, "bg/chapter_5", null)]       // the last template: the next is chapter 1 of the next pass
    [InlineData(250, null, null)]                // a stored index past the templates (it wraps)
    public void The_splash_decodes_only_the_backdrops_of_the_level_to_play_and_the_next(int next, string? current, string? following)
    {
        var packaged = new[] { "bg/menu_bg", "bg/chapter_2", "bg/chapter_3", "bg/chapter_4", "bg/chapter_5", "characters/owl_idle" };
        var pictures = LevelLoader.SplashPictures(packaged, next);
        // Pictures outside the backdrop prefix are kept whatever the level, in their packaged
        // order; "bg/menu_bg" counts among them although it shares the folder.
        Assert.Equal(["bg/menu_bg", "characters/owl_idle"], pictures.Where(n => !n.StartsWith(LevelLoader.BackdropPrefix, StringComparison.Ordinal)));
        // Levels without a backdrop of their own give null and drop out, and two levels of one
        // chapter collapse to one name: 45 and 46 both give "bg/chapter_3", so it is expected
        // once.
        string?[] expected = [LevelLoader.BackdropOf(next), LevelLoader.BackdropOf(next + 1)];
        Assert.Equal(expected.OfType<string>().Distinct(), pictures.Where(n => n.StartsWith(LevelLoader.BackdropPrefix, StringComparison.Ordinal)));
        // The list above is compared with BackdropOf itself, so the row's literal names are needed
        // to pin down what BackdropOf returns.
        Assert.Equal(current, LevelLoader.BackdropOf(next));
        if (next < 99) Assert.Equal(following, LevelLoader.BackdropOf(next + 1));
    }
}
