using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// One promotion file fetched into the data folder through the engine's file download (temporary file,
/// size cap, renamed into place whole). The completion, on a worker, only hands a call to the main thread.
/// </summary>
public static class PromoDownload
{
    public const long MaxImageBytes = 8L * 1024 * 1024;
    public const long MaxVideoBytes = 48L * 1024 * 1024;

    /// <summary>
    /// Starts fetching <paramref name="url"/> (already checked by <see cref="PromoLinks"/>) into the data
    /// folder file <paramref name="fileName"/>. On the main thread afterwards: <paramref name="onSuccess"/>,
    /// or <paramref name="onFailure"/> after one log line.
    /// </summary>
    public static void Start(string url, string fileName, long maxBytes, MainThread.Func onSuccess, MainThread.Func? onFailure = null)
    {
        FileDownload.Start(url, PromoFiles.InDataFolder(fileName), result =>
        {
            if (result.Success)
            {
                MainThread.Call(onSuccess);
                return;
            }
            Log.Info("Promotion download of " + LogText.Quote(url) + " failed: " + result.Error);
            if (onFailure is not null) MainThread.Call(onFailure);
        }, maxBytes);
    }
}
