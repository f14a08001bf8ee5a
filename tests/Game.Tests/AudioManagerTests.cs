/*
 * Checks which sound requests reach a source, and at what pitch, by calling the game's audio
 * object and reading the mixer's record of started clips. Each test builds its own GameHarness, in
 * which the menu music already plays on source 0, so effects start at source 1. Time moves only
 * through Step, at 0.01 s a step.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

public sealed class AudioManagerTests
{
    [Fact]
    public void Opening_the_Menu_again_does_not_restart_the_music()
    {
        using var h = new GameHarness();
        var music = h.Host.Mixer.Played.Where(p => p.Clip == h.Audio.mClipBG).ToList();
        Assert.Equal((true, 1f), (music.Single().Loop, music.Single().Volume));
        Assert.Same(h.Audio.mComponentsSound[0], music.Single().Source);
        h.Game.MenuData();
        Assert.Single(h.Host.Mixer.Played, p => p.Clip == h.Audio.mClipBG);
    }

    [Fact]
    public void A_second_click_is_dropped_while_the_first_sounds_unless_a_source_ahead_of_it_has_come_free()
    {
        using var h = new GameHarness();
        var a = h.Audio;
        a.PlayAudio(a.mClipButton, false, 1, 0, false);
        a.PlayAudio(a.mClipButton, false, 1, 0, false);
        Assert.Single(h.Host.Mixer.Played, p => p.Clip == a.mClipButton);
        Assert.Same(a.mComponentsSound[1], h.Host.Mixer.Played.Last().Source);

        // The free source 0 comes before source 1, where the click still sounds, so the third
        // request plays and makes two starts in all.
        a.StopAudio(a.mClipBG); // source 0, ahead of the click, comes free
        a.PlayAudio(a.mClipButton, false, 1, 0, false);
        Assert.Same(a.mComponentsSound[0], h.Host.Mixer.Played.Last().Source);
        Assert.Equal(2, h.Host.Mixer.Played.Count(p => p.Clip == a.mClipButton));
    }

    [Fact]
    public void Coin_sounds_overlap_and_climb_by_0_04_up_to_0_95_and_restart_at_0_75_after_a_pause()
    {
        using var h = new GameHarness();
        var coin = new AudioClip("coin", 0.2f);
        var pitches = new List<float>();
        void Coin() => h.Audio.PlayAudio(coin, false, 1, 0, true);

        Coin(); // within 0.1 s of the start: dropped
        Assert.DoesNotContain(h.Host.Mixer.Played, p => p.Clip == coin);
        h.Step(20);
        // Coins 0.3 s apart keep the climb going: 0.75 plus five steps of 0.04 is 0.95 at the
        // sixth coin, and the seventh stays there instead of reaching 0.99.
        for (var i = 0; i < 7; i++)
        {
            Coin();
            pitches.Add(h.Host.Mixer.Played.Last().Pitch);
            h.Step(30);
        }
        h.Step(50); // 0.8 s since the last coin
        Coin();
        pitches.Add(h.Host.Mixer.Played.Last().Pitch);
        Assert.Equal([0.75f, 0.79f, 0.83f, 0.87f, 0.91f, 0.95f, 0.95f, 0.75f], pitches.Select(p => MathF.Round(p, 2)));

        h.Audio.PlayAudio(coin, false, 1, 0, true); // coin sounds never take part in the same-clip test
        Assert.Equal(2, h.Audio.mComponentsSound.Count(s => s.IsPlaying && s.Clip == coin));
    }

    [Fact]
    public void With_sound_off_every_request_is_dropped_but_stopping_still_works()
    {
        using var h = new GameHarness();
        var a = h.Audio;
        Modules.SoundStatus = false;
        // Forgets the music's own start, so the Empty check below sees only requests made with
        // sound off.
        h.Host.Mixer.ClearHistory();
        a.PlayAudio(a.mClipButton, false, 1, 0, false);
        a.PlayAudioBG();
        Assert.Empty(h.Host.Mixer.Played);
        a.StopAudio(a.mClipBG);
        Assert.DoesNotContain(a.mComponentsSound, s => s.IsPlaying);
    }

    [Fact]
    public void With_every_source_busy_a_request_is_dropped()
    {
        using var h = new GameHarness();
        var a = h.Audio;
        // Starts at 1 because the music holds source 0. The clips differ, so none is dropped as a
        // repeat, and last 60 s, so all still sound at the check.
        for (var i = 1; i < a.mComponentsSound.Length; i++) a.PlayAudio(new AudioClip("long" + i, 60), false, 1, 0, false);
        Assert.All(a.mComponentsSound, s => Assert.True(s.IsPlaying));
        var before = h.Host.Mixer.Played.Count;
        a.PlayAudio(a.mClipWrongOption, false, 1, 0, false);
        Assert.Equal(before, h.Host.Mixer.Played.Count);
    }
}
