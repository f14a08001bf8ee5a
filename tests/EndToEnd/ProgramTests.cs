/*
 * Starts the built program as a separate process and judges it from outside, by exit code,
 * terminal output, log lines and files on disk. Tests that follow a running window use DesktopApp,
 * which supplies the display, the log counts and the data folder. Tests that need the raw output
 * streams or a refused start use RunProgram, which waits for the process to end and returns its
 * code with both streams. The exit codes pinned here are 0 for a normal end, 2 for a refused
 * argument, 3 for a data folder in use and 4 for no usable display.
 */
using System.Diagnostics;
using Orvanta.App;
using Orvanta.Testing;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>The program as a whole: frame limit and last-frame screenshot, no sound device, one instance per data folder, the command line.</summary>
public sealed class ProgramTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Runs_to_the_frame_limit_without_a_sound_device_and_saves_the_last_frame()
    {
        var shot = Path.Combine(TestRun.NewFolder("last-frame"), "last.png");
        try
        {
            // Declared inside the try, so the program is disposed before the finally block deletes
            // the screenshot.
            using var app = DesktopApp.Start(output, needsInput: false,
                "--scene", TestScene.Name, "--frames", "120", "--screenshot", shot, "--windowed-size", "360x640", "--offline");
            // No quit is sent: the limit of 120 frames ends the run. The log counts and the
            // screenshot are checked only after that end, when both are final.
            Assert.Equal(0, app.WaitForExit());
            Assert.True(app.CountLog("TestScene playing clip audio/button.wav") >= 1);
            // This machine may or may not have a sound card; without one, the program says so once, and the
            // libraries' own complaints go to the log file, not the terminal.
            if (app.CountLog("sound device: no") > 0)
            {
                Assert.Equal(1, app.CountLog("No sound device could be opened"));
                Assert.Contains(" I raylib: AUDIO: Failed to initialize playback device", File.ReadAllText(Path.Combine(app.DataDir, "data", "log.txt")));
            }
            // Matches only at the start of a line, where the libraries print their own prefix; the
            // same words inside one of the program's log lines would pass.
            Assert.DoesNotContain(app.Lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("WARNING: ", StringComparison.Ordinal));
            Assert.Equal(1, app.CountLog("TestScene quit"));
            Assert.Contains(app.Lines, l => l.Contains("stopped after 120 frames", StringComparison.Ordinal));
            var png = Png.Load(shot);
            // The picture must have the size asked for with --windowed-size, pixel for pixel.
            Assert.Equal((360, 640), (png.Width, png.Height));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [SkippableFact]
    public void The_terminal_shows_the_start_line_and_problems_only_and_the_log_file_has_every_line()
    {
        RequireProgramBuilt();
        Requirement.Require(XvfbDisplay.IsInstalled ? null : "Xvfb is not installed (apt-get install xvfb)");
        // RunProgram brings no display of its own, so this test starts one and hands it over
        // through DISPLAY.
        using var xvfb = XvfbDisplay.Start();
        var dataDir = Path.Combine(TestRun.NewFolder("quiet"), "data");
        var (code, stdout, stderr) = RunProgram(new Dictionary<string, string?> { ["DISPLAY"] = xvfb.Display },
            "--data-dir", dataDir, "--scene", TestScene.Name, "--frames", "60", "--windowed-size", "360x640", "--offline");
        output.WriteLine(stdout + stderr);
        Assert.Equal(0, code);
        // Fails on no line as well as on two. Dropping empty entries removes the piece that the
        // final newline leaves after the split.
        var line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^Orvanta Quiz \d+\.\d+\.\d+ starting; data folder .+; log .+/log\.txt$", line);
        // Only warnings and errors on standard error, and none of the ad controller's markers.
        Assert.All(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^\S+ [WE] ", l));
        Assert.DoesNotContain("Request_", stderr);
        var log = File.ReadAllText(Path.Combine(dataDir, "log.txt"));
        Assert.Contains(" I TestScene quit", log);
        Assert.Contains("stopped after 60 frames", log);
    }

    [SkippableFact]
    public void With_a_sound_device_the_clip_is_decoded_and_played_through_raylib()
    {
        // ALSA's "null" device accepts sound and discards it: a sound device on any Linux machine.
        var config = Path.Combine(TestRun.NewFolder("alsa"), "null.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        try
        {
            // The variable is set for this one process, so the machine's own ALSA setup stays as
            // it is.
            using var app = DesktopApp.Start(output, needsInput: false, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config },
                "--scene", TestScene.Name, "--frames", "90", "--windowed-size", "360x640", "--offline");
            Assert.Equal(0, app.WaitForExit());
            // Asked after the exit, when the log is complete. It comes before the sound checks
            // because they mean something only if the device opened.
            Requirement.Require(app.CountLog("sound device: yes") == 0 ? "ALSA's null device could not be opened here" : null);
            Assert.Equal(0, app.CountLog("could not be decoded"));
            Assert.Equal(0, app.CountLog("No sound device"));
            Assert.Equal(1, app.CountLog("TestScene quit"));
        }
        finally
        {
            File.Delete(config);
        }
    }

    [SkippableFact]
    public void A_second_copy_on_the_same_data_folder_exits_with_code_3()
    {
        using var app = DesktopApp.Start(output, needsInput: false, "--scene", TestScene.Name, "--offline");
        // The first copy must be up before the second starts, or the two would race for the
        // folder. It has no frame limit, so it is still running when the second one looks.
        app.WaitForLog("TestScene ready");
        var dataFolder = Path.Combine(app.DataDir, "data");
        // The second copy gets the first one's display, so a missing display (code 4) cannot be
        // what ends it.
        var (code, stdout, stderr) = RunProgram(new Dictionary<string, string?> { ["DISPLAY"] = app.Display }, "--data-dir", dataFolder);
        Assert.Equal(3, code);
        Assert.Contains($"Orvanta Quiz is already running with this data folder ({dataFolder}).", stderr + stdout);
    }

    /// <summary>
    /// Each row holds the exit code, the expected text and then the arguments: (2, "--frames needs
    /// a whole number", "--frames", "0") runs with two arguments and must end with 2.
    /// </summary>
    [SkippableTheory]
    [InlineData(0, "Enter or Space", "--help")]
    [InlineData(0, "Orvanta Quiz 1.0.0", "--version")]
    [InlineData(2, "--frames needs a whole number", "--frames", "0")]
    [InlineData(2, "from 270x480 to 16384x16384", "--windowed-size", "big")]
    [InlineData(2, "Scenes: Splash, BaseScene, GameMain", "--scene", "NoSuchScene")]
    [InlineData(2, "--data-dir needs a value", "--data-dir")]
    [InlineData(2, "--level needs a level number from 1 to ", "--level", "1001")]
    [InlineData(2, "Unknown option '--ofline'; did you mean --offline?", "--ofline")]
    [InlineData(2, "--publisher-host refused", "--publisher-host", "http://games.example.com")]
    public void The_command_line_is_checked_before_anything_starts(int expected, string text, params string[] args)
    {
        RequireProgramBuilt();
        var (code, stdout, stderr) = RunProgram(args);
        output.WriteLine(stdout + stderr);
        Assert.Equal(expected, code);
        // Answers that were asked for (help, version) belong on standard output, refusals on
        // standard error.
        Assert.Contains(text, expected == 0 ? stdout : stderr);
    }

    [SkippableFact]
    public void A_data_dir_that_is_a_file_is_refused_with_code_2()
    {
        RequireProgramBuilt();
        var file = Path.Combine(TestRun.NewFolder("file"), "data.txt");
        File.WriteAllText(file, "");
        var (code, _, stderr) = RunProgram("--data-dir", file);
        Assert.Equal(2, code);
        Assert.Contains($"'{file}' is not a folder", stderr);
    }

    /// <summary>No window test: the program must stop before it opens a window (it used to crash with 139).</summary>
    [SkippableTheory]
    [InlineData(null, "No display available: DISPLAY is not set.")]
    [InlineData(":4242", "No display available: the X display ':4242' cannot be opened")]
    public void Without_a_display_the_program_says_so_and_exits_with_code_4(string? display, string message)
    {
        RequireProgramBuilt();
        // Only the parent folder is made here. The "data" folder inside it would have to come from
        // the program, which gives the check for its absence at the end its meaning.
        var dataDir = Path.Combine(TestRun.NewFolder("no-display"), "data");
        var (code, stdout, stderr) = RunProgram(new Dictionary<string, string?> { ["DISPLAY"] = display }, "--data-dir", dataDir, "--offline");
        output.WriteLine(stdout + stderr);
        Assert.Equal(4, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, line);
        Assert.Contains("Xvfb :77", line);
        Assert.Equal("", stdout);
        Assert.False(Directory.Exists(dataDir)); // nothing was started
    }

    /// <summary>The display answers but cannot give an OpenGL window: GLFW's own report ends the program the same way.</summary>
    [SkippableFact]
    public void A_display_without_OpenGL_is_reported_through_GLFW_with_code_4()
    {
        RequireProgramBuilt();
        Requirement.Require(XvfbDisplay.IsInstalled ? null : "Xvfb is not installed (apt-get install xvfb)");
        // The server runs and accepts connections but lacks GLX, so the failure comes at opening
        // the window, not at reaching the display.
        using var xvfb = XvfbDisplay.Start("-extension", "GLX");
        var dataDir = Path.Combine(TestRun.NewFolder("no-glx"), "data");
        var (code, stdout, stderr) = RunProgram(new Dictionary<string, string?> { ["DISPLAY"] = xvfb.Display }, "--data-dir", dataDir, "--offline");
        output.WriteLine(stdout + stderr);
        Assert.Equal(4, code);
        Assert.Contains("No display available: the window could not be opened (GLX: GLX extension not found).", stderr);
        // Unlike the case with no display at all, the data folder and its log already exist when
        // this failure happens.
        Assert.Contains("The window could not be opened: GLX: GLX extension not found", File.ReadAllText(Path.Combine(dataDir, "log.txt")));
    }

    /// <summary>
    /// Null means the requirement is met; otherwise the text says what is missing. RunProgram does
    /// not check this itself.
    /// </summary>
    private static void RequireProgramBuilt() =>
        Requirement.Require(File.Exists(AppLocation.ProgramPath) ? null : "the program is not built at " + AppLocation.ProgramPath);

    private static (int Code, string Stdout, string Stderr) RunProgram(params string[] args) =>
        RunProgram(new Dictionary<string, string?>(), args);

    /// <summary>Runs the program to its end; a null value in <paramref name="environment"/> removes that variable.</summary>
    private static (int Code, string Stdout, string Stderr) RunProgram(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        // Redirecting the streams and changing the environment both need UseShellExecute off.
        // ArgumentList passes each argument whole, so paths with spaces need no quoting.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppLocation.ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child starts from a copy of this process's environment, so a variable has to be
        // removed explicitly to be absent.
        foreach (var (k, v) in environment)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var process = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            Tools.Kill(process);
            throw new TimeoutException("the program did not end");
        }
        process.WaitForExit();
        // Result waits until each stream has reached its end, so the returned text is complete.
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
