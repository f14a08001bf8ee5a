namespace Orvanta.Engine;

/// <summary>The outcome of <see cref="DataFile.Read"/>: the bytes when <see cref="Status"/> is Read, else a reason.</summary>
public readonly record struct DataFileRead(DataFileStatus Status, byte[] Bytes, string Reason)
{
    public bool IsRead => Status == DataFileStatus.Read;
}
