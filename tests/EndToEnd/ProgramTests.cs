using System.Diagnostics;
using Orvanta.App;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>The program as a whole: frame limit and last-frame screenshot, no sound device, one instance per data folder, the command line.</summary>
public sealed class ProgramTests(ITestOutputHelper output)
{
    [Fact]
    public void Runs_to_the_frame_limit_without_a_sound_device_and_saves_the_last_frame()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"orvanta-e2e-last-{Guid.NewGuid():N}.png");
        try
        {
            using var app = DesktopApp.TryStart(output, needsInput: false,
                "--scene", TestScene.Name, "--frames", "120", "--screenshot", shot, "--windowed-size", "360x640", "--offline");
            if (app is null) return;
            Assert.Equal(0, app.WaitForExit());
            Assert.True(app.CountLog("TestScene playing clip audio/button.wav") >= 1);
            // This machine may or may not have a sound card; without one, the program says so once.
            if (app.CountLog("sound device: no") > 0) Assert.Equal(1, app.CountLog("No sound device could be opened"));
            Assert.Equal(1, app.CountLog("TestScene quit"));
            Assert.Contains(app.Lines, l => l.Contains("stopped after 120 frames", StringComparison.Ordinal));
            var png = Png.Load(shot);
            Assert.Equal((360, 640), (png.Width, png.Height));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [Fact]
    public void With_a_sound_device_the_clip_is_decoded_and_played_through_raylib()
    {
        // ALSA's "null" device accepts sound and discards it: a sound device on any Linux machine.
        var config = Path.Combine(Path.GetTempPath(), $"orvanta-alsa-null-{Guid.NewGuid():N}.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        try
        {
            using var app = DesktopApp.TryStart(output, needsInput: false, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config },
                "--scene", TestScene.Name, "--frames", "90", "--windowed-size", "360x640", "--offline");
            if (app is null) return;
            Assert.Equal(0, app.WaitForExit());
            if (app.CountLog("sound device: yes") == 0)
            {
                output.WriteLine("Skipped: ALSA's null device could not be opened here");
                return;
            }
            Assert.Equal(0, app.CountLog("could not be decoded"));
            Assert.Equal(0, app.CountLog("No sound device"));
            Assert.Equal(1, app.CountLog("TestScene quit"));
        }
        finally
        {
            File.Delete(config);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_exits_with_code_3()
    {
        using var app = DesktopApp.TryStart(output, needsInput: false, "--scene", TestScene.Name, "--offline");
        if (app is null) return;
        app.WaitForLog("TestScene ready");
        var dataFolder = Path.Combine(app.DataDir, "data");
        var (code, stdout, stderr) = RunProgram("--data-dir", dataFolder);
        Assert.Equal(3, code);
        Assert.Contains($"Orvanta Quiz is already running with this data folder ({dataFolder}).", stderr + stdout);
    }

    [Theory]
    [InlineData(0, "--help")]
    [InlineData(2, "--frames", "0")]
    [InlineData(2, "--windowed-size", "big")]
    [InlineData(2, "--scene", "NoSuchScene")]
    [InlineData(2, "--data-dir")]
    public void The_command_line_is_checked_before_anything_starts(int expected, params string[] args)
    {
        if (!File.Exists(AppLocation.ProgramPath))
        {
            output.WriteLine("Skipped: the program is not built");
            return;
        }
        var (code, stdout, stderr) = RunProgram(args);
        output.WriteLine(stdout + stderr);
        Assert.Equal(expected, code);
        if (expected == 0) Assert.Contains("--windowed-size", stdout);
        else Assert.False(string.IsNullOrWhiteSpace(stderr));
    }

    private static (int Code, string Stdout, string Stderr) RunProgram(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppLocation.ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            Tools.Kill(process);
            throw new TimeoutException("the program did not end");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
