using System.Runtime.InteropServices;
using Orvanta.Testing;

namespace Orvanta.Engine.Desktop.Tests;

/// <summary>
/// The mixer on a real device: ALSA's null output, which takes samples as fast as they come, so a stream
/// runs through its file in a few refills and its end and its loop show at once.
/// </summary>
public sealed class RaylibMixerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvanta-mixer-" + Guid.NewGuid().ToString("N"));

    public RaylibMixerTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_long_clip_plays_as_a_stream_to_its_end_or_round_again_and_a_short_one_plays_whole()
    {
        using var mixer = OpenNullDevice();
        using var runtime = new EngineRuntime(new RuntimeOptions { DataPath = Path.Combine(_folder, "data"), Audio = mixer });
        AudioSource? once = null, looping = null, click = null;
        runtime.Scenes.Register("Audio", _ =>
        {
            var o = new SceneObject("Speakers");
            (once, looping, click) = (o.AddComponent<AudioSource>(), o.AddComponent<AudioSource>(), o.AddComponent<AudioSource>());
        });
        runtime.Start("Audio");
        var music = AudioClip.FromWav("music", TestWav.Tone(seconds: 11))!;
        Assert.True(music.Length >= RaylibMixer.StreamedFrom);
        once!.Clip = music;
        looping!.Clip = music;
        looping.Loop = true;
        click!.Clip = AudioClip.FromWav("click", TestWav.Tone(seconds: 1))!;

        once.Play();
        looping.Play();
        click.Play();
        Assert.Equal(2, mixer.StreamsPlaying);
        // Eleven seconds at a third of a second a buffer half: well within 200 refills.
        for (var i = 0; i < 200 && mixer.StreamsPlaying == 2; i++)
        {
            Thread.Sleep(5);
            mixer.FeedStreams();
        }
        Assert.Equal(1, mixer.StreamsPlaying);
        for (var i = 0; i < 60; i++)
        {
            Thread.Sleep(5);
            mixer.FeedStreams();
        }
        Assert.Equal(1, mixer.StreamsPlaying);

        looping.Stop();
        Assert.Equal(0, mixer.StreamsPlaying);
        looping.Play();
        Assert.Equal(1, mixer.StreamsPlaying);
    }

    [SkippableFact]
    public void The_ogg_vorbis_music_streams_and_keeps_playing()
    {
        using var mixer = OpenNullDevice();
        using var runtime = OneSpeaker(mixer, out var source);
        source.Clip = AudioClip.FromOgg("bg_music", File.ReadAllBytes(Path.Combine(RepoRoot(), "assets", "audio", "bg_music.ogg")))!;

        source.Play();
        // Two minutes of music: decoded refill after refill, far from its end.
        for (var i = 0; i < 30; i++)
        {
            Thread.Sleep(5);
            mixer.FeedStreams();
        }

        Assert.Equal(1, mixer.StreamsPlaying);
    }

    // A runtime on the mixer whose scene holds one audio source.
    private EngineRuntime OneSpeaker(RaylibMixer mixer, out AudioSource source)
    {
        var runtime = new EngineRuntime(new RuntimeOptions { DataPath = Path.Combine(_folder, "data"), Audio = mixer });
        AudioSource? made = null;
        runtime.Scenes.Register("Audio", _ => made = new SceneObject("Speaker").AddComponent<AudioSource>());
        runtime.Start("Audio");
        source = made!;
        return runtime;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository is not above " + AppContext.BaseDirectory);
    }

    [SkippableFact]
    public void A_long_clip_that_is_not_audio_plays_silently()
    {
        using var mixer = OpenNullDevice();
        using var runtime = OneSpeaker(mixer, out var source);
        source.Clip = new AudioClip("junk", 30f, [.. "RIFF"u8, .. new byte[400]]);

        source.Play();
        mixer.FeedStreams();

        Assert.Equal(0, mixer.StreamsPlaying);
    }

    // ALSA reads its configuration from the process's native environment, once: set before the device opens.
    private RaylibMixer OpenNullDevice()
    {
        var config = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        _ = SetEnvironment("ALSA_CONFIG_PATH", config, 1);
        var mixer = RaylibMixer.Open();
        if (!mixer.IsAvailable)
        {
            mixer.Dispose();
            Requirement.Require("no sound device opened on ALSA's null output (is libasound2 installed?)");
        }
        return mixer;
    }

    [DllImport("libc.so.6", EntryPoint = "setenv")]
    private static extern int SetEnvironment(string name, string value, int overwrite);
}
