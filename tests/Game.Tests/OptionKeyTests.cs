using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// While the keyboard is in use every option a tap can reach shows its number key, drawn at it, numbered 1 to n
/// without a gap; a key does what a tap on the option would: under a cover that is down it slides the cover
/// aside (no answer), and a word shows its key once it is typed. Played on the shipped levels, with the
/// packaged language table.
/// </summary>
public sealed class OptionKeyTests
{
    private static GameHarness Shipped(int number, string language) =>
        new(LevelLoader.LoadFromPackage(), language: language, seed: p =>
        {
            p.SetInt(Modules.LevelsCompletedKey, number - 1);
            p.SetInt(Modules.TutorialCompletedKey, 1);
        });

    /// <summary>Play with the keyboard (Enter) and wait until every option has grown in.</summary>
    private static void PlayWithKeys(GameHarness h)
    {
        h.Host.Key(KeyCode.Return);
        h.Step(); // Play hides the options until their reveal
        h.Until(() => h.Options.All(o => o.mOption!.ActiveSelf && o.mOption.Transform.LocalScale == Vector3.One));
        h.Step();
    }

    private static SceneObject Badge(GameHarness h, int option) => h.Options[option].mOption!.GetComponent<OptionClick>()!.mKeyBadge!;

    [Theory]
    [InlineData(33, "Spanish")]    // four props
    [InlineData(91, "Portuguese")] // three props under covers
    [InlineData(86, "Indonesian")] // two characters and a card
    [InlineData(60, "Hindi")]      // three cards and the level badge
    public void Every_option_shows_its_number_at_it_with_no_gap(int level, string language)
    {
        using var h = Shipped(level, language);
        PlayWithKeys(h);
        for (var i = 0; i < h.Options.Count; i++)
        {
            var badge = Badge(h, i);
            Assert.True(badge.ActiveInHierarchy, $"option {i + 1} shows no number");
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), badge.GetComponent<TextMeshLabel>()!.Text);
            // Drawn at the option: on or by its hit area (a card's face, the object's box), nearer it than any other.
            var at = V2(badge.Transform.Position);
            var own = Distance(at, Box(h, i));
            Assert.True(own <= 0.4f, $"option {i + 1}'s number at {at} is {own} units off its box");
            for (var j = 0; j < h.Options.Count; j++)
                if (j != i) Assert.True(Distance(at, Box(h, j)) > own, $"option {i + 1}'s number is nearer option {j + 1}");
            // Over everything of the option: its picture and any cover above it.
            Assert.True(badge.GetComponent<SpriteRenderer>()!.SortingOrder > LevelTemplateBuilder.CoverOrder);
        }
        // The pointer hides them all again.
        h.Host.PointerDown(new Vector2(10, 10));
        h.Host.PointerUp(new Vector2(10, 10));
        h.Step();
        Assert.All(Enumerable.Range(0, h.Options.Count), i => Assert.False(Badge(h, i).ActiveSelf));
    }

    [Fact]
    public void A_key_on_a_covered_option_slides_the_cover_aside_and_answers_only_once_it_is_lifted()
    {
        using var h = Shipped(91, "English");
        PlayWithKeys(h);
        var apple = h.Options[1].mOption!.GetComponent<OptionClick>()!;
        var cover = apple.mCover!;
        Assert.False(cover.mOpened);

        h.Host.Key(KeyCode.Alpha2);
        h.Step();
        Assert.True(cover.mOpened);
        Assert.True(h.Game.mCanSelectOption);
        Assert.Null(apple.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(Badge(h, 1).ActiveInHierarchy);

        h.Step(40);
        h.Host.Key(KeyCode.Alpha2);
        h.Step();
        Assert.False(h.Game.mCanSelectOption);
        Assert.EndsWith("mark_right", apple.GetComponent<SpriteRenderer>()!.Sprite!.Name, StringComparison.Ordinal);
        h.Until(() => h.IsOpen(Pages.Complete));
        // The other covers were never lifted.
        Assert.False(h.Options[0].mOption!.GetComponent<OptionClick>()!.mCover!.mOpened);
    }

    [Fact]
    public void A_word_shows_its_number_once_it_is_typed_just_after_the_word()
    {
        const string text = "Count slowly to ten, then look at every word of this long question before you tap the apple";
        var level = LevelJson.WithOptions(text, null, """{"caption": "A card", "correct": false}""", """{"kind": "word", "caption": "apple", "correct": true}""");
        using var h = new GameHarness(LevelJson.Set(level), language: "English");
        PlayWithKeys(h);
        var question = h.Game.mLevelData.mTextQuestion!;
        var apple = Badge(h, 1);
        // Revealed, but "apple" is still to come: the card has its number, the word none yet (its key does nothing).
        Assert.DoesNotContain("apple", h.QuestionText, StringComparison.Ordinal);
        Assert.True(Badge(h, 0).ActiveInHierarchy);
        Assert.False(apple.ActiveSelf);
        h.Until(() => !question.GetComponent<TextWriter>()!.IsTyping);
        // A renderer's report of the question: one box per character, 0.09 units wide, on one line.
        question.GlyphBoxes.Clear();
        for (var i = 0; i < question.Text.Length; i++) question.GlyphBoxes.Add((i, new RectF(-5f + 0.09f * i, 6.3f, 0.09f, 0.5f)));
        question.GlyphBoxesText = question.Text;
        h.Step();
        Assert.True(apple.ActiveInHierarchy);
        var word = h.Options[1].mOption!;
        var centre = V2(word.Transform.Position) + word.GetComponent<BoxCollider2D>()!.Offset;
        Assert.Equal(-5f + 0.09f * (text.IndexOf("apple", StringComparison.Ordinal) + 2.5f), centre.X, 3);
        // Just after the word, raised and smaller than the others, as a note's number.
        var box = word.GetComponent<BoxCollider2D>()!.Size;
        Assert.Equal(centre.X + 5 * 0.09f / 2 + DefaultLayout.KeyBadgeAfterWord.X, apple.Transform.Position.X, 3);
        Assert.Equal(centre.Y + box.Y * DefaultLayout.KeyBadgeWordRaise, apple.Transform.Position.Y, 3);
        Assert.Equal(DefaultLayout.KeyBadgeWordScale, apple.Transform.LocalScale.X);
    }

    private static (Vector2 Centre, Vector2 Size) Box(GameHarness h, int option)
    {
        var o = h.Options[option].mOption!;
        var hit = o.GetComponent<BoxCollider2D>()!;
        return (V2(o.Transform.Position) + hit.Offset, hit.Size);
    }

    /// <summary>How far <paramref name="point"/> lies outside the box (0 inside it).</summary>
    private static float Distance(Vector2 point, (Vector2 Centre, Vector2 Size) box)
    {
        var d = Vector2.Abs(point - box.Centre) - box.Size / 2;
        return Vector2.Max(d, Vector2.Zero).Length();
    }

    private static Vector2 V2(Vector3 v) => new(v.X, v.Y);
}
