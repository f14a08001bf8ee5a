/*
 * Plays a level whose third option is a board of letter tiles, in a headless game, and checks
 * which option files the level loader refuses. Harness builds the game in a chosen language, Board
 * fetches the tile board from the typed option, and TapTiles spells a word on it with the pointer,
 * while the keyboard cases send keys through the host. A test calls StartLevel before it taps or
 * types, because the options have to grow in first. The two loader tests run no scene and compare
 * the level set's refusal messages alone.
 */
using System.Text;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// A word typed as the answer: letter tiles (the current language's word shuffled with decoys of its script),
/// Delete and OK; OK with the word (after NFC and case folding) is right, with another word wrong, with nothing
/// typed nothing. Keyboard letters type, Backspace deletes a letter (a grapheme cluster), Enter is OK, Tab rings
/// the tiles and Space presses the ringed one; its number key does nothing.
/// </summary>
public sealed class TypedOptionTests
{
    private const double Tolerance = 1e-6;
    /// <summary>
    /// Index of the typed option in Level's list, so its number key is the third one, Alpha3.
    /// </summary>
    private const int Typed = 2;

    // "sun" is a row of the language table: सूरज, солнце, güneş, Sonne…
    private static string Level(string extra = "") => LevelJson.WithOptions("What shines by day?", "fox",
        """{"caption": "A card", "correct": false}""",
        """{"kind": "character", "character": "answer", "correct": false}""",
        $$"""{"kind": "typed", "answer": "sun"{{extra}}, "correct": true}""");

    /// <summary>
    /// The tutorial is stored as completed before the scene loads. Passing a language makes the
    /// harness set up the text reader, through which "sun" becomes that language's word.
    /// </summary>
    private static GameHarness Harness(string language = "English", string extra = "") =>
        new(LevelJson.Set(Level(extra)), language: language, seed: p => p.SetInt(Modules.TutorialCompletedKey, 1));

    private static TypedAnswer Board(GameHarness h) => h.Options[Typed].mOption!.GetComponent<OptionClick>()!.mVisual!.GetComponent<TypedAnswer>()!;

    /// <summary>
    /// Matches letters by their folded form, so the case of the word does not matter. A letter with
    /// no active tile left makes First throw, so a word passed here has to be spellable from the
    /// board.
    /// </summary>
    private static void TapTiles(GameHarness h, string word)
    {
        var board = Board(h);
        // A tile is used once per word, so a doubled letter such as the n in "sonne" would need
        // two tiles.
        var used = new HashSet<TypedTile>();
        foreach (var letter in TypedAnswer.Clusters(word))
        {
            var tile = board.mLetterTiles.First(t => t.SceneObject.ActiveSelf && !used.Contains(t) && TypedAnswer.Fold(t.mLetter) == TypedAnswer.Fold(letter));
            used.Add(tile);
            h.Host.TapWorld(tile.Transform.Position);
        }
    }

    /// <summary>
    /// The wrong words come by keyboard, because the board need not hold tiles for their letters.
    /// "son" is one letter away from "sun", so a near miss must fail too.
    /// </summary>
    [Theory]
    [InlineData("English", false, "sun", true)]
    [InlineData("Hindi", false, "सूरज", true)]          // three tiles: सू र ज
    [InlineData("Russian", true, "СОЛНЦЕ", true)]      // case folded
    [InlineData("Turkish", true, "gu\u0308nes\u0327", true)] // typed decomposed, compared after NFC
    [InlineData("German", true, "sonne", true)]
    [InlineData("English", true, "son", false)]
    [InlineData("Spanish", true, "solar", false)]
    public void OK_with_the_word_is_right_and_with_another_word_wrong(string language, bool keys, string input, bool right)
    {
        using var h = Harness(language);
        h.StartLevel();
        if (keys) h.Host.Type(input);
        else TapTiles(h, input);
        h.Step();
        // Both sides are normalized because the Turkish input arrives as base letters with
        // combining marks. Case is not folded here, so the board has to keep the capitals of the
        // Russian input as typed.
        Assert.Equal(input.Normalize(NormalizationForm.FormC), Board(h).Typed.Normalize(NormalizationForm.FormC));
        if (keys) h.Host.Key(KeyCode.Return);
        else h.Host.TapWorld(Board(h).OkTile!.Transform.Position);
        h.Step();
        var pressed = h.Now;
        // An accepted OK closes the selection whether the word was right or wrong; the page that
        // opens next tells the two apart.
        Assert.False(h.Game.mCanSelectOption);
        var opened = h.Until(() => h.IsOpen(Pages.Complete) || h.IsOpen(Pages.Fail));
        Assert.Equal(right, h.IsOpen(Pages.Complete));
        // The two pages have different delays, counted from the frame after OK. The 0.05 s
        // allowance is five frames of the harness.
        Assert.Equal(pressed + (right ? GameManager.CompletePageDelay : GameManager.FailPageDelay), opened, 0.05);
    }

    [Fact]
    public void OK_with_nothing_typed_is_nothing_and_Delete_takes_back_a_whole_letter()
    {
        using var h = Harness("Hindi");
        h.StartLevel();
        var board = Board(h);
        h.Host.TapWorld(board.OkTile!.Transform.Position);
        h.Host.Key(KeyCode.Return);
        h.Step();
        // OK was given by tile and by Enter on an empty line, and the level still accepts an
        // answer, so neither press counted as a wrong one.
        Assert.True(h.Game.mCanSelectOption);
        // Two tiles, सू and र. Delete removes र, then one Backspace removes सू, which is two code
        // points, and leaves nothing.
        TapTiles(h, "सूर");
        Assert.Equal("सूर", board.Typed);
        h.Host.TapWorld(board.mDeleteTile!.Transform.Position);
        Assert.Equal("सू", board.Typed); // the syllable with its vowel sign stays whole
        h.Host.Key(KeyCode.Backspace);
        h.Step();
        Assert.Equal("", board.Typed);
        // The empty line shows one blank for each letter cluster of सूरज, three and not four.
        Assert.Equal("_ _ _", board.mLine!.Text);
        Assert.True(h.Game.mCanSelectOption);
    }

    [Fact]
    public void Tab_rings_the_tiles_Space_presses_the_ringed_one_and_its_number_key_does_nothing()
    {
        using var h = Harness();
        h.StartLevel();
        var board = Board(h);
        h.Host.Key(KeyCode.Alpha3); // the typed option's own number
        h.Step();
        Assert.True(h.Game.mCanSelectOption);
        Assert.Equal("", board.Typed);
        // The ring stays hidden until Tab is first pressed.
        Assert.False(board.mRing!.ActiveSelf);

        h.Host.Key(KeyCode.Tab);
        h.Step();
        Assert.Same(board.mLetterTiles[0], board.Focused);
        Assert.True(board.mRing.ActiveSelf);
        h.Host.Key(KeyCode.Space);
        h.Step();
        Assert.Equal(board.mLetterTiles[0].mLetter, board.Typed);
        // Space left the focus on the first tile, so one step back wraps round the end of the ring
        // to OK.
        h.Host.Key(KeyCode.BackTab);
        h.Step();
        Assert.Same(board.mOkTile, board.Focused); // back from the first tile: round to OK
        Assert.True(h.Game.mCanSelectOption);
    }

    /// <summary>
    /// With no count given, the word gets three decoys: "sun" has 3 letters and 6 tiles, солнце 6
    /// and 9. A count of 12 leaves room for six decoys, and 4 is too few for the five letters of
    /// güneş, so it is raised to 6.
    /// </summary>
    [Theory]
    [InlineData("English", "", 6)]
    [InlineData("Hindi", "", 6)]
    [InlineData("Russian", "", 9)]
    [InlineData("Russian", ", \"tiles\": 12", 12)]
    [InlineData("Turkish", ", \"tiles\": 4", 6)] // at least the word and one decoy
    public void The_tiles_are_the_words_letters_and_decoys_of_its_script_the_same_every_time(string language, string extra, int count)
    {
        // Builds and disposes a whole game per call, so two equal results show that the shuffle
        // does not change from run to run.
        string[] Tiles()
        {
            using var h = Harness(language, extra);
            h.StartLevel();
            return Board(h).mLetterTiles.Where(t => t.SceneObject.ActiveSelf).Select(t => t.mLetter).ToArray();
        }
        var tiles = Tiles();
        Assert.Equal(tiles, Tiles());
        Assert.Equal(count, tiles.Length);
        using var table = Harness(language);
        var word = Board(table).Word;
        var letters = TypedAnswer.Clusters(word);
        // Removing one tile per letter of the word leaves the decoys. Remove takes a single copy,
        // so a repeated letter needs its own tile each time.
        var rest = tiles.ToList();
        foreach (var letter in letters) Assert.True(rest.Remove(letter), $"no tile {letter} for {word}");
        // The first tiles must not already spell the word in order.
        Assert.NotEqual(word, string.Concat(tiles.Take(letters.Count)));
        var script = ScriptOf(word[0]);
        Assert.All(rest, d => Assert.Equal(script, ScriptOf(d[0])));
        // Decoys have to differ from one another even after case folding.
        Assert.Equal(rest.Count, rest.Select(TypedAnswer.Fold).Distinct().Count());
    }

    /// <summary>
    /// Devanagari gives 2, Cyrillic 1 and everything else 0, so Turkish letters such as ş fall in
    /// with plain Latin. The first character is enough, since a cluster begins with its base
    /// letter.
    /// </summary>
    private static int ScriptOf(char c) => c switch { >= '\u0900' and <= '\u097F' => 2, >= '\u0400' and <= '\u04FF' => 1, _ => 0 };

    [Fact]
    public void The_bench_and_the_studio_solve_it()
    {
        // The block disposes this game before the studio one is built, because a harness installs
        // its doubles in static places such as GameServices.Current.
        using (var h = Harness("Hindi"))
        {
            h.StartLevel();
            new HarnessPlayer(h).Solve();
            h.Until(() => h.IsOpen(Pages.Complete));
        }
        // The seed callback is used for its timing: it runs once the host exists and before the
        // scene is built, so the studio is already open when the game loads. Play is not pressed
        // here, hence the explicit wait for the options.
        using var studio = new GameHarness(LevelJson.Set(Level()), language: "Russian", seed: _ => LevelStudio.Open(1, null));
        studio.Until(() => studio.Options.All(o => o.mOption!.ActiveSelf && o.mOption.Transform.LocalScale == System.Numerics.Vector3.One));
        studio.Game.SolveStudioLevel();
        Assert.True(studio.Host.Log.Contains("Studio: level 1 solved"));
        studio.Until(() => studio.IsOpen(Pages.Complete));
    }

    /// <summary>
    /// The rows sit just outside the limits: 1 and 13 letters against 2 to 12, and 3 and 17 tiles
    /// against 4 to 16. 5.5 is within the range and is refused for not being whole.
    /// </summary>
    [Theory]
    [InlineData("\"answer\": \"a\"", "field 'options[2].answer': must be one word of 2 to 12 letters")]
    [InlineData("\"answer\": \"ice cream\"", "field 'options[2].answer': must be one word of 2 to 12 letters")]
    [InlineData("\"answer\": \"extraordinary\"", "field 'options[2].answer': must be one word of 2 to 12 letters")]
    [InlineData("\"answer\": 7", "field 'options[2].answer': must be a text")]
    [InlineData("\"answer\": \"sun\", \"tiles\": 3", "field 'options[2].tiles': must be a number of letter tiles from 4 to 16")]
    [InlineData("\"answer\": \"sun\", \"tiles\": 17", "field 'options[2].tiles': must be a number of letter tiles from 4 to 16")]
    [InlineData("\"answer\": \"sun\", \"tiles\": 5.5", "field 'options[2].tiles': must be a whole number")]
    [InlineData("\"tiles\": 5", "field 'options[2].answer': missing")]
    public void The_loader_refuses_a_word_that_cannot_be_typed_and_a_bad_tile_count(string keys, string expected)
    {
        var level = LevelJson.WithOptions("What shines by day?", null,
            """{"caption": "A card", "correct": false}""",
            """{"caption": "Another", "correct": false}""",
            $$"""{"kind": "typed", {{keys}}, "correct": true}""");
        // Comparing the whole list also proves that nothing else in the level was refused.
        Assert.Equal(["Level file 'levels/level_1.json' refused: " + expected], LevelJson.Set(level).Refused);
    }

    [Fact]
    public void A_level_has_one_board()
    {
        // The two boards have different words and are not neighbours, yet the later one is refused
        // and the message names the earlier.
        var level = LevelJson.WithOptions("What shines by day?", null,
            """{"kind": "typed", "answer": "sun", "correct": true}""",
            """{"caption": "A card", "correct": false}""",
            """{"kind": "typed", "answer": "moon", "correct": true}""");
        Assert.Equal(["Level file 'levels/level_1.json' refused: field 'options[2]': the same object as options[0]"], LevelJson.Set(level).Refused);
    }
}
