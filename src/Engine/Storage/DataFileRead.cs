namespace Orvanta.Engine;

/// <summary>The outcome of <see cref="DataFile.Read"/>: the bytes when <see cref="Status"/> is Read, else a reason.</summary>
public readonly record struct DataFileRead(DataFileStatus Status, byte[] Bytes, string Reason)
{
    public bool IsRead => Status == DataFileStatus.Read;

    /// <summary>The bytes as UTF-8 text (a byte-order mark skipped; invalid bytes become U+FFFD).</summary>
    public string Text => Bytes.AsSpan().StartsWith("\uFEFF"u8) ? System.Text.Encoding.UTF8.GetString(Bytes.AsSpan(3)) : System.Text.Encoding.UTF8.GetString(Bytes);
}
