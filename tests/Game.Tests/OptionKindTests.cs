/*
 * Checks options that are an object of the scene and not a card, from the loader to the page that
 * opens. Level puts the option under test second of three and keeps one right option in the level.
 * The play tests start a level, wait for the reveal, tap by pointer or through KeyboardPlay, then
 * read the mark, the level's state or the page. Two kinds need a step before they can answer: a
 * cover must be moved aside, and a word must be typed and, for the pointer, have glyph boxes. The
 * later tests play nothing: they feed bad options to the loader, build the shipped levels and
 * compare two forms of WordIndex.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// Options that are not cards (a prop, a word of the question, a character, the level number, a prop under a
/// cover) play under the card's rules: hidden until their reveal at 1.0 + 0.1 k s, one tap, the right one
/// marked with the highlighter and Complete 0.75 s later, a wrong one marked with the fail reply and Fail 3 s later.
/// </summary>
public sealed class OptionKindTests
{
    /// <summary>
    /// Slack in seconds, far below the length of a frame, so a page that opens a frame early or
    /// late still fails.
    /// </summary>
    private const double Tolerance = 1e-6;
    /// <summary>
    /// A wrong card, so a level that uses it needs its right answer from another option.
    /// </summary>
    private const string Card = """{"caption": "A card", "correct": false}""";

    /// <summary>Each new kind as option 2 (index 1) of a three-option level, right or wrong.</summary>
    public static TheoryData<string, string, bool> Kinds => new()
    {
        { "prop", """{"kind": "prop", "prop": "apple", "position": [0, -5], "correct": CORRECT}""", true },
        { "prop", """{"kind": "prop", "prop": "apple", "position": [0, -5], "correct": CORRECT}""", false },
        { "word", """{"kind": "word", "caption": "apple", "correct": CORRECT}""", true },
        { "word", """{"kind": "word", "caption": "apple", "correct": CORRECT}""", false },
        { "levelNumber", """{"kind": "levelNumber", "correct": CORRECT}""", true },
        { "levelNumber", """{"kind": "levelNumber", "correct": CORRECT}""", false },
        { "character", """{"kind": "character", "character": "answer", "correct": CORRECT}""", true },
        { "hidden", """{"kind": "hidden", "prop": "key", "cover": "rug", "position": [0, -5], "correct": CORRECT}""", true },
        { "hidden", """{"kind": "hidden", "prop": "key", "cover": "rug", "position": [0, -5], "correct": CORRECT}""", false },
    };

    /// <summary>
    /// Keeps one right option in the level: if the tested one is right the third is another wrong
    /// card, otherwise the third is the right card. The fox is there so that an "answer" character
    /// exists. Refusals are checked first, so a bad option fails with its reason and not later as a
    /// missing object.
    /// </summary>
    private static GameHarness Level(string option, bool correct)
    {
        var other = correct ? Card : """{"caption": "The right card", "correct": true}""";
        var json = LevelJson.WithOptions("Is the apple on the table?", "fox", Card, option.Replace("CORRECT", correct ? "true" : "false"), other);
        var set = LevelJson.Set(json);
        Assert.Empty(set.Refused);
        return new GameHarness(set);
    }

    /// <summary>
    /// One path for all the kinds, with two detours before the answering tap: the word waits for
    /// its typing and the hidden prop has its cover moved aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_new_kind_is_revealed_tapped_once_and_answered_like_a_card(string kind, string option, bool correct)
    {
        using var h = Level(option, correct);
        // The time is taken right after Play, because the wait for the reveal is itself measured.
        h.PressPlay();
        var start = h.Now;
        var target = h.Options[1].mOption!;
        Assert.False(target.ActiveSelf);
        // Not revealed: neither a key nor the object's own tap is taken.
        Assert.False(KeyboardPlay.TapOption(1));
        var shown = h.Until(() => target.ActiveSelf);
        // The tested option is index 1, so its reveal is due 1.0 + 0.1 × 1 = 1.1 seconds after
        // Play.
        Assert.Equal(start + 1.1, shown, Tolerance);
        // The object turns active before it has its full size, so the tap waits until it has grown
        // in.
        h.Until(() => target.Transform.LocalScale == Vector3.One);

        if (kind == "word")
        {
            // Tappable only once typed: the question is still typing just after the reveal.
            var writer = h.Game.mLevelData.mTextQuestion!.GetComponent<TextWriter>()!;
            // Guarded because a word early in the question may already be typed at 1.1 seconds. If
            // it is not, the tap must leave the level open.
            if (h.QuestionText.IndexOf("apple", StringComparison.Ordinal) < 0)
            {
                target.GetComponent<OptionClick>()!.OnPointerTap();
                Assert.True(h.Game.mCanSelectOption);
            }
            h.Until(() => !writer.IsTyping);
        }
        if (kind == "hidden")
        {
            // The pointer meets the cover first: it slides aside, and that is no answer.
            h.TapOption(1);
            Assert.True(h.Game.mCanSelectOption);
            Assert.False(h.IsOpen(Pages.Complete) || h.IsOpen(Pages.Fail));
            // Gives the cover time to slide clear, so that the next tap meets the prop.
            h.Step(40);
        }

        // Drops the sounds made so far, so that the list below starts with the answering tap.
        h.Host.Mixer.ClearHistory();
        // The word is tapped through its component, because this test reports no glyph boxes to
        // tell the pointer where the word stands.
        if (kind == "word") target.GetComponent<OptionClick>()!.OnPointerTap();
        else h.TapOption(1);
        var tapped = h.Now;
        Assert.False(h.Game.mCanSelectOption);
        var mark = target.GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.EndsWith(correct ? "mark_right" : "mark_wrong", mark.Name, StringComparison.Ordinal);
        // The click, then the right sound; or the click, the typing of the fail reply and the wrong sound.
        AudioClip?[] sounds = correct
            ? [h.Audio.mClipButton, h.Audio.mClipCorrectOption]
            : [h.Audio.mClipButton, h.Audio.mClipTyping, h.Audio.mClipWrongOption];
        // Only the first two or three sounds are compared, in order; what plays after them does
        // not matter.
        Assert.Equal(sounds, h.Host.Mixer.Played.Select(p => p.Clip).Take(sounds.Length));

        // A second tap, on any option, is ignored.
        KeyboardPlay.TapOption(0);
        // The same sprite object shows that the second tap did not mark the option anew.
        Assert.Same(mark, target.GetComponent<SpriteRenderer>()!.Sprite);

        if (correct)
        {
            // The highlighter goes with a right answer; the other branch checks that it stays off
            // for a wrong one.
            Assert.True(h.Game.mLevelData.mHighlighter!.ActiveSelf);
            var opened = h.Until(() => h.IsOpen(Pages.Complete));
            Assert.Equal(tapped + 0.75, opened, Tolerance);
        }
        else
        {
            Assert.False(h.Game.mLevelData.mHighlighter!.ActiveSelf);
            var opened = h.Until(() => h.IsOpen(Pages.Fail));
            Assert.Equal(tapped + 3.0, opened, Tolerance);
            // By now the fail reply stands in the place of the question's text.
            Assert.StartsWith("Think", h.QuestionText, StringComparison.Ordinal);
        }
        // Guards against a tap that is judged both ways and opens the two pages together.
        Assert.False(h.IsOpen(correct ? Pages.Fail : Pages.Complete));
    }

    /// <summary>
    /// Grabs the rug 0.5 to the right of its centre and moves it 6 × 0.3 = 1.8 to the left. The
    /// pointer ends at -1.3 and the cover at -1.8, as it keeps the distance at which it was
    /// grabbed.
    /// </summary>
    [Fact]
    public void A_cover_dragged_aside_stays_where_it_is_dropped_and_the_drag_is_no_answer()
    {
        var level = LevelJson.WithOptions("Where is the key?", null, Card,
            """{"kind": "hidden", "prop": "key", "cover": "rug", "position": [0, -6.9], "correct": true}""");
        using var h = new GameHarness(LevelJson.Set(level));
        h.StartLevel();
        // These objects are named by option number, counted from 1, so index 1 has Cover2.
        var cover = h.Game.mPanel!.FindChild("Cover2")!;
        var camera = Camera.Main!;
        // The drag is planned in world units, while the input queue takes screen positions.
        Vector2 Screen(float x, float y) { var s = camera.WorldToScreenPoint(new Vector3(x, y, 0)); return new Vector2(s.X, s.Y); }
        h.Host.PointerDown(Screen(0.5f, -6.9f));
        h.Step();
        // One move a frame, so the cover gets a drag in small steps and not a single jump.
        for (var i = 1; i <= 6; i++)
        {
            h.Host.Runtime.Input.QueuePointerMove(Screen(0.5f - 0.3f * i, -6.9f));
            h.Step();
        }
        // Released where the last move left the pointer, 0.5 - 1.8 = -1.3, so the release adds no
        // movement of its own.
        h.Host.PointerUp(Screen(-1.3f, -6.9f));
        h.Step();
        var slide = cover.GetComponent<CoverSlide>()!;
        Assert.True(slide.mOpened);
        // It followed the pointer to where it was dropped, and stays there: no slide, no answer.
        Assert.Equal(-1.8f, cover.Transform.LocalPosition.X, 2);
        Assert.True(h.Game.mCanSelectOption);
        // A tapped cover slides on by itself; these frames show that a dragged one does not.
        h.Step(40);
        Assert.Equal(-1.8f, cover.Transform.LocalPosition.X, 2);
        // With the cover already opened, this tap answers instead of moving it.
        h.TapOption(1);
        Assert.False(h.Game.mCanSelectOption);
        h.Until(() => h.IsOpen(Pages.Complete));
    }

    /// <summary>
    /// With a single wrong option the hint has no choice, so the key at index 1 must be the one
    /// crossed out. It is faded and not removed, so it can still be tapped, and the tap must do
    /// nothing.
    /// </summary>
    [Fact]
    public void A_hint_rules_out_a_wrong_prop_with_a_faint_cross_and_its_taps_are_ignored()
    {
        var level = LevelJson.WithOptions("Which one is the apple?", null, """{"caption": "The apple", "correct": true}""",
            """{"kind": "prop", "prop": "key", "position": [0, -6.9], "correct": false}""");
        using var h = new GameHarness(LevelJson.Set(level));
        h.StartLevel();
        Assert.True(h.Game.RuleOutWrongOption());
        var prop = h.Options[1].mOption!;
        var mark = prop.GetComponent<SpriteRenderer>()!;
        Assert.EndsWith("mark_wrong", mark.Sprite!.Name, StringComparison.Ordinal);
        Assert.Equal(GameManager.RuledOutAlpha, mark.Color.A, 3);
        // The picture is a separate object from the option that carries the mark, so its fading is
        // checked on its own.
        Assert.Equal(GameManager.RuledOutAlpha, h.Game.mPanel!.FindChild("Prop2")!.GetComponent<SpriteRenderer>()!.Color.A, 3);
        h.TapOption(1);
        Assert.True(h.Game.mCanSelectOption);
        // The one wrong option is used up, so there is nothing left for another hint to rule out.
        Assert.False(h.Game.HasWrongOptionLeft);
    }

    /// <summary>
    /// With two levels completed the third is the one played, so the set must hold at least three.
    /// The badge reads 3, and finishing the level raises the stored count from 2 to 3.
    /// </summary>
    [Fact]
    public void The_level_number_option_is_the_badge_that_shows_the_level_number()
    {
        var level = LevelJson.WithOptions("Which number grows by one?", null, Card, """{"kind": "levelNumber", "correct": true}""");
        using var h = new GameHarness(LevelJson.Set(level, level, level, level), seed: p => p.SetInt(Modules.LevelsCompletedKey, 2));
        h.StartLevel();
        var badge = h.Game.mPanel!.FindChild("LevelBadge")!;
        Assert.Equal("Level 3", badge.FindChild("LevelNo")!.GetComponent<TextMeshLabel>()!.Text);
        // The badge's hit area is the option's: a pointer tap on the badge answers.
        h.Host.TapWorld(new Vector3(DefaultLayout.LevelBadge, 0));
        h.Until(() => h.IsOpen(Pages.Complete));
        Assert.Equal(3, Modules.LevelsCompleted);
    }

    [Fact]
    public void A_word_option_takes_the_pointer_where_the_renderer_drew_the_word()
    {
        var level = LevelJson.WithOptions("Tap the word apple now", null, Card, """{"kind": "word", "caption": "apple", "correct": true}""");
        using var h = new GameHarness(LevelJson.Set(level));
        h.StartLevel();
        var question = h.Game.mLevelData.mTextQuestion!;
        // A level with a word option must ask for glyph boxes: they are what places the word's hit
        // area for the pointer.
        Assert.True(question.ReportGlyphBoxes);
        h.Until(() => !question.GetComponent<TextWriter>()!.IsTyping);
        // A renderer's report: one box per character, 0.3 units wide, on one line at y 6.5.
        question.GlyphBoxes.Clear();
        // Character i starts at x = -3 + 0.3 i. "apple" begins at index 13, so it covers 0.9 to
        // 2.4, with its middle at 1.65.
        for (var i = 0; i < question.Text.Length; i++) question.GlyphBoxes.Add((i, new RectF(-3f + 0.3f * i, 6.3f, 0.3f, 0.5f)));
        // Tells which text the boxes were measured for; the step after it lets the word option
        // take up its hit area.
        question.GlyphBoxesText = question.Text;
        h.Step();
        var at = question.Text.IndexOf("apple", StringComparison.Ordinal);
        // "now", beside the word, is not the word.
        h.Host.TapWorld(new Vector3(-3f + 0.3f * (at + 7), 6.55f, 0));
        // at + 7 is index 20, inside "now", at x 3.0. That is past the word's right edge at 2.4,
        // so nothing is answered.
        Assert.True(h.Game.mCanSelectOption);
        h.Host.TapWorld(new Vector3(-3f + 0.3f * (at + 2.5f), 6.55f, 0));
        Assert.False(h.Game.mCanSelectOption);
        h.Until(() => h.IsOpen(Pages.Complete));
    }

    /// <summary>
    /// Played through KeyboardPlay, which needs no glyph boxes, so only the typing decides whether
    /// the tap counts.
    /// </summary>
    [Fact]
    public void A_word_option_takes_no_tap_before_the_word_is_typed_in_full()
    {
        // At 91 characters, with the word at the very end, it is still being typed when the
        // options are out.
        const string question = "Count slowly to ten, then look at every word of this long question before you tap the apple";
        var level = LevelJson.WithOptions(question, null, Card, """{"kind": "word", "caption": "apple", "correct": true}""");
        using var h = new GameHarness(LevelJson.Set(level));
        h.StartLevel();
        var word = h.Options[1].mOption!;
        // 0.1 seconds, then 0.02 for each character and one more: 0.1 + 0.02 × 92 = 1.94.
        var typedAt = 0.1 + 0.02 * (question.Length + 1);
        Assert.True(h.Game.mLevelData.mTextQuestion!.GetComponent<TextWriter>()!.IsTyping);
        // Revealed, but "appl" is not the word: the tap is ignored and play goes on.
        h.Until(() => h.QuestionText.EndsWith("appl", StringComparison.Ordinal));
        // The call may report the tap as taken or not; it fails only if the tap was taken and also
        // closed the level.
        Assert.False(KeyboardPlay.TapOption(1) && !h.Game.mCanSelectOption);
        Assert.True(h.Game.mCanSelectOption);
        // No sprite on the option means that the early tap left no mark.
        Assert.Null(word.GetComponent<SpriteRenderer>()!.Sprite);
        h.Until(() => h.QuestionText == question);
        KeyboardPlay.TapOption(1);
        Assert.False(h.Game.mCanSelectOption);
        // The bound is 1.94 + 0.5 = 2.44, so the word must become tappable soon after its last
        // letter.
        Assert.True(h.Now < typedAt + 0.5);
        h.Until(() => h.IsOpen(Pages.Complete));
    }

    /// <summary>
    /// Option 0 is a good card, so the refusal must name options[1] and the field at fault. Among
    /// the rules broken are a wrong type ("4" for 4), a value out of range (0.5 or 31 for 1 to 30),
    /// a missing field and a field of another kind. "app" is refused though it stands in "apple",
    /// because a word has to match whole.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "gadget", "correct": true}""", null, "field 'options[1].kind': must be one of card, prop, word, character, levelNumber, hidden, wait, drag")]
    [InlineData("""{"kind": "wait", "prop": "mouse", "position": [0, -5], "correct": true}""", null, "field 'options[1].seconds': missing")]
    [InlineData("""{"kind": "wait", "prop": "mouse", "position": [0, -5], "seconds": "4", "correct": true}""", null, "field 'options[1].seconds': must be a number of seconds from 1 to 30")]
    [InlineData("""{"kind": "wait", "prop": "mouse", "position": [0, -5], "seconds": 0.5, "correct": true}""", null, "field 'options[1].seconds': must be a number of seconds from 1 to 30")]
    [InlineData("""{"kind": "wait", "prop": "mouse", "position": [0, -5], "seconds": 31, "correct": true}""", null, "field 'options[1].seconds': must be a number of seconds from 1 to 30")]
    [InlineData("""{"kind": "prop", "prop": "nosuchthing", "position": [0, -5], "correct": true}""", null, "field 'options[1].prop': sprite 'assets/sprites/props/nosuchthing.png' is missing")]
    [InlineData("""{"kind": "prop", "prop": "apple", "correct": true}""", null, "field 'options[1].position': missing")]
    [InlineData("""{"kind": "prop", "prop": "apple", "position": [8, -5], "correct": true}""", null, "field 'options[1].position': must lie on the screen")]
    [InlineData("""{"kind": "prop", "prop": "../ui/logo", "position": [0, -5], "correct": true}""", null, "field 'options[1].prop'")]
    [InlineData("""{"kind": "hidden", "prop": "key", "position": [0, -5], "correct": true}""", null, "field 'options[1].cover': missing")]
    [InlineData("""{"kind": "word", "caption": "zebra", "correct": true}""", null, "field 'options[1].caption': a word option must be a word of the question")]
    [InlineData("""{"kind": "word", "caption": "app", "correct": true}""", null, "field 'options[1].caption': a word option must be a word of the question")]
    [InlineData("""{"kind": "character", "character": "answer", "correct": true}""", null, "field 'options[1].character': the level has no answer character")]
    [InlineData("""{"kind": "character", "character": "judge", "correct": true}""", "fox", "field 'options[1].character': must be \"question\" or \"answer\"")]
    [InlineData("""{"kind": "levelNumber", "caption": "12", "correct": true}""", null, "field 'options[1].caption': unknown field for a levelNumber option")]
    [InlineData("""{"caption": "A card", "prop": "apple", "correct": true}""", null, "field 'options[1].prop': not a field of a card option (is \"kind\" missing?)")]
    [InlineData("""{"kind": 3, "correct": true}""", null, "field 'options[1].kind': must be one of")]
    [InlineData("""{"kind": "levelNumber"}""", null, "field 'options[1].correct': missing")]
    public void The_loader_refuses_a_bad_option_kind_naming_the_field(string option, string? answer, string expected)
    {
        var set = LevelJson.Set(LevelJson.WithOptions("Is the apple red?", answer, Card, option));
        // The set was given this level alone, so refusing it leaves nothing to play.
        Assert.True(set.IsEmpty);
        var line = Assert.Single(set.Refused);
        // Compared from the start only, since some rows give just the beginning of the message.
        Assert.StartsWith("Level file 'levels/level_1.json' refused: " + expected, line);
    }

    /// <summary>
    /// A tap on a shared object could not tell which of the two options was meant, so the pair is
    /// refused and the later one is named. "apple" and "Apple" count as the same word, as case is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "levelNumber", "correct": true}""", """{"kind": "levelNumber", "correct": false}""")]
    [InlineData("""{"kind": "character", "character": "question", "correct": true}""", """{"kind": "character", "character": "question", "correct": false}""")]
    [InlineData("""{"kind": "word", "caption": "apple", "correct": true}""", """{"kind": "word", "caption": "Apple", "correct": false}""")]
    public void One_object_cannot_be_two_options(string first, string second)
    {
        var set = LevelJson.Set(LevelJson.WithOptions("Is the apple red?", "fox", Card, first, second));
        Assert.Equal(["Level file 'levels/level_1.json' refused: field 'options[2]': the same object as options[1]"], set.Refused);
    }

    [Fact]
    public void Every_shipped_level_of_a_new_kind_builds_its_option_objects()
    {
        // Created first and kept to the end of the test, as the levels below are instantiated
        // while it lives.
        using var host = new HeadlessHost();
        var set = LevelLoader.LoadFromPackage();
        Assert.Empty(set.Refused);
        Assert.True(set.Specs.Count >= 100);
        // Every kind is played by a shipped level.
        var kinds = set.Specs.SelectMany(s => s.Options.Select(o => o.Kind)).ToHashSet();
        // Each listed kind must occur in the shipped levels; with the equal count on the next
        // line, the two sets are the same.
        Assert.Superset(new HashSet<OptionKind>(OptionKinds.All), kinds);
        Assert.Equal(OptionKinds.All.Count, kinds.Count);
        // A level counts once here, however many of its options are not cards.
        var newKinds = set.Specs.Count(s => s.Options.Any(o => o.Kind != CardKind.Instance));
        // At least a quarter of the levels are answered by something other than a card (the content sheet asks a
        // third of them to be of the new kinds; no upper bound: a level may well be all scene).
        Assert.True(newKinds >= set.Specs.Count / 4, $"{newKinds} of {set.Specs.Count} levels have an option other than a card");
        // Zip pairs by position, so templates and specs must be in the same order; it stops at the
        // shorter list without an error.
        foreach (var (template, spec) in set.Templates.Zip(set.Specs))
        {
            var level = template.Instantiate(default);
            var options = level.GetComponent<LevelDataContainer>()!.mLevelData.mLevelOptionData;
            Assert.Equal(spec.Options.Count, options.Count);
            Assert.All(options, o => Assert.NotNull(o.mOption!.GetComponent<OptionClick>()));
            // One cover for each hidden option, counted even while inactive, since options stay
            // hidden until their reveal.
            Assert.Equal(spec.Options.Count(o => o.Kind == HiddenKind.Instance), level.GetComponentsInChildren<CoverSlide>(includeInactive: true).Count());
            // Destroyed before the next one is built, so that a hundred or more levels do not pile
            // up.
            Component.Destroy(level);
        }
    }

    /// <summary>
    /// The span form reads the typed part without making a new string and must give the same index
    /// as the string form. The parts matter as much as the whole: after 15 characters "pineapple
    /// apples" stands as "pineapple apple", which ends like a whole word until the s follows.
    /// </summary>
    [Theory]
    [InlineData("Tap the word apple now", "apple")]
    [InlineData("Apple, pineapple and APPLE", "apple")]
    [InlineData("pineapple apples apple", "apple")]
    [InlineData("an ant and an antelope", "an")]
    public void A_word_is_found_in_every_typed_part_of_a_question_as_in_the_same_text_made_whole(string question, string word)
    {
        // Runs from 0 up to and including the full length, so the empty part and the whole
        // question are compared too.
        for (var typed = 0; typed <= question.Length; typed++)
            Assert.Equal(LevelFileParser.WordIndex(question[..typed], word), LevelFileParser.WordIndex(question.AsSpan(0, typed), word));
        // Agreement alone would not show what "not found" gives, so -1 is checked outright for an
        // empty text and, below, for an empty word.
        Assert.Equal(-1, LevelFileParser.WordIndex(ReadOnlySpan<char>.Empty, word));
        Assert.Equal(-1, LevelFileParser.WordIndex(question.AsSpan(), ""));
    }
}
