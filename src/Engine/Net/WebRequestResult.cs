namespace Orvanta.Engine;

public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No usable response: unreachable, refused, timed out, aborted, missing file or entry.</summary>
    ConnectionError,
    /// <summary>The server answered with a status outside 2xx.</summary>
    ProtocolError,
    /// <summary>The response arrived but could not be taken (for instance larger than the cap).</summary>
    DataProcessingError,
}
