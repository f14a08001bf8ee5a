using System.Diagnostics;
using Orvanta.Testing;

namespace Orvanta.Engine.Tests;

/// <summary>
/// A small tmpfs mounted on a fresh folder (needs root), to give the program a really full or read-only
/// disk. The test is skipped where it cannot be mounted.
/// </summary>
internal sealed class Tmpfs : IDisposable
{
    private Tmpfs(string path) => Path = path;

    public string Path { get; }

    public string Filler => System.IO.Path.Combine(Path, "filler");

    public static Tmpfs Mount(int kilobytes)
    {
        if (!OperatingSystem.IsLinux()) Requirement.Require("a tmpfs needs Linux");
        var path = Directory.CreateTempSubdirectory("orvanta-tmpfs-").FullName;
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "tmpfs", path);
        if (code != 0)
        {
            Directory.Delete(path);
            Requirement.Require($"could not mount a tmpfs (needs root): {output.Trim()}");
        }
        return new Tmpfs(path);
    }

    /// <summary>Fills the disk until the system says it is full.</summary>
    public void Fill()
    {
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException e) when (e.HResult == 28) { /* full */ }
        var small = new byte[1];
        try
        {
            while (true) stream.Write(small);
        }
        catch (IOException e) when (e.HResult == 28) { /* full to the last byte */ }
    }

    public void Free() => File.Delete(Filler);

    public void MakeReadOnly()
    {
        var (code, output) = Run("mount", "-o", "remount,ro", Path);
        if (code != 0) throw new InvalidOperationException("remount read-only failed: " + output);
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* still busy; it is an empty mount point in the temp folder */ }
    }

    private static (int Code, string Output) Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
