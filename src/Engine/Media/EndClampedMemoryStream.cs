namespace Orvanta.Engine;

/// <summary>
/// Memory read by stb, where a seek never passes the end. stb skips a segment by seeking its declared length
/// and takes "at the end" to mean the position equals the length; a stream that lets a seek run past the end
/// (as every .NET stream does) leaves that never true, so a JPEG segment whose length points beyond the file
/// had the marker scan read zeros forever. Stopped at the end, the scan sees the end and refuses the file.
/// </summary>
internal sealed unsafe class EndClampedMemoryStream(byte* start, int length) : UnmanagedMemoryStream(start, length)
{
    public override long Seek(long offset, SeekOrigin loc)
    {
        var from = loc switch { SeekOrigin.Begin => 0, SeekOrigin.Current => Position, _ => Length };
        Position = Math.Clamp(from + offset, 0, Length);
        return Position;
    }

    public override long Position
    {
        get => base.Position;
        set => base.Position = Math.Clamp(value, 0, Length);
    }
}
