/*
 * Checks audio without a sound device: how long a source reports playing as the host's frames
 * advance, how clips are looked up in the app package, and how clip lengths are read from Ogg
 * Vorbis and WAV bytes. Unusable data gives null instead of an exception, and the asset lookup
 * also logs it. The inputs are built in memory by the test helpers, apart from the packaged music,
 * which is read from a zip beside the test assembly.
 */
using Orvanta.Testing;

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
        // At t = 0.7 this 0.3 s clip has passed its end twice, so still playing proves the loop.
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
        // The two music files differ in length, 3 s for the Ogg and 1 s for the WAV, so the length
        // tells which one was taken. The bad.ogg entry holds WAV bytes under an Ogg name.
        var package = scratch.Zip("p.zip", ("assets/audio/tone.wav", OneSecondTone()), ("assets/audio/junk.wav", [1, 2, 3]),
            ("assets/audio/music.ogg", TestOgg.Stream(granules: [TestOgg.Rate, 3 * TestOgg.Rate])), ("assets/audio/music.wav", OneSecondTone()),
            ("assets/audio/bad.ogg", OneSecondTone()));
        using var host = new HeadlessHost();
        AppPackage.Path = package;
        var assets = host.Runtime.Assets;
        // Leaves out bad, so that one is first read when asked for below. The others must give the
        // same results as a direct request, with a failure logged once although both the
        // read-ahead and the request meet it.
        assets.PrefetchClips(["tone", "junk", "absent", "music"]);
        var tone = assets.Clip("tone");
        Assert.Equal(1f, tone!.Length, 4);
        Assert.Same(tone, assets.Clip("tone"));
        // The Ogg Vorbis file is taken over a WAV of the same name.
        Assert.Equal((3f, "ogg"), (assets.Clip("music")!.Length, assets.Clip("music")!.Format));
        Assert.Null(assets.Clip("bad"));
        Assert.Null(assets.Clip("junk"));
        Assert.Null(assets.Clip("absent"));
        Assert.Null(assets.Clip("absent"));
        Assert.Single(host.Log.Errors, e => e.Contains("assets/audio/junk.wav", StringComparison.Ordinal));
        Assert.Single(host.Log.Errors, e => e.Contains("assets/audio/absent.wav", StringComparison.Ordinal));
        Assert.Single(host.Log.Errors, e => e.Contains("'assets/audio/bad.ogg' is not an Ogg Vorbis file", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs a description and file bytes with the expected length in seconds, or null where the
    /// bytes must be refused.
    /// </summary>
    public static TheoryData<string, byte[], float?> OggFiles()
    {
        // A page's granule position is the running sample count at its end, so the length is the
        // last usable position divided by the rate: 3 * Rate / Rate = 3 s. With the last page cut
        // short, the second page counts and gives 2 s.
        var threeSeconds = TestOgg.Stream(granules: [TestOgg.Rate, 2 * TestOgg.Rate, 3 * TestOgg.Rate]);
        var notFirst = threeSeconds.ToArray();
        // Byte 5 of an Ogg page header holds its flags; clearing it removes the mark that the page
        // begins a stream. Byte 4, changed below, is the structure version.
        notFirst[5] = 0;
        var version1 = threeSeconds.ToArray();
        version1[4] = 1;
        var opus = TestOgg.Page(2, 0, 7, 0, [.. "OpusHead"u8, 1, 1, 0, 0, 0x80, 0xBB, 0, 0, 0, 0, 0, .. new byte[13]]);
        // Carries another serial number and a position of 99 s, so a reader that ignored serials
        // would report 99 instead of 3.
        var other = TestOgg.Page(0, 99 * TestOgg.Rate, serial: 8, 5, new byte[40]);
        return new()
        {
            { "three pages of a second", threeSeconds, 3f },
            { "at 44.1 kHz", TestOgg.Stream(rate: 44100, granules: [22050]), 0.5f },
            { "last page cut off", threeSeconds[..^100], 2f },
            { "bytes after the last page", [.. threeSeconds, .. "trailing junk that is no page"u8], 3f },
            { "a page of another stream", [.. threeSeconds, .. other], 3f },
            { "headers only", TestOgg.Stream(granules: []), null },
            { "first page does not begin a stream", notFirst, null },
            { "unknown structure version", version1, null },
            { "no sample rate", TestOgg.Stream(rate: 0, granules: [100]), null },
            { "Opus, not Vorbis", [.. opus, .. TestOgg.Page(0, 48000, 7, 1, new byte[40])], null },
            { "a WAV file", OneSecondTone(), null },
            { "a page header cut off", threeSeconds[..20], null },
        };
    }

    [Theory]
    [MemberData(nameof(OggFiles))]
    public void Ogg_vorbis_pages_give_the_clip_length_and_other_bytes_are_refused(string file, byte[] data, float? seconds)
    {
        var clip = AudioClip.FromOgg(file, data);
        if (seconds is null) Assert.Null(clip);
        else Assert.Equal(seconds.Value, clip!.Length, 4);
    }

    [Fact]
    public void The_packaged_music_is_ogg_vorbis_of_its_full_length()
    {
        using var zip = System.IO.Compression.ZipFile.OpenRead(Path.Combine(AppContext.BaseDirectory, "orvanta-quiz.zip"));
        using var entry = zip.GetEntry("assets/audio/bg_music.ogg")!.Open();
        // A zip entry's stream is read forwards and FromOgg takes a whole array, so the entry is
        // copied out first.
        using var bytes = new MemoryStream();
        entry.CopyTo(bytes);
        Assert.Equal(128f, AudioClip.FromOgg("bg_music", bytes.ToArray())!.Length, 3);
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
        // Bytes 16 to 19 are the size of the first chunk, whose data starts at 20. 20 plus this
        // size is above int.MaxValue, so a plain 32-bit sum would turn negative and pass a check
        // against the array's end.
        BitConverter.GetBytes(int.MaxValue - 4).CopyTo(huge, 16);
        Assert.Null(AudioClip.FromWav("huge chunk", huge));
    }
}
