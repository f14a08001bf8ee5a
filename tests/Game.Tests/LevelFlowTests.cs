/*
 * Follows a level from Play through its timed steps to an answer and the page that answer opens.
 * Most tests start a level through the harness, advance time until a condition holds, and compare
 * the moment it held with the moment of the press or tap. Sounds, haptics and page reports are
 * recorded, so tests clear the sound history just before the action they examine. The last tests
 * look at the text writer and the side objects by themselves.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

public sealed class LevelFlowTests
{
    /// <summary>
    /// Times in seconds are sums of many small steps, so they are compared within a margin far
    /// below one step.
    /// </summary>
    private const double Tolerance = 1e-6;

    /// <summary>
    /// The tests expect 2 while a character is talking or reacting and 1 once the question
    /// character has settled again.
    /// </summary>
    private static int State(CharacterController? c) => c!.GetComponent<Animator>()!.GetInteger("state");

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Options_grow_in_from_one_second_a_tenth_apart_and_the_hint_is_decided_after_the_last(int count)
    {
        // The option at index 1 is the right one, whatever the count.
        var options = Enumerable.Range(0, count).Select(i => ($"Option {i}", i == 1)).ToArray();
        using var h = new GameHarness(LevelJson.Set(LevelJson.Make(hint: true, options: options)));
        h.PressPlay();
        var start = h.Now;
        var hint = h.Game.mLevelData.mTutorial!;

        var asked = h.Until(() => State(h.Game.mQuestionCharacter) == 2);
        Assert.Equal(start + 0.1, asked, Tolerance);
        for (var k = 0; k < count; k++)
        {
            var option = h.Options[k].mOption!;
            var shown = h.Until(() => option.ActiveSelf);
            // With four options the times after Play are 1.0, 1.1, 1.2 and 1.3 seconds.
            Assert.Equal(start + 1.0 + 0.1 * k, shown, Tolerance);
            if (k == 0) Assert.Equal(1, State(h.Game.mQuestionCharacter));
        }
        Assert.False(hint.ActiveSelf);
        var decided = h.Until(() => hint.ActiveSelf);
        // The hint takes the slot after the last option: 1.3 seconds with three options, 1.4 with
        // four.
        Assert.Equal(start + 1.0 + 0.1 * count, decided, Tolerance);
        // Showing the hint already stores it as completed, without waiting for an answer.
        Assert.True(Modules.TutorialCompleted);
    }

    [Fact]
    public void The_hint_shows_on_the_first_play_only()
    {
        // Both levels ask for the hint, so its absence in the second can only come from the stored
        // flag.
        using var h = new GameHarness(LevelJson.Set(LevelJson.Make(hint: true), LevelJson.Make(hint: true)));
        h.CompleteLevel();
        h.StartLevel();
        h.Step(5);
        Assert.False(h.Game.mLevelData.mTutorial!.ActiveSelf);
    }

    [Fact]
    public void A_right_tap_marks_the_option_and_opens_Complete_three_quarters_of_a_second_later()
    {
        using var h = new GameHarness();
        h.StartLevel();
        // Clears the sounds of the level's start, so the exact list below holds only those caused
        // by the tap.
        h.Host.Mixer.ClearHistory();
        h.TapOption(h.RightOption);
        var tapped = h.Now;

        var option = h.Options[h.RightOption].mOption!;
        Assert.Same(h.Game.mSpriteOptionCorrect, option.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(h.Game.mLevelData.mHighlighter!.ActiveSelf);
        Assert.Equal([h.Audio.mClipButton, h.Audio.mClipCorrectOption], h.Host.Mixer.Played.Select(p => p.Clip));
        Assert.Equal(2, State(h.Game.mAnswerCharacter));
        Assert.False(h.Game.mCanSelectOption);

        var opened = h.Until(() => h.IsOpen(Pages.Complete));
        Assert.Equal(tapped + 0.75, opened, Tolerance);
    }

    [Fact]
    public void A_right_tap_silences_the_question_still_being_typed()
    {
        // 151 characters need 152 steps of 0.02 seconds, about 3.04 in all, so typing is still
        // under way when the option appears.
        using var h = new GameHarness(LevelJson.Set(LevelJson.Make(question: new string('x', 150) + "?")));
        h.PressPlay();
        h.Until(() => h.Options[h.RightOption].mOption!.ActiveSelf);
        Assert.Contains(h.Audio.mComponentsSound, s => s.IsPlaying && s.Clip == h.Audio.mClipTyping);
        h.Step(40); // let it grow to a tappable size
        h.TapOption(h.RightOption);
        Assert.DoesNotContain(h.Audio.mComponentsSound, s => s.IsPlaying && s.Clip == h.Audio.mClipTyping);
        h.Step(10);
        Assert.NotEqual(h.Game.mLevelData.mStringQuestion, h.QuestionText); // still typing, silently
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wrong_tap_cuts_the_question_off_types_the_fail_reply_and_opens_Fail_three_seconds_later(bool vibration)
    {
        const string reply = "Nope.";
        using var h = new GameHarness(LevelJson.Set(LevelJson.Make(question: new string('q', 150) + "?", failReply: reply)),
            seed: p => p.SetInt(Modules.VibrationStatusKey, vibration ? 1 : 0));
        h.PressPlay();
        // Waits for the option to be shown and nearly full size, while the long question is still
        // being typed.
        h.Until(() => h.Options[h.WrongOption].mOption! is { ActiveSelf: true } o && o.Transform.LocalScale.X > 0.8f);
        Assert.StartsWith("qqq", h.QuestionText);
        h.Host.Mixer.ClearHistory();
        h.TapOption(h.WrongOption);
        var tapped = h.Now;

        // The question is emptied at the tap itself, before the reply's first letter.
        Assert.Equal("", h.QuestionText);
        Assert.Same(h.Game.mSpriteOptionWrong, h.Options[h.WrongOption].mOption!.GetComponent<SpriteRenderer>()!.Sprite);
        // The stored vibration switch decides between one failure pattern and none; the rest of
        // the flow is the same for both.
        Assert.Equal(vibration ? [HapticPattern.Failure] : [], h.Haptics.Played);
        var wrong = h.Host.Mixer.Played.Single(p => p.Clip == h.Audio.mClipWrongOption);
        Assert.Equal(0.5f, wrong.Volume);
        Assert.Equal(2, State(h.Game.mQuestionCharacter));

        var typed = h.Until(() => h.QuestionText == reply);
        // "Nope." has five letters, so it takes six steps: 0.02 * 6 = 0.12 seconds after the tap.
        Assert.Equal(tapped + 0.02 * (reply.Length + 1), typed, Tolerance);
        var idle = h.Until(() => State(h.Game.mQuestionCharacter) == 1);
        Assert.Equal(tapped + 1.0, idle, Tolerance);
        var failed = h.Until(() => h.IsOpen(Pages.Fail));
        Assert.Equal(tapped + 3.0, failed, Tolerance);
    }

    [Fact]
    public void Every_tap_after_the_first_is_ignored()
    {
        using var h = new GameHarness();
        h.StartLevel();
        h.TapOption(h.RightOption);
        // Forgets the first tap's sounds, so anything played from here on belongs to the ignored
        // taps.
        h.Host.Mixer.ClearHistory();
        var wrong = h.Options[h.WrongOption].mOption!.GetComponent<SpriteRenderer>()!;
        var before = wrong.Sprite;
        h.TapOption(h.WrongOption);
        h.TapOption(h.RightOption);
        Assert.Empty(h.Host.Mixer.Played);
        Assert.Same(before, wrong.Sprite);
        // A hundred steps make one second, which is past the 0.75 at which Complete opens, so a
        // second opening would be counted.
        h.Step(100);
        Assert.Single(h.Services.Pages, p => p.StartsWith("levelcompletepage_"));
        Assert.False(h.IsOpen(Pages.Fail));
    }

    [Fact]
    public void Options_cannot_be_tapped_before_play_starts()
    {
        using var h = new GameHarness();
        // The options aren't active in the hierarchy while the Menu is open, so the tap is turned
        // down and returns false.
        Assert.False(KeyboardPlay.TapOption(1));
        Assert.False(h.Options[1].mOption!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("abc", 4)]
    public void A_message_of_L_units_takes_L_plus_one_steps_and_then_stops_the_typing_sound(string message, int steps)
    {
        using var h = new GameHarness();
        var writer = h.Game.mLevelData.mTextQuestion!.GetComponent<TextWriter>()!;
        var start = h.Now;
        writer.ShowTextWrite(message, 0.02f);
        // Single also requires that exactly one source is playing the typing clip.
        var typing = h.Audio.mComponentsSound.Single(s => s.IsPlaying && s.Clip == h.Audio.mClipTyping);
        var seen = new List<string>();
        while (typing.IsPlaying)
        {
            // Two steps of 0.01 seconds make one typing interval, so the loop sees each state of
            // the text once.
            h.Step(2);
            seen.Add(h.QuestionText);
        }
        Assert.Equal(start + 0.02 * steps, h.Now, Tolerance);
        // For "abc" the texts seen are "", "a", "ab" and "abc"; an empty message shows just "" and
        // still takes one step.
        Assert.Equal(Enumerable.Range(0, steps).Select(k => message[..k]), seen);
    }

    [Fact]
    public void Side_objects_stand_just_outside_the_bottom_corners()
    {
        using var h = new GameHarness(LevelJson.Set(LevelJson.Make(leftObject: "plant", rightObject: "lamp")));
        var container = h.Game.mLevelDataContainer!;
        var left = container.mLeftObject!.Transform.Position;
        var right = container.mRightObject!.Transform.Position;
        // The two objects mirror each other about the middle: opposite X, the same Y.
        Assert.Equal(-5.5f, left.X, 3);
        Assert.Equal(5.5f, right.X, 3);
        Assert.Equal(-9.62f, left.Y, 3);
        Assert.Equal(-9.62f, right.Y, 3);
        Assert.Equal(0f, left.Z, 3);
    }
}
