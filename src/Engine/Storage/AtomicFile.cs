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

    /// <summary>Writes bytes the caller keeps (a reused buffer): one write through a bare file handle, no copy.</summary>
    public static void WriteAllBytes(string path, ReadOnlyMemory<byte> data)
    {
        var (fullPath, directory, tempPath) = Prepare(path);
        try
        {
            using (var handle = File.OpenHandle(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, data.Span, 0);
                RandomAccess.FlushToDisk(handle);
            }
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
    public static void Write(string path, Action<Stream> writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var (fullPath, directory, tempPath) = Prepare(path);
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096))
            {
                writer(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
        DirectorySync.Flush(directory);
    }

    // The target's full path, its folder, and a fresh temporary name in that folder (so the rename stays
    // on one file system and is atomic).
    private static (string FullPath, string Directory, string TempPath) Prepare(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)
            ?? throw new IOException($"'{fullPath}' names no file inside a folder.");
        Span<byte> nonce = stackalloc byte[8];
        RandomNumberGenerator.Fill(nonce);
        return (fullPath, directory, fullPath + TempMarker + Convert.ToHexStringLower(nonce));
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the original error matters more */ }
    }
}
