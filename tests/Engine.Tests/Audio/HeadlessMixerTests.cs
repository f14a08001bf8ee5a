
namespace Orvanta.Engine.Tests.Audio;

public class HeadlessMixerTests
{
    [Fact]
    public void A_clip_plays_for_its_length_over_its_pitch_after_its_delay_and_a_loop_until_stopped()
    {
        using var host = new HeadlessHost(0.1);
        AudioSource? a = null, b = null;
        host.StartScene(_ =>
        {
            var o = new SceneObject("audio");
            a = o.AddComponent<AudioSource>();
            b = o.AddComponent<AudioSource>();
        });
        a!.Clip = new AudioClip("click", 1f);
        a.Pitch = 2f;
        a.PlayDelayed(0.2f);
        b!.Clip = new AudioClip("music", 0.3f);
        b.Loop = true;
        b.Play();
        host.Step(6); // t = 0.6: started at 0.2, lasts 0.5
        Assert.True(a.IsPlaying);
        host.Step(1); // t = 0.7
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        b.Stop();
        Assert.False(b.IsPlaying);
        a.Clip = null;
        a.Play();
        Assert.False(a.IsPlaying); // an empty clip plays nothing
    }

    // The silent second the clip tests read and measure.
    private static byte[] OneSecondTone() => Orvanta.Testing.TestWav.Tone(1, silent: true);

    [Fact]
    public void Clips_read_ahead_are_the_ones_a_scene_then_asks_for_and_a_missing_one_is_logged_once()
    {
        using var scratch = new ScratchFolder();
        var package = scratch.Zip("p.zip", ("assets/audio/tone.wav", OneSecondTone()), ("assets/audio/junk.wav", [1, 2, 3]));
        using var host = new HeadlessHost();
        AppPackage.Path = package;
        var assets = host.Runtime.Assets;
        assets.PrefetchClips(["tone", "junk", "absent"]);
        var tone = assets.Clip("tone");
        Assert.Equal(1f, tone!.Length, 4);
        Assert.Same(tone, assets.Clip("tone"));
        Assert.Null(assets.Clip("junk"));
        Assert.Null(assets.Clip("absent"));
        Assert.Null(assets.Clip("absent"));
        Assert.Single(host.Log.Errors, e => e.Contains("assets/audio/junk.wav", StringComparison.Ordinal));
        Assert.Single(host.Log.Errors, e => e.Contains("assets/audio/absent.wav", StringComparison.Ordinal));
    }

    [Fact]
    public void Wav_headers_give_the_clip_length_and_other_bytes_are_refused()
    {
        var wav = OneSecondTone();
        Assert.Equal(1f, AudioClip.FromWav("tone", wav)!.Length, 4);
        Assert.Null(AudioClip.FromWav("junk", [1, 2, 3, 4]));
        Assert.Null(AudioClip.FromWav("truncated", wav[..30]));
        // A chunk that claims nearly 2 GB is refused, not walked past the end.
        var huge = wav.ToArray();
        "junk"u8.CopyTo(huge.AsSpan(12));
        BitConverter.GetBytes(int.MaxValue - 4).CopyTo(huge, 16);
        Assert.Null(AudioClip.FromWav("huge chunk", huge));
    }
}
