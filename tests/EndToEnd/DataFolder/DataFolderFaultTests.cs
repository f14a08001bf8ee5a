/*
 * Runs the built program against data folders that are unusable, already in use, holding special
 * files or filling up, and checks its exit code, its output and the files it leaves behind. Faults
 * that end the program before a window opens are set up by Prepare and run through ProgramRun,
 * which hands back the exit code and both output streams. Runs that should reach a scene go
 * through DesktopApp instead, and the tests wait for log lines before they act. The temporary
 * folder and the list of mounts belong to the test instance and are released in Dispose.
 */
using System.Diagnostics;
using Orvanta.App;
using Orvanta.Engine.Tests;
using Orvanta.Testing;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// Every way the data folder can be unusable ends the real program with one line on standard error and its
/// documented exit code, never a stack trace; special files where saves belong are never read.
/// </summary>
public sealed class DataFolderFaultTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Mounts go in here as soon as they are made, so Dispose releases them even when a later step
    /// or assertion throws.
    /// </summary>
    private readonly List<IDisposable> _cleanup = [];
    /// <summary>
    /// xUnit builds a new instance for each theory row, so a row starts with an empty folder and
    /// can't meet the previous row's leftovers.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("orvanta-data-faults-").FullName;

    /// <summary>
    /// Each row holds the fault's name, which must match a case in Prepare, the exit code, and a
    /// fragment of the message. The fragments leave out paths that change from run to run.
    /// </summary>
    [SkippableTheory]
    [InlineData("read-only folder", DataFolderCheck.Unusable, "is on a read-only file system")]
    [InlineData(".lock is a folder", DataFolderCheck.FileInTheWay, "/.lock' is a folder, where the program keeps its single-instance lock file")]
    [InlineData("log.txt is a folder", DataFolderCheck.FileInTheWay, "/log.txt' is a folder, where the program keeps its log file")]
    [InlineData("log.txt is a FIFO", DataFolderCheck.FileInTheWay, "/log.txt' is not a regular file")]
    [InlineData("/proc/1", DataFolderCheck.Unusable, "The data folder '/proc/1' does not accept new files")]
    [InlineData("full disk", DataFolderCheck.DiskFull, "is full: No space left on device")]
    public void A_data_folder_fault_gives_one_line_and_its_exit_code(string fault, int expectedCode, string message)
    {
        // Without this check dotnet would complain about the missing program itself, and the row
        // would fail as if the fault had been handled wrongly.
        if (!File.Exists(AppLocation.ProgramPath)) Requirement.Require("the program is not built at " + AppLocation.ProgramPath);
        // The display is checked before the data folder, so these runs get one (no window opens).
        DesktopApp.RequireWindow(needsInput: false);
        using var xvfb = XvfbDisplay.Start();
        var folder = Prepare(fault);

        var (code, stdout, stderr) = ProgramRun.Run(new Dictionary<string, string> { ["DISPLAY"] = xvfb.Display }, "--data-dir", folder, "--offline");
        output.WriteLine($"exit {code}\nstdout: {stdout}\nstderr: {stderr}");

        Assert.Equal(expectedCode, code);
        // Empty entries are dropped so that the final newline doesn't count as a second line;
        // Single then fails on silence as well as on extra lines.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        // .NET indents each stack frame with this text, so finding it in either stream means that
        // a trace was printed.
        Assert.DoesNotContain("   at ", stdout + stderr);
        Assert.DoesNotContain("Unhandled exception", stdout + stderr);
    }

    /// <summary>
    /// On Linux, deleting an open file removes only its name, so a second run could create and lock
    /// a new .lock. The refusal therefore can't rest on that file alone.
    /// </summary>
    [SkippableFact]
    public void A_second_instance_is_refused_after_the_lock_file_is_removed()
    {
        SkipWithoutWindow();
        using var app = DesktopApp.Start(output, needsInput: false, "--scene", TestScene.Name, "--offline");
        app.WaitForLog("TestScene ready");
        // The first run was given no --data-dir, so its folder is "data" under DataDir; the second
        // run has to name exactly that one to collide with it.
        var dataFolder = Path.Combine(app.DataDir, "data");
        File.Delete(Path.Combine(dataFolder, ".lock"));

        var (code, stdout, stderr) = ProgramRun.Run(new Dictionary<string, string> { ["DISPLAY"] = app.Display }, "--data-dir", dataFolder, "--offline");

        Assert.Equal(DataFolderCheck.AlreadyRunning, code);
        Assert.Contains($"Orvanta Quiz is already running with this data folder ({dataFolder}).", stderr + stdout);
    }

    /// <summary>
    /// Opening a FIFO that has no writer blocks, and /dev/zero never ends, so a program that tried
    /// to load either one would hang or use up memory instead of finishing its 120 frames.
    /// </summary>
    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("zero")]
    public void Special_files_as_preferences_and_saved_data_are_moved_aside_and_the_game_runs(string kind)
    {
        SkipWithoutWindow();
        var folder = Path.Combine(_temp, "special-" + kind);
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { "prefs.json", "GameData.dat" })
        {
            var path = Path.Combine(folder, name);
            if (kind == "fifo") MakeFifo(path);
            else File.CreateSymbolicLink(path, "/dev/zero");
        }

        // No quit is sent here: the --frames limit ends the run.
        using var app = DesktopApp.Start(output, needsInput: false,
            "--data-dir", folder, "--scene", TestScene.Name, "--frames", "120", "--windowed-size", "360x640", "--offline");

        Assert.Equal(0, app.WaitForExit());
        Assert.Equal(1, app.CountLog("Preference file '" + Path.Combine(folder, "prefs.json")));
        Assert.Equal(1, app.CountLog("Saved game data replaced by a fresh record"));
        // One renamed entry for each of the two planted files.
        Assert.Equal(2, Directory.GetFileSystemEntries(folder, "*.corrupt-*").Length);
        // A FIFO and /dev/zero both report length 0, so a positive length shows that a regular
        // file now stands in their place.
        Assert.True(new FileInfo(Path.Combine(folder, "GameData.dat")).Length > 0);
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("sparse")]
    public void Special_files_as_the_newer_files_give_a_line_each_and_the_game_reaches_its_menu(string kind)
    {
        SkipWithoutWindow();
        var folder = Path.Combine(_temp, "newer-" + kind);
        string[] files = ["notifications.json", "installed-apps.txt", "analytics/events.jsonl", "analytics/install_id", "playgames/profile.json"];
        foreach (var name in files)
        {
            var path = Path.Combine(folder, name);
            // Some names include a subfolder, which must exist before the special file can be made
            // in it.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            NonRegularFiles.Make(kind, path);
        }

        using var app = DesktopApp.Start(output, needsInput: false, NoConsent,
            "--data-dir", folder, "--windowed-size", "360x640");
        app.WaitForSettled("Menu shows Level 1");
        app.Send("quit");

        Assert.Equal(0, app.WaitForExit());
        // At least one line is enough for these two, while the two analytics lines below must
        // appear exactly once.
        Assert.True(app.CountLog("notifications.json couldn't be read") >= 1);
        Assert.True(app.CountLog("installed-apps.txt couldn't be read") >= 1);
        Assert.Equal(1, app.CountLog("Analytics queue not readable"));
        Assert.Equal(1, app.CountLog("Install id not readable"));
        Assert.DoesNotContain(app.Lines, l => l.Contains("Unhandled exception", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_disk_that_fills_while_running_loses_log_lines_with_a_note_on_standard_error_not_a_crash()
    {
        SkipWithoutWindow();
        // 16 MiB leaves room for the start; the disk is filled only after the scene is ready, so
        // the fault strikes a running program.
        var disk = Tmpfs.Mount(kilobytes: 16 * 1024);
        _cleanup.Add(disk);
        var folder = Path.Combine(disk.Path, "data");
        using var app = DesktopApp.Start(output, needsInput: false,
            "--data-dir", folder, "--scene", TestScene.Name, "--windowed-size", "360x640", "--offline");
        app.WaitForLog("TestScene ready");

        disk.Fill();
        // tmpfs first fills the log's last page: log more than a page to reach the refusal.
        app.Send(Enumerable.Range(0, 100).Select(i => $"no-such-command-{i}").ToArray());
        app.Send("quit");

        Assert.Equal(0, app.WaitForExit());
        Assert.Contains(app.Lines, l => l.Contains("log.txt: the log file", StringComparison.Ordinal) && l.Contains("No space left on device", StringComparison.Ordinal));
        Assert.Contains(app.Lines, l => l.Contains("log lines could not be written", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Lines, l => l.Contains("Unhandled exception", StringComparison.Ordinal));
        Assert.Contains(app.Lines, l => l.Contains("stopped after", StringComparison.Ordinal)); // still on the console
    }

    /// <summary>
    /// Used by the one run here that goes on to the Menu; the TestScene runs do without it.
    /// </summary>
    private static readonly Dictionary<string, string> NoConsent = new()
    {
        ["ORVANTA_CONSENT_DEVICE_ID"] = "not-the-test-device",
        ["ORVANTA_CONSENT_REGION"] = "US",
    };

    private static void SkipWithoutWindow()
    {
        // WhyUnavailable gives null when a window can be opened, so the pattern matches only when
        // there is a reason to pass on.
        if (DesktopApp.WhyUnavailable(needsInput: false) is { } why) Requirement.Require(why);
    }

    /// <summary>
    /// Creates the fault and returns the path for --data-dir. The two tmpfs faults use the mount's
    /// root as the data folder; the lock and log faults build theirs under the temporary folder.
    /// </summary>
    private string Prepare(string fault)
    {
        var folder = Path.Combine(_temp, "data");
        switch (fault)
        {
            case "read-only folder":
                var readOnly = Tmpfs.Mount(kilobytes: 64);
                _cleanup.Add(readOnly);
                readOnly.MakeReadOnly();
                return readOnly.Path;
            case "full disk":
                var full = Tmpfs.Mount(kilobytes: 64);
                _cleanup.Add(full);
                full.Fill();
                return full.Path;
            case ".lock is a folder":
                Directory.CreateDirectory(Path.Combine(folder, ".lock"));
                return folder;
            case "log.txt is a folder":
                Directory.CreateDirectory(Path.Combine(folder, "log.txt"));
                return folder;
            case "log.txt is a FIFO":
                Directory.CreateDirectory(folder);
                MakeFifo(Path.Combine(folder, "log.txt"));
                return folder;
            case "/proc/1":
                // A kernel directory that exists but takes no new files, whoever runs the test.
                if (!Directory.Exists("/proc/1")) Requirement.Require("no /proc here");
                return "/proc/1";
            default:
                // Reached when a new row is added to the theory without a case here.
                throw new ArgumentOutOfRangeException(nameof(fault), fault, null);
        }
    }

    private static void MakeFifo(string path)
    {
        if (!OperatingSystem.IsLinux()) Requirement.Require("FIFOs are made with Linux's mkfifo here");
        using var process = Process.Start("mkfifo", [path]);
        // The FIFO has to exist before the program starts, or the program would find nothing in
        // its way.
        process.WaitForExit();
    }

    public void Dispose()
    {
        // Mounts are released before the temporary folder is deleted. A folder that can't be
        // removed is left behind rather than failing a test that passed.
        foreach (var item in _cleanup) item.Dispose();
        try { Directory.Delete(_temp, recursive: true); }
        catch (IOException) { }
    }
}
