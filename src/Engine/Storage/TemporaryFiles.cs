namespace Orvanta.Engine;

/// <summary>
/// The temporary files writers put beside their target ("&lt;target&gt;&lt;marker&gt;&lt;hex&gt;"): a writer holds an
/// advisory lock on its file while it writes, so a file nobody holds was left by a writer that was killed.
/// </summary>
internal static class TemporaryFiles
{
    public static void Hold(FileStream stream) => Hold(stream.SafeFileHandle);

    public static void Hold(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        // .NET already takes this lock for FileShare.None unless DOTNET_SYSTEM_IO_DISABLEFILELOCKING is set;
        // taking it again on the same descriptor is harmless. Windows' share mode is a lock of its own.
        if (OperatingSystem.IsWindows()) return;
        Libc.Flock(handle.DangerousGetHandle(), Libc.LOCK_EX | Libc.LOCK_NB, out _);
    }

    /// <summary>Removes the files of <paramref name="marker"/>'s pattern for <paramref name="fullTarget"/> that no writer holds.</summary>
    public static IReadOnlyList<string> RemoveStale(string fullTarget, string marker, out IReadOnlyList<string> failures)
    {
        var removed = new List<string>();
        var failed = new List<string>();
        failures = failed;
        var directory = Path.GetDirectoryName(fullTarget);
        if (directory is null || !Directory.Exists(directory)) return removed;

        var prefix = Path.GetFileName(fullTarget) + marker;
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.EnumerateFiles(directory, prefix + "*").ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed.Add($"{directory}: {e.Message}");
            return removed;
        }

        foreach (var candidate in candidates)
        {
            if (!IsOwnPattern(Path.GetFileName(candidate), prefix)) continue;
            try
            {
                if (TryRemoveUnheld(candidate)) removed.Add(candidate);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed.Add($"{candidate}: {e.Message}");
            }
        }
        return removed;
    }

    // Exactly the prefix and the random hex suffix writers append: never someone else's file that merely
    // starts alike ("GameData.dat.tmp-notes.txt").
    internal static bool IsOwnPattern(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var suffix = name.AsSpan(prefix.Length);
        if (suffix.Length is < 8 or > 32) return false;
        foreach (var c in suffix)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    private static bool TryRemoveUnheld(string path)
    {
        // Elsewhere (Windows) the system refuses to delete a file a live writer has open with FileShare.None.
        var fd = OperatingSystem.IsLinux() ? Libc.OpenForReadNonBlocking(path, out _) : -1;
        if (fd < 0)
        {
            File.Delete(path);
            return true;
        }
        try
        {
            if (Libc.Flock(fd, Libc.LOCK_EX | Libc.LOCK_NB, out var errno) != 0)
            {
                if (errno == Libc.EWOULDBLOCK) return false; // a live write
                throw new IOException($"could not lock it (errno {errno})");
            }
            File.Delete(path);
            return true;
        }
        finally
        {
            Libc.CloseFd(fd);
        }
    }
}
