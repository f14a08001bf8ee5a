using System.Text;

namespace Orvanta.Engine;

internal static class Utf8Text
{
    /// <summary>UTF-8 text without a leading byte-order mark (which would break JSON and key lookups).</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        return Encoding.UTF8.GetString(bytes);
    }
}
