/*
 * Turns ffprobe's JSON into checked numbers and chooses the size frames are decoded at. Parse
 * takes the first listed stream, refuses unusable sizes and falls back when rate or duration is
 * missing, using Rate for the fraction strings. The decoder uses OutputSize both for ffmpeg's
 * scale filter and for the byte length of a frame, so both must come from the same result.
 */
using System.Globalization;
using System.Text.Json;

namespace Orvanta.Engine.Desktop;

/// <summary>A video's picture size, frame rate and duration, as ffprobe reports them.</summary>
internal readonly record struct VideoInfo(int Width, int Height, double FramesPerSecond, double Duration)
{
    /// <summary>Reads ffprobe's JSON (<c>-show_entries stream=width,height,avg_frame_rate,r_frame_rate:format=duration -of json</c>); null when it names no usable video stream.</summary>
    public static VideoInfo? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("streams", out var streams) || streams.ValueKind != JsonValueKind.Array || streams.GetArrayLength() == 0)
                return null;
            var s = streams[0];
            // A missing size becomes 0 and is refused by the range check below.
            var width = s.TryGetProperty("width", out var w) && w.TryGetInt32(out var wi) ? wi : 0;
            var height = s.TryGetProperty("height", out var h) && h.TryGetInt32(out var hi) ? hi : 0;
            if (width <= 0 || height <= 0 || width > ImageCodec.MaxDimension || height > ImageCodec.MaxDimension) return null;
            // The average rate wins, then r_frame_rate, then 30, so frame timing has a positive
            // rate to work with.
            var fps = Rate(s, "avg_frame_rate") ?? Rate(s, "r_frame_rate") ?? 30;
            var duration = 0.0;
            if (doc.RootElement.TryGetProperty("format", out var format) && format.TryGetProperty("duration", out var d)
                && d.ValueKind == JsonValueKind.String)
                double.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out duration);
            return new VideoInfo(width, height, fps, Math.Max(0, duration));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static double? Rate(JsonElement stream, string name)
    {
        if (!stream.TryGetProperty(name, out var r) || r.ValueKind != JsonValueKind.String) return null;
        var parts = r.GetString()!.Split('/');
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var num)) return null;
        // "30000/1001" gives about 29.97 and a plain "25" keeps the divisor 1, while "0/0" is
        // refused by the check on den.
        var den = 1.0;
        if (parts.Length == 2 && !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out den)) return null;
        if (den <= 0) return null;
        var fps = num / den;
        return fps is > 0.5 and <= 240 ? fps : null;
    }

    /// <summary>The decoded picture size: at most the logical screen (nothing larger is ever seen), even sides, aspect kept.</summary>
    public (int Width, int Height) OutputSize()
    {
        var scale = Math.Min(1.0, Math.Min((double)Screen.ReferenceWidth / Width, (double)Screen.ReferenceHeight / Height));
        // The cast truncates first, then the lowest bit is cleared: 641 by 361 at scale 1 becomes
        // 640 by 360. The floor of 2 keeps a very thin picture from reaching zero.
        var w = Math.Max(2, (int)(Width * scale) & ~1);
        var h = Math.Max(2, (int)(Height * scale) & ~1);
        return (w, h);
    }
}
