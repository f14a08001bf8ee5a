using System.Buffers.Binary;

namespace Orvanta.Engine;

/// <summary>
/// Just enough of an Ogg Vorbis stream to know a clip's length: the sample rate from the identification
/// header on the first page, and the granule position (samples decoded by the end of a page) of its last
/// page. Decoding is the backend's job.
/// </summary>
internal static class OggInfo
{
    private const int PageHeader = 27;

    public static float? TryReadLength(ReadOnlySpan<byte> data)
    {
        var rate = 0;
        var serial = 0u;
        var last = -1L;
        var pos = 0;
        while (pos + PageHeader <= data.Length && data.Slice(pos, 4).SequenceEqual("OggS"u8))
        {
            if (data[pos + 4] != 0) return null; // the only stream structure version there is
            var segments = data[pos + 26];
            var body = pos + PageHeader + segments;
            if (body > data.Length) break;
            var size = 0;
            foreach (var lacing in data.Slice(pos + PageHeader, segments)) size += lacing;
            // A page cut off at the end: the clip is as long as the pages before it.
            if (body + size > data.Length) break;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(pos + 6, 8));
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 14, 4));
            if (rate == 0)
            {
                if ((data[pos + 5] & 2) == 0) return null; // the first page begins the stream
                rate = VorbisRate(data.Slice(body, size));
                if (rate <= 0) return null;
                serial = pageSerial;
            }
            else if (pageSerial == serial && granule >= 0) last = granule;
            pos = body + size;
        }
        // Only the headers (or nothing readable): no sound to play.
        return rate > 0 && last > 0 ? (float)((double)last / rate) : null;
    }

    // The identification header: packet type 1, "vorbis", version 0, channels, sample rate (then bit rates,
    // block sizes and a framing bit); 0 when the packet is not one.
    private static int VorbisRate(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 30 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8)) return 0;
        if (BinaryPrimitives.ReadUInt32LittleEndian(packet.Slice(7, 4)) != 0 || packet[11] == 0) return 0;
        return BinaryPrimitives.ReadInt32LittleEndian(packet.Slice(12, 4));
    }
}
