using System.Security.Cryptography;

namespace Orvanta.Engine;

/// <summary>
/// Downloads an address into a file on a worker. The body goes to a temporary file beside the target and
/// replaces the target only when it is complete and within the size limit; a failed download leaves any
/// existing target as it was and no temporary file behind.
/// </summary>
public static class FileDownload
{
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    /// <summary>Marks the partial files of downloads beside their target.</summary>
    public const string PartMarker = ".part-";

    /// <summary>
    /// Starts the download and returns at once. <paramref name="onComplete"/> runs exactly once, on the
    /// worker thread; callers hand the result over to the main thread themselves. A download belongs to the
    /// running runtime: disposing it cancels the download and waits for its completion (a failure), so no
    /// completion of one run reaches the next.
    /// </summary>
    public static void Start(string url, string targetPath, Action<DownloadResult> onComplete, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrEmpty(targetPath);
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var redirects = WebHostRedirects.ForNewRequest;
        var owner = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
        var ending = owner?.Ending ?? CancellationToken.None;
        var work = Task.Run(() => RunAsync(url, targetPath, onComplete, maxBytes, redirects, ending), CancellationToken.None);
        owner?.OwnWorker(work);
    }

    private static async Task RunAsync(string url, string targetPath, Action<DownloadResult> onComplete, long maxBytes, HostRedirectTable? redirects,
        CancellationToken ending)
    {
        DownloadResult result;
        string? partPath = null;
        try
        {
            var fullTarget = Path.GetFullPath(targetPath);
            // Partial files of downloads killed with the program; a live download holds its file locked.
            foreach (var stale in TemporaryFiles.RemoveStale(fullTarget, PartMarker, out _))
                Log.Info($"Removed the partial download {stale} of a run that ended mid-download");
            partPath = fullTarget + PartMarker + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
            using (var response = await UrlSource.OpenAsync(url, maxBytes, redirects, ending).ConfigureAwait(false))
            {
                if (response.ProtocolError is { } statusLine)
                    throw new UrlFetchException(WebRequestResult.ProtocolError, statusLine);
                await using var file = DataFile.CreateNew(partPath);
                TemporaryFiles.Hold(file);
                await CappedCopy.CopyAsync(response.Body, file, maxBytes, ending).ConfigureAwait(false);
                await file.FlushAsync().ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }
            File.Move(partPath, fullTarget, overwrite: true);
            result = new DownloadResult(true, null, url, targetPath);
        }
        catch (Exception ex)
        {
            if (partPath is not null) TryDelete(partPath);
            result = new DownloadResult(false, FetchErrors.Describe(ex, aborted: ending.IsCancellationRequested).Message, url, targetPath);
        }

        try { onComplete(result); }
        catch (Exception ex) { Log.Exception(ex, $"Download completion handler for {url}"); }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        // Its folder is gone (the data folder was removed under the download): nothing is left to remove.
        catch (DirectoryNotFoundException) { }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not remove the partial download {path}: {ex.Message}");
        }
    }
}
