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

    /// <summary>Writes bytes the caller keeps (a reused buffer): one unbuffered write, no copy.</summary>
    public static void WriteAllBytes(string path, ReadOnlyMemory<byte> data) =>
        Write(path, stream => stream.Write(data.Span), bufferSize: 0);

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
    public static void Write(string path, Action<Stream> writer) => Write(path, writer, bufferSize: 4096);

    private static void Write(string path, Action<Stream> writer, int bufferSize)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(writer);

        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)
            ?? throw new IOException($"'{fullPath}' names no file inside a folder.");
        // Same folder as the target, so the rename stays on one file system and is atomic.
        Span<byte> nonce = stackalloc byte[8];
        RandomNumberGenerator.Fill(nonce);
        var tempPath = fullPath + TempMarker + Convert.ToHexStringLower(nonce);
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize))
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

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the original error matters more */ }
    }
}
