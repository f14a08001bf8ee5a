namespace Orvanta.Engine.Tests;

/// <summary>On a full disk the end-of-frame save fails once in the log, retries with a backoff and says when it works again.</summary>
public class PreferenceSaveRetryTests
{
    [SkippableFact]
    public void A_full_disk_gives_one_log_line_retries_less_and_less_often_and_recovers()
    {
        using var disk = Tmpfs.Mount(kilobytes: 256);
        using var host = new HeadlessHost(frameDelta: 0.25, dataPath: Path.Combine(disk.Path, "data"));
        var prefs = host.Runtime.Prefs;
        prefs.SetInt("level", 1);
        host.Step();
        Assert.True(File.Exists(prefs.FilePath));
        disk.Fill();

        // A change every frame for 200 frames (50 s), as a game that keeps playing on a full disk does.
        for (var frame = 0; frame < 200; frame++)
        {
            prefs.SetInt("level", 2 + frame);
            host.Step();
        }

        var failures = host.Log.Lines.Where(l => l.Message.Contains("could not be saved", StringComparison.Ordinal)).ToArray();
        var failure = Assert.Single(failures);
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Contains("No space left on device", failure.Message);
        Assert.DoesNotContain(host.Log.Lines, l => l.Message.Contains("   at ", StringComparison.Ordinal)); // no stack
        Assert.True(prefs.IsDirty);

        // The first failure at 0.5 s, retries 1, 2, 4, 8 and 16 s later (at 1.5, 3.5, 7.5, 15.5, 31.5 s), all
        // failed; the disk is freed at 50.25 s and the retry due 32 s after the last one succeeds.
        disk.Free();
        Assert.Equal(50.25, host.Clock.RealTime);
        host.RunUntil(() => !prefs.IsDirty, 60);
        Assert.Equal(63.5, host.Clock.RealTime);
        var recovered = host.Log.Lines.Single(l => l.Message.Contains("Preferences saved again", StringComparison.Ordinal));
        Assert.Contains("after 6 failed attempts over 63 s", recovered.Message);
        Assert.Equal(201, new PreferenceStore(prefs.FilePath).GetInt("level"));
    }

    [SkippableFact]
    public void A_pause_or_quit_tries_at_once_whatever_the_backoff()
    {
        using var disk = Tmpfs.Mount(kilobytes: 256);
        using var host = new HeadlessHost(frameDelta: 0.25, dataPath: Path.Combine(disk.Path, "data"));
        var prefs = host.Runtime.Prefs;
        disk.Fill();
        prefs.SetInt("level", 5);
        host.Step(); // fails; the next retry is a second away

        disk.Free();
        host.Pause(true);

        Assert.False(prefs.IsDirty);
        Assert.Equal(5, new PreferenceStore(prefs.FilePath).GetInt("level"));
    }

    [SkippableFact]
    public void Saves_asked_for_on_every_press_never_throw_and_log_the_full_disk_once()
    {
        using var disk = Tmpfs.Mount(kilobytes: 256);
        using var host = new HeadlessHost(frameDelta: 0.25, dataPath: Path.Combine(disk.Path, "data"));
        disk.Fill();
        for (var press = 1; press <= 20; press++)
        {
            Prefs.SetInt("AdCounter", press);
            Prefs.Save();
        }
        Assert.Single(host.Log.Lines, l => l.Message.Contains("could not be saved", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Lines, l => l.Message.Contains("   at ", StringComparison.Ordinal));

        disk.Free();
        Prefs.Save();
        Assert.False(host.Runtime.Prefs.IsDirty);
        Assert.Equal(20, new PreferenceStore(host.Runtime.Prefs.FilePath).GetInt("AdCounter"));
    }
}
