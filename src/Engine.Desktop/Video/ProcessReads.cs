using System.Globalization;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// How many bytes a running process has read, as Linux counts them (the "rchar" line of /proc/&lt;pid&gt;/io:
/// every read call, of files and pipes alike). Null where the system does not tell: another system, a
/// process already gone, a kernel without I/O accounting.
/// </summary>
public static class ProcessReads
{
    public static long? Of(int pid)
    {
        if (!OperatingSystem.IsLinux() || pid <= 0) return null;
        var file = DataFile.Read("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/io", maxBytes: 64 * 1024);
        return file.IsRead ? Parse(file.Text) : null;
    }

    /// <summary>The "rchar" count of an /proc/&lt;pid&gt;/io text; null when it holds none.</summary>
    public static long? Parse(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("rchar:", StringComparison.Ordinal)) continue;
            return long.TryParse(line.AsSpan(6).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
        }
        return null;
    }
}
