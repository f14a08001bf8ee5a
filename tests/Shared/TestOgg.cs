namespace Orvanta.Testing;

/// <summary>
/// Ogg Vorbis page structure for the clip-length tests: the identification header and granule positions
/// are real, the audio packets are filler and the checksums are not filled in (nothing here is decoded).
/// </summary>
public static class TestOgg
{
    public const int Rate = 22050;

    /// <summary>
    /// A stream of <paramref name="serial"/>: the identification and comment pages, then one page per
    /// granule position of <paramref name="granules"/> (samples decoded by the end of each).
    /// </summary>
    public static byte[] Stream(int rate = Rate, uint serial = 7, params long[] granules)
    {
        var pages = new List<byte[]>
        {
            Page(flags: 2, granule: 0, serial, sequence: 0, Identification(rate)),
            Page(flags: 0, granule: 0, serial, sequence: 1, [3, .. "vorbis"u8, 0, 0, 0, 0, 0, 0, 0, 0, 1]),
        };
        for (var i = 0; i < granules.Length; i++)
            pages.Add(Page(flags: i == granules.Length - 1 ? (byte)4 : (byte)0, granules[i], serial, (uint)(i + 2), new byte[300]));
        return [.. pages.SelectMany(p => p)];
    }

    /// <summary>One page: header, segment table (255-byte lacing values and a last short one) and body.</summary>
    public static byte[] Page(byte flags, long granule, uint serial, uint sequence, byte[] body)
    {
        var lacing = new List<byte>();
        var left = body.Length;
        for (; left >= 255; left -= 255) lacing.Add(255);
        lacing.Add((byte)left);
        var page = new byte[27 + lacing.Count + body.Length];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BitConverter.GetBytes(granule).CopyTo(page, 6);
        BitConverter.GetBytes(serial).CopyTo(page, 14);
        BitConverter.GetBytes(sequence).CopyTo(page, 18);
        page[26] = (byte)lacing.Count;
        lacing.CopyTo(page, 27);
        body.CopyTo(page, 27 + lacing.Count);
        return page;
    }

    /// <summary>The identification packet: type 1, "vorbis", version 0, one channel, the rate, bit rates, block sizes, framing.</summary>
    public static byte[] Identification(int rate)
    {
        var packet = new byte[30];
        packet[0] = 1;
        "vorbis"u8.CopyTo(packet.AsSpan(1));
        packet[11] = 1;
        BitConverter.GetBytes(rate).CopyTo(packet, 12);
        BitConverter.GetBytes(48000).CopyTo(packet, 20);
        packet[28] = 0xB8;
        packet[29] = 1;
        return packet;
    }
}
