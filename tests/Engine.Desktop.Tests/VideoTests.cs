/*
 * Exercises the ffmpeg-backed decoder directly, then through a VideoPlayer in a running engine,
 * and checks how it counts the tools' reads. The constructor gives each test its own temporary
 * folder and log sink, and Dispose takes both away. Most tests generate the clip, create a
 * decoder, poll until it is prepared, then pass play times by hand and judge the frame shown by
 * the colour of its centre pixel. The remaining ones replace the tools with shell scripts, hide
 * them, or feed text straight to the parser.
 */
using System.IO.Compression;
using Orvanta.Testing;

namespace Orvanta.Engine.Desktop.Tests;

/// <summary>Video through the system's ffmpeg: a half-second red, half-second blue clip at 10 frames per second.</summary>
public sealed class VideoTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvanta-video-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so folder and log start empty and the exact
    /// error counts below hold per case. Log.Shared outlives the test, which is why Dispose must
    /// take the sink off again.
    /// </summary>
    public VideoTests()
    {
        Directory.CreateDirectory(_folder);
        Log.Shared.AddSink(_log);
    }

    /// <summary>Makes the clip; the test ends skipped (failed under CI) without ffmpeg and ffprobe.</summary>
    private string MakeClip()
    {
        Requirement.RequireProgram("ffmpeg", "ffmpeg");
        Requirement.RequireProgram("ffprobe", "ffmpeg");
        var path = Path.Combine(_folder, "clip.mp4");
        // Two sources of 0.5 s at 10 frames per second give five red and five blue frames: ten
        // frames, one second, with the colour changing at 0.5 s. The times and byte counts in the
        // tests rest on these numbers.
        Tools.Run("ffmpeg", new Dictionary<string, string>(), TimeSpan.FromSeconds(60), "-v", "error", "-filter_complex",
            "color=c=red:s=64x48:r=10:d=0.5[a];color=c=blue:s=64x48:r=10:d=0.5[b];[a][b]concat=n=2:v=1,format=yuv420p[v]",
            "-map", "[v]", "-c:v", "mpeg4", "-q:v", "2", path);
        return path;
    }

    /// <summary>
    /// Pixels holds four bytes per pixel, row by row. For 64x48 the index is (24 * 64 + 32) * 4 =
    /// 6272, and red, green and blue are read from there.
    /// </summary>
    private static (int R, int G, int B) Centre(Texture t)
    {
        var i = ((t.Height / 2) * t.Width + t.Width / 2) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    /// <summary>
    /// Polls about every 10 ms and throws once the time is up. The condition is tested before the
    /// deadline, so it runs at least once, and any work inside it, such as UpdateTexture or
    /// RunFrame, is repeated on each poll.
    /// </summary>
    private static void Until(Func<bool> condition, double seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("condition did not hold");
            Thread.Sleep(10);
        }
    }

    [SkippableFact]
    public void Frames_follow_the_play_time_and_the_end_is_reported()
    {
        var clip = MakeClip();
        using var decoder = FfmpegVideoDecoder.Create(clip)!;
        Assert.NotNull(decoder);
        Until(() => decoder.IsPrepared);
        Assert.Equal((64, 48), (decoder.Width, decoder.Height));
        // Starts at the wrong size on purpose: UpdateTexture has to bring it to the clip's 64x48.
        var texture = new Texture(1, 1);
        Assert.True(decoder.UpdateTexture(texture, 0.1, loop: false));
        Assert.Equal((64, 48), (texture.Width, texture.Height));
        // The limits are loose because the clip is lossily encoded, so pure red does not come back
        // as exactly 255, 0, 0.
        Assert.True(Centre(texture).R > 200 && Centre(texture).B < 60);
        // 0.75 s lies in the blue half. The request is repeated because that frame may not have
        // been decoded yet on the first call.
        Until(() => { decoder.UpdateTexture(texture, 0.75, false); return Centre(texture).B > 200; });
        Assert.True(Centre(texture).R < 60);
        Until(() => { decoder.UpdateTexture(texture, 5, false); return decoder.ReachedEnd; });
        Assert.Equal(0, decoder.LoopCount);
    }

    [SkippableFact]
    public void A_looping_video_starts_again()
    {
        var clip = MakeClip();
        using var decoder = FfmpegVideoDecoder.Create(clip)!;
        Until(() => decoder.IsPrepared);
        var texture = new Texture(1, 1);
        var time = 0.0;
        // Moves the play time on by 0.05 s a poll until it has passed the one-second end and the
        // decoder has counted a loop.
        Until(() => { decoder.UpdateTexture(texture, time += 0.05, loop: true); return decoder.LoopCount >= 1 && time > 1.2; });
        // In a one-second clip 1.25 s is 0.25 s into the second pass, so the picture must be red
        // again.
        Until(() => { decoder.UpdateTexture(texture, 1.25, loop: true); return Centre(texture).R > 200; });
        Assert.False(decoder.ReachedEnd);
    }

    [SkippableFact]
    public void The_player_component_prepares_plays_and_reports_the_end()
    {
        var clip = MakeClip();
        using var runtime = new EngineRuntime(new RuntimeOptions { DataPath = Path.Combine(_folder, "data"), VideoDecoders = FfmpegVideoDecoder.Create });
        VideoPlayer? player = null;
        // The player is assigned only when Start builds the scene, so nothing may touch it before
        // that call.
        runtime.Scenes.Register("Video", _ => player = new SceneObject("Player").AddComponent<VideoPlayer>());
        runtime.Start("Video");
        var prepared = 0;
        var ended = 0;
        player!.Url = "file://" + clip;
        player.Prepared.AddListener(() => prepared++);
        player.LoopPointReached.AddListener(() => ended++);
        player.Play();
        // Each poll advances the engine by a thirtieth of a second, so the clip needs about thirty
        // frames; the sleeps give the decoder real time to keep up.
        Until(() => { runtime.RunFrame(1.0 / 30); Thread.Sleep(5); return ended > 0; });
        Assert.Equal(1, prepared);
        Assert.Equal(1, ended);
        Assert.False(player.IsPlaying);
        Assert.NotNull(player.Texture);
        // The last frame, a blue one, stays in the texture after playback has ended.
        Assert.True(Centre(player.Texture!).B > 200);
    }

    [SkippableFact]
    public void Stopping_a_packaged_video_mid_play_returns_at_once_and_its_temporary_copy_goes_afterwards()
    {
        var clip = MakeClip();
        var package = Path.Combine(_folder, "package.zip");
        // The block form closes the archive before it is used: a zip's directory is written only
        // on disposal.
        using (var zip = ZipFile.Open(package, ZipArchiveMode.Create))
            zip.CreateEntryFromFile(clip, "assets/promo.mp4");
        using var runtime = new EngineRuntime(new RuntimeOptions { DataPath = Path.Combine(_folder, "data"), VideoDecoders = FfmpegVideoDecoder.Create });
        AppPackage.Path = package;
        // Copies lie in the temporary folder itself and carry the process id. Subtracting those
        // already there leaves just the one this decoder made.
        string[] Copies() => Directory.GetFiles(Path.GetTempPath(), $"orvanta-video-{Environment.ProcessId}-*.mp4");
        var before = Copies();

        var decoder = FfmpegVideoDecoder.Create(AppPackage.AssetUrl("promo.mp4"))!;
        Assert.NotNull(decoder);
        Until(() => decoder.IsPrepared);
        var copy = Assert.Single(Copies().Except(before));
        var texture = new Texture(1, 1);
        Assert.True(decoder.UpdateTexture(texture, 0.1, loop: true));

        // The worker may still be ending ffmpeg: the copy is removed once it has, not by the call itself.
        decoder.Dispose();
        // Disposing twice must do no harm: an exception fails the test here, a logged error fails
        // the last assertion.
        decoder.Dispose();
        Until(() => !File.Exists(copy));
        Assert.Empty(_log.Errors);
    }

    [SkippableTheory]
    [InlineData("https://example.invalid/advert.mp4")]
    [InlineData("/no/such/folder/video.mp4")]
    [InlineData("")]
    public void Addresses_other_than_local_files_and_packaged_assets_are_refused(string url)
    {
        Requirement.RequireProgram("ffmpeg", "ffmpeg");
        Assert.Null(FfmpegVideoDecoder.Create(url));
        Assert.Single(_log.Errors, e => e.Contains("cannot be played", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_headway_counts_each_frame_s_bytes()
    {
        var clip = MakeClip();
        using var decoder = FfmpegVideoDecoder.Create(clip)!;
        Until(() => decoder.IsPrepared);
        // 64 * 48 * 4 = 12288 bytes a frame, so the ten frames make 122880. The checks use "at
        // least" because the headway may include the tools' reads as well.
        const int frameBytes = 64 * 48 * 4;
        Assert.True(decoder.Progress >= frameBytes, "the first frame's bytes");
        var texture = new Texture(1, 1);
        Until(() => { decoder.UpdateTexture(texture, 5, false); return decoder.ReachedEnd; });
        Assert.True(decoder.Progress >= 10 * frameBytes, "all ten frames' bytes, got " + decoder.Progress);
    }

    /// <summary>
    /// Before any frame, the headway is what the system counts of the tools' reads: stand-in tools (an
    /// ffprobe that answers at once, an ffmpeg that reads its input slowly and never sends a frame) show
    /// the count growing while no frame comes.
    /// </summary>
    [SkippableFact]
    public void Before_the_first_frame_the_headway_is_the_reads_the_system_counts()
    {
        Requirement.Require(OperatingSystem.IsLinux() && ProcessReads.Of(Environment.ProcessId) is not null
            ? null : "the system does not count a process's reads (/proc/<pid>/io)");
        Requirement.RequireProgram("sh", "dash");
        var tools = Path.Combine(_folder, "slow-tools");
        Directory.CreateDirectory(tools);
        Script(tools, "ffprobe", """
            echo '{"streams":[{"width":64,"height":48,"avg_frame_rate":"10/1","r_frame_rate":"10/1"}],"format":{"duration":"1.0"}}'
            """);
        // One line of the input a tenth of a second, then silence: never a frame.
        Script(tools, "ffmpeg", """
            while [ "$#" -gt 0 ]; do [ "$1" = "-i" ] && input="${2#file:}"; shift; done
            while IFS= read -r line; do sleep 0.1; done < "$input"
            exec sleep 60
            """);
        // At a tenth of a second a line, 300 lines last about 30 s, so the count can go on growing
        // throughout both waits.
        var input = Path.Combine(_folder, "slow.mp4");
        File.WriteAllLines(input, Enumerable.Range(0, 300).Select(i => "line " + i));

        // The scripts' folder comes first and so hides any real ffmpeg; the rest of PATH is still
        // needed for the scripts' own sleep.
        using var decoder = FfmpegVideoDecoder.Create(input, tools + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"))!;
        Assert.NotNull(decoder);
        Until(() => decoder.Progress > 2); // past ffprobe's answer and ffmpeg's start: reads
        var seen = decoder.Progress;
        Until(() => decoder.Progress > seen + 20);
        Assert.False(decoder.IsPrepared);
        Assert.False(decoder.ReachedEnd);
    }

    /// <summary>
    /// The interpreter line must be the first bytes of the file and the execute bit must be set, or
    /// the system will not start the script. Setting a Unix mode throws on Windows, so call this
    /// only after the Linux requirement.
    /// </summary>
    private static void Script(string folder, string name, string body)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// The rchar line counts wherever it stands and however it is spaced; a negative, non-numeric
    /// or absent value gives null rather than zero.
    /// </summary>
    [Theory]
    [InlineData("rchar: 6976\nwchar: 0\nsyscr: 10\n", 6976L)]
    [InlineData("wchar: 5\nrchar:   12\n", 12L)]
    [InlineData("rchar: -3\n", null)]
    [InlineData("rchar: lots\n", null)]
    [InlineData("", null)]
    public void A_process_s_reads_are_taken_from_its_rchar_line(string text, long? reads) =>
        Assert.Equal(reads, ProcessReads.Parse(text));

    [Fact]
    public void Without_ffmpeg_no_decoder_is_made_and_one_line_says_why()
    {
        // An empty folder as the whole search path hides the tools even on a machine that has
        // them.
        var empty = Path.Combine(_folder, "empty-bin");
        Directory.CreateDirectory(empty);
        Assert.Null(FfmpegVideoDecoder.Create("/tmp/a.mp4", empty));
        Assert.Null(FfmpegVideoDecoder.Create("/tmp/b.mp4", empty));
        // Said once per process, not once per video (no other test runs without the tools).
        Assert.Equal(1, _log.Count("ffmpeg and ffprobe were not found"));
    }

    public void Dispose()
    {
        Log.Shared.RemoveSink(_log);
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
