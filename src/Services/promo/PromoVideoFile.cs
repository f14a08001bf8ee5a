using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>The cached promotion video's first bytes checked before it is handed to the player.</summary>
public static class PromoVideoFile
{
    /// <summary>True when the bytes begin like an MP4 file (an ISO media "ftyp" box first). Never throws.</summary>
    public static bool LooksLikeVideo(ReadOnlySpan<byte> head)
    {
        if (head.Length < 12) return false;
        var boxSize = (uint)(head[0] << 24 | head[1] << 16 | head[2] << 8 | head[3]);
        // Size 1 means a 64-bit size follows; otherwise the box holds at least its header and a brand.
        return head[4..8].SequenceEqual("ftyp"u8) && (boxSize == 1 || boxSize >= 12);
    }

    /// <summary>Reads the first bytes of <paramref name="path"/> and checks them; false when the file cannot be read.</summary>
    public static bool FileLooksLikeVideo(string path)
    {
        try
        {
            using var file = DataFile.OpenRead(path, out _); // a FIFO or device is refused, never waited on
            if (file is null) return false;
            if (!file.CanSeek || file.Length < 12) return false;
            Span<byte> head = stackalloc byte[12];
            file.ReadExactly(head);
            return LooksLikeVideo(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
