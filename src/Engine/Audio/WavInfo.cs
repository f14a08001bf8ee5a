using System.Buffers.Binary;

namespace Orvanta.Engine;

/// <summary>Just enough of the RIFF/WAVE header to know a clip's length; decoding is the backend's job.</summary>
internal static class WavInfo
{
    public static float? TryReadLength(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int byteRate = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            if (size < 0) return null;
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= data.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 8, 4));
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0) return null;
                var available = Math.Min(size, data.Length - body);
                return (float)available / byteRate;
            }
            // A chunk that claims to run past the end (or past 2 GB) ends the walk instead of wrapping around.
            var next = (long)body + size + (size & 1);
            if (next > data.Length) return null;
            pos = (int)next;
        }
        return null;
    }
}
