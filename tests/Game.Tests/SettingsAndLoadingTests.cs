/*
 * Tests the Settings and Loading pages by stepping the game at 0.01 s a frame and comparing times,
 * sounds, haptics and page states. The sound and vibration tests share OpenSettings, which waits
 * for the page to grow in before a row is tapped. The two rows act as toggles, and both tests go
 * from on to off and back on. The timing tests open their pages directly through the game manager,
 * so that frames can be counted from a known start.
 */
using System.Numerics;

namespace Orvanta.Game.Tests;

public sealed class SettingsAndLoadingTests
{
    /// <summary>
    /// In seconds, and far below one 0.01 s frame, so a start or end that is one frame out fails.
    /// </summary>
    private const double Tolerance = 1e-6;

    /// <summary>
    /// Opens Settings over the Menu, which stays open, and steps 80 frames (0.8 s) for the rows to
    /// grow in. The caller owns the returned harness and must dispose of it.
    /// </summary>
    private static GameHarness OpenSettings()
    {
        var h = new GameHarness();
        h.TapButton(Pages.Menu, "SettingsButton");
        h.Step();
        Assert.True(h.IsOpen(Pages.Settings));
        Assert.True(h.IsOpen(Pages.Menu));
        h.Step(80);
        return h;
    }

    [Fact]
    public void The_settings_elements_pop_in_a_tenth_apart_each_in_a_fifth_with_an_overshoot()
    {
        using var h = new GameHarness();
        h.Game.ButtonsMenuClick((int)ButtonsMenuPage.Settings);
        h.Step();
        var opened = h.Now;
        var elements = h.Game.mUiSettings;
        Assert.All(elements, e => Assert.Equal(Vector3.Zero, e.Transform.LocalScale));
        var started = new double?[elements.Count];
        var ended = new double?[elements.Count];
        var peak = new float[elements.Count];
        while (ended.Any(e => e is null))
        {
            h.Step();
            for (var i = 0; i < elements.Count; i++)
            {
                var s = elements[i].Transform.LocalScale.X;
                peak[i] = MathF.Max(peak[i], s);
                if (s > 0 && started[i] is null) started[i] = h.Now - 0.01; // the frame it began from 0
                // The scale passes 1 on its way to the overshoot, so the end is the first frame at
                // exactly 1.
                if (s == 1f && ended[i] is null) ended[i] = h.Now;
            }
        }
        for (var i = 0; i < elements.Count; i++)
        {
            // For example, the element at index 3 starts 0.3 s after the page opened and ends at
            // 0.5 s.
            Assert.Equal(opened + 0.1 * i, started[i]!.Value, Tolerance);
            Assert.Equal(opened + 0.1 * i + 0.2, ended[i]!.Value, Tolerance);
            Assert.InRange(peak[i], 1.05f, 1.15f);
        }
    }

    [Fact]
    public void Sound_off_stops_the_music_and_silences_the_click_and_sound_on_plays_both()
    {
        using var h = OpenSettings();
        // Single fails the test unless exactly one source is playing the background clip, and
        // keeping that source lets its stop be checked later.
        var music = h.Audio.mComponentsSound.Single(s => s.IsPlaying && s.Clip == h.Audio.mClipBG);
        h.Host.Mixer.ClearHistory();

        h.TapButton(Pages.Settings, "SoundRow");
        Assert.False(Modules.SoundStatus);
        Assert.False(music.IsPlaying);
        Assert.Empty(h.Host.Mixer.Played);
        Assert.True(h.Game.mSoundOff!.ActiveSelf);
        Assert.False(h.Game.mSoundOn!.ActiveSelf);

        h.TapButton(Pages.Settings, "SoundRow");
        Assert.True(Modules.SoundStatus);
        // The order counts: the click comes first at full volume, then the music starts again at
        // 0.75.
        Assert.Equal([(h.Audio.mClipButton, 1f), (h.Audio.mClipBG, 0.75f)], h.Host.Mixer.Played.Select(p => (p.Clip, p.Volume)));
        Assert.True(h.Game.mSoundOn!.ActiveSelf);
    }

    [Fact]
    public void Vibration_on_gives_one_medium_haptic_and_off_gives_none()
    {
        using var h = OpenSettings();
        h.TapButton(Pages.Settings, "VibrationRow");
        Assert.False(Modules.VibrationStatus);
        Assert.True(h.Game.mVibrateOff!.ActiveSelf);
        Assert.Empty(h.Haptics.Played);
        h.TapButton(Pages.Settings, "VibrationRow");
        Assert.True(Modules.VibrationStatus);
        Assert.True(h.Game.mVibrateOn!.ActiveSelf);
        Assert.Equal([HapticPattern.MediumImpact], h.Haptics.Played);

        h.TapButton(Pages.Settings, "CloseButton");
        h.Step();
        Assert.False(h.IsOpen(Pages.Settings));
        Assert.True(h.IsOpen(Pages.Menu));
    }

    [Fact]
    public void The_Loading_page_fills_its_bar_and_gives_way_to_the_Menu_two_frames_after_it_opened()
    {
        using var h = new GameHarness();
        h.Game.ClosePage(Pages.Menu, 0);
        h.Game.ShowPage(Pages.Loading, 0);
        h.Step();
        Assert.True(h.IsOpen(Pages.Loading));
        Assert.False(h.IsOpen(Pages.Menu));
        h.Step();
        Assert.True(h.IsOpen(Pages.Loading));
        h.Step();
        Assert.False(h.IsOpen(Pages.Loading));
        Assert.True(h.IsOpen(Pages.Menu));
        Assert.Equal(0.04f, h.Game.mFillBar!.FillAmount, 3); // 0.5 s tween, from the frame after the page opened
        // 23 more frames make 25 of the tween's 50, so the bar is half full; it goes on filling
        // after its page has closed.
        h.Step(23);
        Assert.Equal(0.5f, h.Game.mFillBar!.FillAmount, 3);
    }
}
