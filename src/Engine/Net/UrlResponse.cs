namespace Orvanta.Engine;

/// <summary>An opened response of any supported scheme: its status and a body to read once.</summary>
internal sealed class UrlResponse(long statusCode, string? protocolError, Stream body, IDisposable? owner = null) : IDisposable
{
    public long StatusCode { get; } = statusCode;

    /// <summary>The status line ("HTTP/1.1 404 Not Found") when the status is outside 2xx, else null.</summary>
    public string? ProtocolError { get; } = protocolError;

    public Stream Body { get; } = body;

    public void Dispose()
    {
        Body.Dispose();
        owner?.Dispose();
    }
}
