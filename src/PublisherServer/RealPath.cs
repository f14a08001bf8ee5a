namespace Orvanta.PublisherServer;

/// <summary>
/// Resolves a path to where it really is: every symbolic link on the way is followed, one component at a
/// time, with ".." taken after the link before it (as the system does), so a check on the result cannot be
/// fooled by a link that points elsewhere.
/// </summary>
internal static class RealPath
{
    // The system's own limit on links followed in one lookup.
    private const int MaxLinks = 40;

    private static readonly char[] Separators = OperatingSystem.IsWindows() ? ['\\', '/'] : ['/'];

    /// <summary>The real location of <paramref name="path"/>, or null when a part of it does not exist or links loop.</summary>
    public static string? Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        var pending = new LinkedList<string>(Split(full[current.Length..]));
        var links = 0;
        while (pending.First is { } node)
        {
            pending.RemoveFirst();
            var part = node.Value;
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (!info.Exists && info.LinkTarget is null) return null;
            if (info.LinkTarget is not { } target)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            // The link's target replaces it: from the root if absolute, else from the link's folder.
            if (Path.IsPathRooted(target))
            {
                var targetFull = Path.GetFullPath(target);
                current = Path.GetPathRoot(targetFull)!;
                target = targetFull[current.Length..];
            }
            foreach (var piece in Split(target).Reverse()) pending.AddFirst(piece);
        }
        return current;
    }

    private static string[] Split(string path) => path.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
}
