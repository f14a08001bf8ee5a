/*
 * Turns a package path and entry name into bytes, or a path and prefix into entry names, with both
 * routes going through GetOrOpen and its static cache. The cache lock guards lookup, replacement
 * and opening, and is released before a reader takes the archive's own gate. Replacement takes
 * that gate while holding the cache lock, so code holding a gate must not call GetOrOpen, or two
 * threads could deadlock.
 */
using System.IO.Compression;

namespace Orvanta.Engine;

/// <summary>
/// Reads entries of zip packages, keeping each archive open for later reads. A package file that changes
/// on disk (other size or time stamp) is opened again.
/// </summary>
internal static class PackageArchives
{
    private sealed class OpenArchive(ZipArchive zip, long length, DateTime writeTimeUtc)
    {
        public ZipArchive Zip { get; } = zip;
        public long Length { get; } = length;
        public DateTime WriteTimeUtc { get; } = writeTimeUtc;
        // ZipArchive is not safe for concurrent use; reads of one archive take turns.
        public object Gate { get; } = new();
    }

    private static readonly Dictionary<string, OpenArchive> Cache = new(StringComparer.Ordinal);

    public static byte[] ReadEntry(string packagePath, string entryName, long maxBytes)
    {
        string fullPath;
        try { fullPath = Path.GetFullPath(packagePath); }
        catch (Exception) { throw NotFound("package not found"); }
        // FileInfo keeps the values it loads at the Exists check, so the cached size and time
        // predate the opening. A file replaced in between then fails the next comparison and is
        // opened again.
        var info = new FileInfo(fullPath);
        if (!info.Exists) throw NotFound("package not found");

        var archive = GetOrOpen(fullPath, info);
        lock (archive.Gate)
        {
            try
            {
                var entry = archive.Zip.GetEntry(entryName) ?? throw NotFound("entry not found");
                // Refuses by the size the archive declares before decompressing; ReadAll then
                // counts the bytes that really come out.
                if (entry.Length > maxBytes) throw CappedCopy.TooLarge(maxBytes);
                using var stream = entry.Open();
                return CappedCopy.ReadAll(stream, maxBytes);
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException or ObjectDisposedException)
            {
                // Another thread may have disposed this archive between GetOrOpen and the lock,
                // which ends here as a fetch failure. The UrlFetchExceptions thrown above don't
                // match the filter and keep their own messages.
                throw NotFound("package entry not readable");
            }
        }
    }

    /// <summary>The names of the package's entries under <paramref name="prefix"/>; none when it cannot be read.</summary>
    public static List<string> EntryNames(string packagePath, string prefix)
    {
        var names = new List<string>();
        try
        {
            var fullPath = Path.GetFullPath(packagePath);
            var info = new FileInfo(fullPath);
            if (!info.Exists) return names;
            var archive = GetOrOpen(fullPath, info);
            lock (archive.Gate)
            {
                foreach (var entry in archive.Zip.Entries)
                    if (entry.FullName.StartsWith(prefix, StringComparison.Ordinal)) names.Add(entry.FullName);
            }
        }
        catch (Exception ex) when (ex is UrlFetchException or IOException or ArgumentException or InvalidDataException or NotSupportedException)
        {
            // Drops names gathered before the failure, so a caller gets no partial list.
            names.Clear();
        }
        return names;
    }

    private static OpenArchive GetOrOpen(string fullPath, FileInfo info)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(fullPath, out var cached))
            {
                if (cached.Length == info.Length && cached.WriteTimeUtc == info.LastWriteTimeUtc) return cached;
                // Removed before reopening, so a failed open can't leave a disposed archive in the
                // cache. Taking the gate lets a read in progress finish first.
                Cache.Remove(fullPath);
                lock (cached.Gate) cached.Zip.Dispose();
            }
            FileStream? file = null;
            try
            {
                file = DataFile.OpenRead(fullPath, out _) ?? throw NotFound("package not readable");
                var opened = new OpenArchive(new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: false), info.Length, info.LastWriteTimeUtc);
                Cache[fullPath] = opened;
                return opened;
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                // Until the ZipArchive is built nothing else owns the stream, so a corrupt package
                // must have its file closed here.
                file?.Dispose();
                throw NotFound("package not readable");
            }
        }
    }

    private static UrlFetchException NotFound(string detail) =>
        new(WebRequestResult.ConnectionError, $"{FetchErrors.CannotConnect} ({detail})");
}
