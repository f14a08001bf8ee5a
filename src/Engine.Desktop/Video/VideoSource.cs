/*
 * Resolves an address to a file on disk and owns the copy when one had to be made. Open chooses by
 * prefix, passing package entries to FromPackage; a failure returns null with the reason in
 * problem. Whoever holds the instance must keep it until reading has finished, because Dispose
 * deletes a temporary copy.
 */
namespace Orvanta.Engine.Desktop;

/// <summary>
/// Turns a video address into a local file ffmpeg may read: a path, a file:// address, or a packaged
/// asset (jar:file://…!/assets/…, copied out to a temporary file). Web addresses are not streamed:
/// the caller downloads them first, so nothing unchecked from outside reaches the decoder.
/// </summary>
internal sealed class VideoSource : IDisposable
{
    private VideoSource(string path, bool temporary)
    {
        FilePath = path;
        IsTemporary = temporary;
    }

    public string FilePath { get; }

    public bool IsTemporary { get; }

    public static VideoSource? Open(string url, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            problem = "no address given";
            return null;
        }
        // Tested before the "://" check, which would otherwise refuse package addresses, since
        // they contain it too.
        if (url.StartsWith("jar:", StringComparison.OrdinalIgnoreCase)) return FromPackage(url, out problem);
        string path;
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile)
            {
                problem = "not a valid file address";
                return null;
            }
            path = uri.LocalPath;
        }
        else if (url.Contains("://", StringComparison.Ordinal))
        {
            problem = "only local files and packaged assets are played; download the video first";
            return null;
        }
        else
        {
            path = url;
        }
        // A relative path is resolved against the current directory here, so a later change of
        // directory does not affect it.
        path = Path.GetFullPath(path);
        if (!File.Exists(path))
        {
            problem = "file not found";
            return null;
        }
        return new VideoSource(path, temporary: false);
    }

    private static VideoSource? FromPackage(string url, out string problem)
    {
        problem = "";
        var prefix = "jar:file://" + AppPackage.Path + "!/";
        if (!url.StartsWith(prefix, StringComparison.Ordinal))
        {
            problem = "not an entry of the app package";
            return null;
        }
        var entry = url[prefix.Length..];
        if (!AppPackage.TryReadEntry(entry, out var data))
        {
            problem = "no such entry in the app package";
            return null;
        }
        // The fresh GUID gives each opening its own copy, so disposing one cannot delete a file
        // another still reads.
        var temp = Path.Combine(Path.GetTempPath(), $"orvanta-video-{Environment.ProcessId}-{Guid.NewGuid():N}{Path.GetExtension(entry)}");
        File.WriteAllBytes(temp, data);
        return new VideoSource(temp, temporary: true);
    }

    public void Dispose()
    {
        // A file the caller named is left alone; only the extracted copy is deleted. If that
        // fails, the copy stays behind and closing the video still succeeds.
        if (!IsTemporary) return;
        try { File.Delete(FilePath); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
