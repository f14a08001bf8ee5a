using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// The highlighter of a right answer goes round the answer itself, whatever its kind: the card frame over a
/// card, a ring round the hit area of a prop, a hidden prop, a character, the level badge or a word (not round
/// the tick at its corner). Played on the shipped levels, with the packaged language table.
/// </summary>
public sealed class HighlighterTests
{
    /// <summary>Shipped level, right option, language; the word level taps "day" where a renderer drew it.</summary>
    public static TheoryData<string, int, int, string> Answers => new()
    {
        { "card", 2, 2, "Hindi" },
        { "prop", 15, 2, "Spanish" },
        { "hidden", 91, 1, "German" },
        { "character", 86, 1, "Russian" },
        { "levelNumber", 60, 3, "Turkish" },
        { "word", 85, 2, "English" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_highlighter_of_a_right_answer_goes_round_the_answer(string kind, int level, int right, string language)
    {
        using var h = new GameHarness(LevelLoader.LoadFromPackage(), language: language, seed: p =>
        {
            p.SetInt(Modules.LevelsCompletedKey, level - 1);
            p.SetInt(Modules.TutorialCompletedKey, 1);
        });
        h.StartLevel();
        var option = h.Options[right].mOption!;
        var click = option.GetComponent<OptionClick>()!;
        if (kind == "hidden") Assert.True(click.mCover!.Open());
        if (kind == "word") DrawQuestion(h);
        h.Step(40);

        KeyboardPlay.TapOption(right);
        Assert.False(h.Game.mCanSelectOption);
        var highlighter = h.Game.mLevelData.mHighlighter!;
        Assert.True(highlighter.ActiveSelf);
        var hit = option.GetComponent<BoxCollider2D>()!;
        var centre = V2(option.Transform.Position) + hit.Offset;
        Assert.Equal(centre, V2(highlighter.Transform.Position));
        var frame = highlighter.GetComponent<SpriteRenderer>()!.Sprite!;
        var size = frame.WorldSize * V2(highlighter.Transform.LocalScale);
        if (kind == "card")
        {
            Assert.EndsWith("ui/highlighter", frame.Name, StringComparison.Ordinal);
            Assert.Equal(Vector3.One, highlighter.Transform.LocalScale);
        }
        else
        {
            Assert.EndsWith("ui/highlight_ring", frame.Name, StringComparison.Ordinal);
            // Round the whole object, snugly: neither the mark's corner nor half the screen.
            Assert.InRange(size.X, hit.Size.X * 1.1f, hit.Size.X * 1.2f);
            Assert.InRange(size.Y, hit.Size.Y * 1.1f, hit.Size.Y * 1.2f);
        }
        // The frame holds the whole hit area, and the mark sits on its rim, not at its centre.
        Assert.True(size.X >= hit.Size.X && size.Y >= hit.Size.Y, $"{kind}: frame {size} around {hit.Size}");
        if (kind != "card") Assert.True(Vector2.Distance(V2(option.Transform.Position), centre) > 0.3f);
    }

    [Fact]
    public void A_ring_round_a_word_follows_the_word_when_its_line_moves()
    {
        using var h = new GameHarness(LevelLoader.LoadFromPackage(), language: "English", seed: p =>
        {
            p.SetInt(Modules.LevelsCompletedKey, 84);
            p.SetInt(Modules.TutorialCompletedKey, 1);
        });
        h.StartLevel();
        DrawQuestion(h);
        h.Step();
        KeyboardPlay.TapOption(2);
        var ring = h.Game.mLevelData.mHighlighter!;
        var before = V2(ring.Transform.Position);
        DrawQuestion(h, shiftY: -0.8f);
        h.Step();
        Assert.Equal(before.Y - 0.8f, ring.Transform.Position.Y, 4);
    }

    /// <summary>A renderer's report of the question: one box per character, 0.15 units wide, on one line.</summary>
    private static void DrawQuestion(GameHarness h, float shiftY = 0)
    {
        var question = h.Game.mLevelData.mTextQuestion!;
        h.Until(() => !question.GetComponent<TextWriter>()!.IsTyping);
        question.GlyphBoxes.Clear();
        for (var i = 0; i < question.Text.Length; i++) question.GlyphBoxes.Add((i, new RectF(-5f + 0.15f * i, 6.3f + shiftY, 0.15f, 0.5f)));
        question.GlyphBoxesText = question.Text;
    }

    private static Vector2 V2(Vector3 v) => new(v.X, v.Y);
}
