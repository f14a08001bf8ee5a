using System.Buffers;

namespace Orvanta.Engine;

/// <summary>Copies a response body, refusing more than a byte limit and giving up on a stalled sender.</summary>
internal static class CappedCopy
{
    /// <summary>A body that sends nothing for this long is treated as a timeout.</summary>
    public static readonly TimeSpan StallTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Copies the whole body; <paramref name="received"/> is told the size of each piece as it arrives, on the copying thread.</summary>
    public static async Task CopyAsync(Stream source, Stream destination, long maxBytes, CancellationToken cancel, Action<int>? received = null)
    {
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var buffer = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            long total = 0;
            while (true)
            {
                stall.CancelAfter(StallTimeout);
                var read = await source.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
                if (read == 0) return;
                total += read;
                if (total > maxBytes) throw TooLarge(maxBytes);
                await destination.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                received?.Invoke(read);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new UrlFetchException(WebRequestResult.ConnectionError, FetchErrors.Timeout);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Reads a whole stream into memory, at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(Stream source, long maxBytes)
    {
        using var memory = new MemoryStream();
        var buffer = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            int read;
            while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (memory.Length + read > maxBytes) throw TooLarge(maxBytes);
                memory.Write(buffer, 0, read);
            }
            return memory.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public static UrlFetchException TooLarge(long maxBytes) =>
        new(WebRequestResult.DataProcessingError, $"Response body exceeds the limit of {maxBytes} bytes");
}
