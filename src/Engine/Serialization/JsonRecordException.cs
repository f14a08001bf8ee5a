namespace Orvanta.Engine;

/// <summary>A JSON document could not be turned into a record (or a record into JSON).</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, Exception? innerException = null,
        string? path = null, long? lineNumber = null, long? bytePositionInLine = null)
        : base(message, innerException)
    {
        Path = path;
        LineNumber = lineNumber;
        BytePositionInLine = bytePositionInLine;
    }

    /// <summary>Where in the document the fault is, as a JSON path ("$.AdsDelay.Delay"), when known.</summary>
    public string? Path { get; }

    /// <summary>Zero-based line of the fault, when known (as System.Text.Json counts).</summary>
    public long? LineNumber { get; }

    /// <summary>Zero-based byte offset of the fault within its line, when known.</summary>
    public long? BytePositionInLine { get; }
}
