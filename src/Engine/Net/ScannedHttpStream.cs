/*
 * Wraps a connection's stream so that received bytes pass through a scanner before the reader gets
 * them. SharedHttp installs one for each HTTP/1.x connection. Both array-based reads forward to
 * the span or memory versions, which read from the inner stream and then scan; writes and flushes
 * go straight through. Seeking, length and position are unsupported, and disposing the wrapper
 * disposes the inner stream.
 */
namespace Orvanta.Engine;

/// <summary>
/// A connection's plaintext stream that passes every byte through unchanged and shows what arrives to an
/// <see cref="HttpResponseScanner"/>, so a malformed response fails the read that brought it.
/// </summary>
internal sealed class ScannedHttpStream(Stream inner) : Stream
{
    /// <summary>
    /// One scanner lives as long as the connection's stream, so it is shown the bytes of successive
    /// reads in order. A new read path has to call it too, or the scanner would miss part of the
    /// response.
    /// </summary>
    private readonly HttpResponseScanner _scanner = new();

    public override bool CanRead => inner.CanRead;

    public override bool CanSeek => false;

    public override bool CanWrite => inner.CanWrite;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    /// <summary>
    /// This override is required: the base class implements the span version through the array
    /// version, which here forwards back, so the two would call each other without end.
    /// </summary>
    public override int Read(Span<byte> buffer)
    {
        var n = inner.Read(buffer);
        // Only the n bytes just read are scanned, not the rest of the buffer. If Scan throws, the
        // exception replaces the return value and the caller never learns of the bytes.
        _scanner.Scan(buffer[..n]);
        return n;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var n = await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        // The span is taken after the await, since it cannot be held across one.
        _scanner.Scan(buffer.Span[..n]);
        return n;
    }

    public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);

    public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        inner.WriteAsync(buffer, offset, count, cancellationToken);

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
        inner.WriteAsync(buffer, cancellationToken);

    public override void Flush() => inner.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }

    public override async ValueTask DisposeAsync()
    {
        await inner.DisposeAsync().ConfigureAwait(false);
        // The base method calls the synchronous Dispose, so the inner stream is disposed a second
        // time and has to tolerate that.
        await base.DisposeAsync().ConfigureAwait(false);
    }
}
