/*
 * Plays levels in a GameHarness and reads what the scene shows after an answer or a key press:
 * sprites, animator states, badges, labels and positions. ReactionTests covers the characters, the
 * tapped card and the lines on the result pages. KeyBadgeTests covers the number keys on the cards
 * and the reuse of the confetti. Many checks come one step after the input, while those on the
 * highlighter and the caption follow the tap directly.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>How the level reacts to the answer, beside the tap's own rules: moods, badges, the Fail page's asker, the highlighter, the ribbon lines.</summary>
public sealed class ReactionTests
{
    /// <summary>
    /// The animator's integer is 1 at idle; 2 is the asker's pose while asking and the answerer's
    /// pose after a tap.
    /// </summary>
    private static int State(CharacterController c) => c.GetComponent<Animator>()!.GetInteger(CharacterController.StateParameter);

    private static Sprite? Shown(CharacterController c) => c.GetComponent<SpriteRenderer>()!.Sprite;

    private static SpriteRenderer Badge(CharacterController c) => c.mBadge!;

    [Fact]
    public void A_right_tap_makes_both_characters_happy_and_keeps_the_answer_state_of_the_tap()
    {
        using var h = new GameHarness();
        h.StartLevel();
        var asker = h.Game.mQuestionCharacter!;
        var answerer = h.Game.mAnswerCharacter!;
        h.TapOption(h.RightOption);
        h.Step();
        Assert.Equal(2, State(answerer)); // the tap's pose value stays what it was
        foreach (var c in new[] { asker, answerer })
        {
            Assert.Equal(CharacterMood.Happy, c.Mood);
            Assert.Same(c.mHappySprite, Shown(c));
            Assert.True(Badge(c).Enabled);
            Assert.Same(c.mBadgeHappy, Badge(c).Sprite);
        }
        // The mood outlasts the return to idle a second later, up to the Complete page.
        h.Until(() => h.IsOpen(Pages.Complete));
        h.Step(60);
        // The pose is back at idle while the happy sprite stays, so mood and animator state must
        // be kept apart: resetting one may not reset the other.
        Assert.Equal(1, State(answerer));
        Assert.Same(answerer.mHappySprite, Shown(answerer));
    }

    [Theory]
    [InlineData("fox")]
    [InlineData(null)]
    public void A_wrong_tap_makes_the_one_who_answered_sad_or_the_asker_when_alone(string? answerCharacter)
    {
        // With no answer character the asker is alone and takes the sad mood; with the fox present
        // the fox takes it and the cat's mood stays None.
        using var h = new GameHarness(LevelJson.Set(LevelJson.Make(answerCharacter: answerCharacter, questionCharacter: "cat")));
        h.StartLevel();
        h.TapOption(h.WrongOption);
        h.Step();
        var sad = answerCharacter is null ? h.Game.mQuestionCharacter! : h.Game.mAnswerCharacter!;
        Assert.Equal(CharacterMood.Sad, sad.Mood);
        Assert.Same(sad.mSadSprite, Shown(sad));
        Assert.Same(sad.mBadgeSad, Badge(sad).Sprite);
        if (answerCharacter is not null) Assert.Equal(CharacterMood.None, h.Game.mQuestionCharacter!.Mood);

        // The Fail page shows the character who asked (here the cat), sad.
        h.Until(() => h.IsOpen(Pages.Fail));
        // The sprite's name tells the two characters apart. In the fox case the fox was the sad
        // one in the level, yet the page must still show the cat.
        Assert.Equal("characters/cat_sad", h.Game.mPageParts.mFailCharacter!.Sprite!.Name);
    }

    [Fact]
    public void The_asking_badge_shows_while_asking_beside_the_character_and_on_the_left_of_a_mirrored_one_unmirrored()
    {
        using var h = new GameHarness();
        // The level is entered by pressing Play, and the test itself waits for the asking pose and
        // then for idle, as the badge may show only between the two.
        h.PressPlay();
        var asker = h.Game.mQuestionCharacter!;
        var answerer = h.Game.mAnswerCharacter!;
        h.Until(() => State(asker) == 2);
        Assert.True(Badge(asker).Enabled);
        Assert.Same(asker.mBadgeAsk, Badge(asker).Sprite);
        Assert.Equal(CharacterController.BadgeOffset.X, Badge(asker).Transform.LocalPosition.X, 5);
        // The answerer is drawn mirrored, which does not move its children, so the badge needs the
        // opposite x offset. Its own FlipX stays off, or the picture on the badge would be
        // reversed.
        Assert.Equal(-CharacterController.BadgeOffset.X, Badge(answerer).Transform.LocalPosition.X, 5);
        Assert.True(answerer.GetComponent<SpriteRenderer>()!.FlipX);
        Assert.False(Badge(answerer).FlipX);
        h.Until(() => State(asker) == 1);
        Assert.False(Badge(asker).Enabled);
    }

    /// <summary>
    /// The right cards are at index 1 and 3. A highlighter that went to the first right card would
    /// pass for 1 and fail for 3.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void With_two_right_cards_the_highlighter_frames_the_one_tapped(int tapped)
    {
        var options = new[] { ("Wrong", false), ("Right one", true), ("Wrong too", false), ("Right two", true) };
        using var h = new GameHarness(LevelJson.Set(LevelJson.Make(options: options)));
        h.StartLevel();
        h.TapOption(tapped);
        var highlighter = h.Game.mLevelData.mHighlighter!;
        Assert.True(highlighter.ActiveSelf);
        Assert.Equal(h.Options[tapped].mOption!.Transform.Position, highlighter.Transform.Position);
    }

    [Fact]
    public void The_ribbons_take_their_lines_in_turn_by_level_number()
    {
        // Level numbers start at 1 and the lines wrap round: level 1 takes the first line, level 2
        // the second, and level 1 plus the number of lines takes the first again.
        Assert.Equal("Well done!", GameManager.PraiseLine(1));
        Assert.Equal("Brilliant!", GameManager.PraiseLine(2));
        Assert.Equal("Well done!", GameManager.PraiseLine(1 + GameManager.PraiseLines.Length));
        Assert.Equal("Oops!", GameManager.FailLine(1));
        Assert.Equal("Not quite!", GameManager.FailLine(2));
        using var h = new GameHarness(LevelJson.Plain(3));
        h.CompleteLevel();
        // The second run stops at the Complete page of level 2, so its title can be read while it
        // shows: the second praise line.
        h.CompleteLevelUpToThePage();
        Assert.Equal("Brilliant!", h.Game.mPageParts.mCompleteTitle!.Content);
    }

    [Fact]
    public void A_tapped_card_moves_its_caption_right_of_the_badge()
    {
        using var h = new GameHarness();
        h.StartLevel();
        var caption = h.Options[h.WrongOption].mTextOption!;
        Assert.Equal(DefaultLayout.CaptionOffset.X, caption.Transform.LocalPosition.X, 5);
        h.TapOption(h.WrongOption);
        Assert.Equal(DefaultLayout.BadgeCaptionOffset.X, caption.Transform.LocalPosition.X, 5);
        Assert.Equal(DefaultLayout.BadgeCaptionWidth, caption.MaxWidth);
        // The caption is centred on its position, so its left edge is x minus half the maximum
        // width. Even a caption of full width must start to the right of the badge.
        Assert.True(caption.Transform.LocalPosition.X - caption.MaxWidth / 2 > DefaultLayout.BadgeRight);
    }
}

/// <summary>The number keys shown on the cards while the keyboard is in use.</summary>
public sealed class KeyBadgeTests
{
    [Fact]
    public void Cards_show_their_number_keys_from_a_key_press_until_the_next_pointer_press()
    {
        using var h = new GameHarness();
        // Starting with a key instead of a tap puts the keyboard in use before the cards appear,
        // so they come up with their numbers.
        h.Host.Key(KeyCode.Return); // Play
        h.Until(() => h.Options.All(o => o.mOption!.ActiveSelf));
        h.Step();
        var badges = h.Options.Select(o => o.mOption!.FindChild(KeyboardPlay.KeyBadgeName)!).ToList();
        Assert.All(badges, b => Assert.True(b.ActiveSelf));
        Assert.Equal(["1", "2", "3"], badges.Select(b => b.GetComponent<TextMeshLabel>()!.Text));
        // A press and release of the pointer ends keyboard use; the badges are looked at again
        // after one step.
        h.Host.PointerDown(new System.Numerics.Vector2(10, 10));
        h.Host.PointerUp(new System.Numerics.Vector2(10, 10));
        h.Step();
        Assert.All(badges, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void With_the_pointer_alone_no_number_keys_show()
    {
        using var h = new GameHarness();
        h.StartLevel();
        h.Step();
        // The badge objects are there even when unused and are merely inactive, so looking them up
        // must not give null.
        Assert.All(h.Options, o => Assert.False(o.mOption!.FindChild(KeyboardPlay.KeyBadgeName)!.ActiveSelf));
    }

    [Fact]
    public void Confetti_is_thrown_again_from_the_same_pieces_and_stops_when_the_next_level_is_built()
    {
        using var h = new GameHarness(LevelJson.Set(LevelJson.Make(), LevelJson.Make(), LevelJson.Make()));
        h.StartLevel();
        h.TapOption(h.RightOption);
        h.Step();
        Assert.True(h.Game.IsConfettiFlying);
        // Keeps the object and its piece count, to compare with the second burst.
        var first = GameHarness.Find(h.Game.SceneObject, "Confetti")!;
        var pieces = first.Children.Count;
        // Next within the burst's life: the next level starts with no confetti over it.
        h.Until(() => h.IsOpen(Pages.Complete));
        h.WaitGrown(Pages.Complete, "NextButton");
        // The burst must still be flying just before Next is tapped. Otherwise the check after the
        // tap would pass because the burst had run out, not because it was stopped.
        Assert.True(h.Game.IsConfettiFlying);
        h.TapButton(Pages.Complete, "NextButton");
        h.Until(() => h.IsOpen(Pages.Menu) && !h.IsOpen(Pages.Complete));
        Assert.False(h.Game.IsConfettiFlying);
        h.StartLevel();
        h.TapOption(h.RightOption);
        h.Step();
        Assert.True(h.Game.IsConfettiFlying);
        // The same object with the same number of children shows that the second burst made no new
        // pieces. None may lie at the local origin, which shows that they were thrown again.
        Assert.Same(first, GameHarness.Find(h.Game.SceneObject, "Confetti"));
        Assert.Equal(pieces, first.Children.Count);
        Assert.All(first.Children, p => Assert.NotEqual(System.Numerics.Vector3.Zero, p.Transform.LocalPosition));
    }
}
