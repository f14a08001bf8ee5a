using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>
/// The apps the desktop pretends are installed: package identifiers, one a line, in
/// <c>installed-apps.txt</c> of the data folder (absent means none). Blank lines and lines starting with
/// '#' are skipped; a line that is not a package identifier is ignored. Read at every question, so a
/// changed file counts at once.
/// </summary>
public static class InstalledApps
{
    public const string FileName = "installed-apps.txt";
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxIdentifierLength = 255;

    /// <summary>The identifiers a settings text names; never throws.</summary>
    public static IReadOnlySet<string> Parse(string? text)
    {
        var result = new HashSet<string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return result;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (IsPackageIdentifier(line)) result.Add(line);
        }
        return result;
    }

    /// <summary>Letters, digits, '_' and '.', segments not empty and not starting with a digit.</summary>
    public static bool IsPackageIdentifier(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxIdentifierLength) return false;
        foreach (var segment in text.Split('.'))
        {
            if (segment.Length == 0 || char.IsAsciiDigit(segment[0])) return false;
            foreach (var c in segment)
                if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    public static bool IsInstalled(string dataFolder, string packageName)
    {
        var path = Path.Combine(dataFolder, FileName);
        var file = DataFile.Read(path, MaxFileBytes);
        if (file.IsRead) return Parse(file.Text).Contains(packageName);
        if (file.Status != DataFileStatus.Missing) Log.Error($"{FileName} couldn't be read ({file.Reason}) and is ignored");
        return false;
    }
}
