/*
 * Drives the Settings page through a GameHarness and compares the stored preference, the value the
 * game reads from it and what the row shows. A test that needs a setting in place from the start
 * hands the harness a seed that writes the preference keys; the others begin with the defaults.
 * TextSize.Current and GameSettings.ReducedMotion are static, so the tests share them and rely on
 * the assembly running its tests one at a time. The motion test also plays levels and watches
 * positions step by step.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>The text-size and reduced-motion rows of the Settings page, their keys, and what they change in play.</summary>
public sealed class ComfortSettingsTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it; a null seed leaves the preferences
    /// at their defaults.
    /// </summary>
    private static GameHarness OpenSettings(Action<PreferenceStore>? seed = null)
    {
        var h = new GameHarness(seed: seed);
        h.TapButton(Pages.Menu, "SettingsButton");
        h.Step(120); // every element popped in
        return h;
    }

    /// <summary>
    /// Three taps make one full round of the stored step, 1 to 2 to 0 and back to 1. The fallback
    /// of -1 is none of these steps, so a tap that stores nothing fails.
    /// </summary>
    [Fact]
    public void The_text_size_row_steps_normal_large_small_and_keeps_the_step_under_the_games_key()
    {
        using var h = OpenSettings();
        Assert.Equal(1f, TextSize.Current.Factor);
        Assert.Equal("Normal", h.Game.mPageParts.mTextSizeValue!.Content);
        (int Stored, float Factor, string Name)[] expected = [(2, 1.2f, "Large"), (0, 0.85f, "Small"), (1, 1f, "Normal")];
        foreach (var (stored, factor, name) in expected)
        {
            h.TapButton(Pages.Settings, "TextSizeRow");
            Assert.Equal(stored, h.Host.Runtime.Prefs.GetInt(GameSettings.TextSizeKey, -1));
            Assert.Equal(factor, TextSize.Current.Factor);
            Assert.Equal(name, h.Game.mPageParts.mTextSizeValue.Content);
        }
    }

    /// <summary>
    /// Values on both sides of the range 0 to 2 give factor 1; here -1 is really stored, not a
    /// fallback for a missing key.
    /// </summary>
    [Theory]
    [InlineData(2, 1.2f, "Large")]
    [InlineData(0, 0.85f, "Small")]
    [InlineData(7, 1f, "Normal")]   // out of range: normal
    [InlineData(-1, 1f, "Normal")]
    public void A_stored_text_size_holds_from_the_start(int stored, float factor, string name)
    {
        using var h = OpenSettings(prefs => prefs.SetInt(GameSettings.TextSizeKey, stored));
        Assert.Equal(factor, TextSize.Current.Factor);
        Assert.Equal(name, h.Game.mPageParts.mTextSizeValue!.Content);
    }

    /// <summary>
    /// The second tap must write 0, not just remove the key: with the key gone, GetInt would return
    /// -1.
    /// </summary>
    [Fact]
    public void The_reduced_motion_row_switches_its_key_and_faces()
    {
        using var h = OpenSettings();
        Assert.True(h.Game.mPageParts.mReducedMotionOff!.ActiveSelf);
        Assert.False(h.Game.mPageParts.mReducedMotionOn!.ActiveSelf);
        h.TapButton(Pages.Settings, "ReducedMotionRow");
        Assert.Equal(1, h.Host.Runtime.Prefs.GetInt(GameSettings.ReducedMotionKey, -1));
        Assert.True(GameSettings.ReducedMotion);
        Assert.True(h.Game.mPageParts.mReducedMotionOn.ActiveSelf);
        h.TapButton(Pages.Settings, "ReducedMotionRow");
        Assert.Equal(0, h.Host.Runtime.Prefs.GetInt(GameSettings.ReducedMotionKey, -1));
        Assert.True(h.Game.mPageParts.mReducedMotionOff.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_stops_the_bob_the_confetti_and_the_shake(bool reduced)
    {
        var levels = LevelJson.Set(LevelJson.Make(), LevelJson.Make());
        // A right answer: confetti, and the characters bob meanwhile.
        using (var h = new GameHarness(levels, seed: p => p.SetInt(GameSettings.ReducedMotionKey, reduced ? 1 : 0)))
        {
            h.StartLevel();
            var asker = h.Game.mQuestionCharacter!.SceneObject;
            // Exact heights are collected, so a single entry after 30 steps means the character
            // never moved, while a bob has to give more than 10 different ones.
            var heights = new HashSet<float>();
            for (var i = 0; i < 30; i++)
            {
                h.Step();
                heights.Add(asker.Transform.LocalPosition.Y);
            }
            if (reduced) Assert.Single(heights);
            else Assert.True(heights.Count > 10, $"{heights.Count} heights");
            h.TapOption(h.RightOption);
            h.Step();
            Assert.Equal(!reduced, h.Game.IsConfettiFlying);
            h.Step(170); // the burst is gone after its life
            Assert.False(h.Game.IsConfettiFlying);
        }
        // A wrong answer: the card shakes and comes back to its place.
        using (var h = new GameHarness(levels, seed: p => p.SetInt(GameSettings.ReducedMotionKey, reduced ? 1 : 0)))
        {
            h.StartLevel();
            var card = h.Options[h.WrongOption].mOption!;
            // Read before the tap, because a shake may already have moved the card afterwards.
            var home = card.Transform.LocalPosition;
            h.TapOption(h.WrongOption);
            var moved = false;
            for (var i = 0; i < 30; i++)
            {
                h.Step();
                // Once true it stays true, so a card that happens to be home again on the last
                // step still counts as moved.
                moved |= card.Transform.LocalPosition != home;
            }
            Assert.Equal(!reduced, moved);
            h.Step(20);
            Assert.Equal(home, card.Transform.LocalPosition);
        }
    }

    [Fact]
    public void The_speaker_on_the_sound_row_shows_the_sound_switch()
    {
        using var h = OpenSettings();
        Assert.Same(h.Game.mPageParts.mSoundIconOn, h.Game.mPageParts.mSoundIcon!.Sprite);
        h.TapButton(Pages.Settings, "SoundRow");
        Assert.Same(h.Game.mPageParts.mSoundIconOff, h.Game.mPageParts.mSoundIcon.Sprite);
        // Without this check, one sprite held in both fields would let the other comparisons pass
        // with an icon that never changes.
        Assert.NotSame(h.Game.mPageParts.mSoundIconOn, h.Game.mPageParts.mSoundIconOff);
        h.TapButton(Pages.Settings, "SoundRow");
        Assert.Same(h.Game.mPageParts.mSoundIconOn, h.Game.mPageParts.mSoundIcon.Sprite);
    }
}
