using System.Security.Cryptography;
using System.Text;

namespace Orvanta.Engine;

/// <summary>
/// Replaces a file whole: a reader, or the next start after a kill or power loss, sees either the old
/// content or the new, never a mix or a truncated file.
/// </summary>
public static class AtomicFile
{
    /// <summary>Marks the temporary files this class writes beside their target.</summary>
    public const string TempMarker = ".tmp-";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        // A span cannot be captured by the writer delegate, so copy it once.
        var bytes = data.ToArray();
        WriteAllBytes(path, bytes.AsMemory());
    }

    /// <summary>
    /// Writes bytes the caller keeps (a reused buffer): one write through a bare file handle, no copy.
    /// With <paramref name="backupPath"/>, the file being replaced becomes the backup first, as in
    /// <see cref="Write(string, Action{Stream}, string?)"/>.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlyMemory<byte> data, string? backupPath = null)
    {
        var (fullPath, directory, _) = Prepare(path, withTemporary: false);
        WriteAllBytesResolved(fullPath, directory, data, backupPath is null ? null : Path.GetFullPath(backupPath));
    }

    /// <summary>
    /// As <see cref="WriteAllBytes(string, ReadOnlyMemory{byte}, string?)"/> for an owner that has resolved its
    /// paths once (the preference store saves on every level): full paths and the file's folder.
    /// </summary>
    internal static void WriteAllBytesResolved(string fullPath, string directory, ReadOnlyMemory<byte> data, string? fullBackupPath)
    {
        var tempPath = TempPathFor(fullPath, TempMarker);
        try
        {
            using (var handle = File.OpenHandle(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // Held while the file is written, so a cleaner can tell a live write from one a kill left behind.
                TemporaryFiles.Hold(handle);
                RandomAccess.Write(handle, data.Span, 0);
                RandomAccess.FlushToDisk(handle);
            }
            if (fullBackupPath is not null) BackUp(fullPath, fullBackupPath);
            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
        DirectorySync.Flush(directory);
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>
    /// Lets <paramref name="writer"/> fill a temporary file, then renames it over <paramref name="path"/>.
    /// If anything throws, the temporary file is removed, the original is left as it was and the
    /// exception propagates.
    /// </summary>
    public static void Write(string path, Action<Stream> writer) => Write(path, writer, backupPath: null);

    /// <summary>
    /// As <see cref="Write(string, Action{Stream})"/>; with <paramref name="backupPath"/>, the file being
    /// replaced first becomes the backup (replacing the previous one), so the last good file survives a
    /// later damage of the new one. The backup is a second link to the old file put in place by a rename,
    /// so the file itself is never missing; with no file to replace, an old backup (of a file since
    /// removed) is removed too.
    /// </summary>
    public static void Write(string path, Action<Stream> writer, string? backupPath)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var (fullPath, directory, tempPath) = Prepare(path);
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096))
            {
                // Held while the file is written, so a cleaner can tell a live write from one a kill left behind.
                TemporaryFiles.Hold(stream);
                writer(stream);
                stream.Flush(flushToDisk: true);
            }
            if (backupPath is not null) BackUp(fullPath, Path.GetFullPath(backupPath));
            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
        DirectorySync.Flush(directory);
    }

    /// <summary>
    /// Removes the temporary files that earlier writes of <paramref name="path"/> left behind when they were
    /// killed: only names of this class's pattern for that file, and only those no live writer holds.
    /// Returns the removed paths; call it when the owner of the file starts.
    /// </summary>
    public static IReadOnlyList<string> RemoveStaleTemporaries(string path) =>
        TemporaryFiles.RemoveStale(Path.GetFullPath(path), TempMarker, out _);

    internal static string TempPathFor(string fullPath, string marker)
    {
        Span<byte> nonce = stackalloc byte[8];
        RandomNumberGenerator.Fill(nonce);
        // One string, the hex written in place (not a hex string and then a join).
        return string.Create(fullPath.Length + marker.Length + 2 * nonce.Length, (Path: fullPath, Marker: marker, Nonce: BitConverter.ToUInt64(nonce)), static (chars, state) =>
        {
            state.Path.CopyTo(chars);
            state.Marker.CopyTo(chars[state.Path.Length..]);
            Span<byte> bytes = stackalloc byte[8];
            BitConverter.TryWriteBytes(bytes, state.Nonce);
            Convert.TryToHexStringLower(bytes, chars[(state.Path.Length + state.Marker.Length)..], out _);
        });
    }

    // The target's full path, its folder, and a fresh temporary name in that folder (so the rename stays
    // on one file system and is atomic).
    private static (string FullPath, string Directory, string TempPath) Prepare(string path, bool withTemporary = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)
            ?? throw new IOException($"'{fullPath}' names no file inside a folder.");
        return (fullPath, directory, withTemporary ? TempPathFor(fullPath, TempMarker) : "");
    }

    private static void BackUp(string fullPath, string fullBackupPath)
    {
        if (!File.Exists(fullPath))
        {
            File.Delete(fullBackupPath);
            return;
        }
        var linkPath = TempPathFor(fullBackupPath, TempMarker);
        try
        {
            // A hard link costs nothing whatever the file's size; a file system without links gets a copy.
            if (!OperatingSystem.IsLinux() || Libc.Link(fullPath, linkPath, out _) != 0) File.Copy(fullPath, linkPath);
            File.Move(linkPath, fullBackupPath, overwrite: true);
        }
        catch
        {
            TryDelete(linkPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the original error matters more */ }
    }
}
