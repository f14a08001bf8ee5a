/*
 * Runs an Xvfb server for as long as a test needs it: Start launches the process and waits for the
 * display number it prints, and the returned object owns that process until Dispose kills it.
 */
using System.Diagnostics;

using Orvanta.Testing;

namespace Orvanta.EndToEnd;

/// <summary>A private virtual X display for one test: Xvfb picks a free display number itself (-displayfd).</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process _process;

    private XvfbDisplay(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>":N".</summary>
    public string Display { get; }

    public static bool IsInstalled => Tools.Find("Xvfb") is not null;

    /// <summary>Starts a display; <paramref name="extraArgs"/> go to Xvfb (e.g. "-extension", "GLX" for one without OpenGL).</summary>
    public static XvfbDisplay Start(params string[] extraArgs)
    {
        var psi = new ProcessStartInfo(Tools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Descriptor 1 is the redirected standard output, so the chosen number arrives on the pipe
        // read below.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }.Concat(extraArgs)) psi.ArgumentList.Add(a);
        var process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        // Standard error is drained and dropped; a full pipe would block Xvfb.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        // A line "99" becomes display ":99"; a timeout, or a null line when Xvfb exits early, ends
        // in the kill.
        if (!line.Wait(Budget.Of(10)) || !int.TryParse(line.Result, out var number))
        {
            Tools.Kill(process);
            throw new InvalidOperationException("Xvfb did not report its display number");
        }
        return new XvfbDisplay(process, ":" + number);
    }

    public void Dispose()
    {
        // Disposing a Process only releases its handle, so the kill comes first.
        Tools.Kill(_process);
        _process.Dispose();
    }
}
