using System.Diagnostics;
using Orvanta.Testing;

namespace Orvanta.Engine.Tests;

/// <summary>Puts things that are not a save where a save belongs: a FIFO, a link to /dev/zero, a huge sparse file, a folder.</summary>
internal static class NonRegularFiles
{
    public const long SparseBytes = 3L * 1024 * 1024 * 1024;

    public static readonly string[] Kinds = ["fifo", "zero", "sparse", "folder"];

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                if (!OperatingSystem.IsLinux()) Requirement.Require("FIFOs are made with Linux's mkfifo here");
                using (var p = Process.Start("mkfifo", [path])) p.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made nothing");
                break;
            case "zero":
                if (!File.Exists("/dev/zero")) Requirement.Require("no /dev/zero");
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "sparse":
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(SparseBytes);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a worker and fails the test if it has not returned within a minute:
    /// a read that blocks on a FIFO or never ends on /dev/zero then fails the test instead of hanging the run.
    /// </summary>
    public static T WithinAMinute<T>(Func<T> action, string what)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromMinutes(1)), $"{what} did not return: it blocked or read without end");
        return task.Result;
    }
}
