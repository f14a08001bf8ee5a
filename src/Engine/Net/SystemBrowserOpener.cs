using System.Diagnostics;

namespace Orvanta.Engine;

/// <summary>Hands the address to the desktop's opener as one argument; no shell ever parses it.</summary>
public sealed class SystemBrowserOpener : IUrlOpener
{
    public void Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute of the address itself: the association opens it, no cmd.exe involved.
            start = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
        }
        using var process = Process.Start(start);
    }
}
