namespace Orvanta.Engine;

/// <summary>
/// Shrinks a decoded picture by averaging the source area under each new pixel (a box filter with
/// fractional edges), the right filter for a fixed reduction: pictures made for the reference resolution
/// are held at the largest size this screen can show them. Transparent pixels carry no colour into the
/// average (colours are weighted by alpha), so cut-out edges do not darken.
/// Written here because the image decoder offers no resampling and the renderer's (raylib's) works on
/// native images on the desktop side only, while decoding runs on workers in every host.
/// </summary>
public static class PictureReduction
{
    /// <summary>Pictures with fewer pixels than this are kept as they are: small ones cost little and stay exact.</summary>
    public const int MinPixels = 256 * 256;

    /// <summary>Above this scale the saving is small and the resampling would only soften the picture.</summary>
    public const float MaxScale = 0.75f;

    /// <summary>The size to hold a <paramref name="width"/>×<paramref name="height"/> picture at for <paramref name="scale"/>, or null to keep it.</summary>
    public static (int Width, int Height)? ReducedSize(int width, int height, float scale)
    {
        if (!(scale > 0f && scale <= MaxScale) || (long)width * height < MinPixels) return null;
        return (Math.Max(1, (int)MathF.Ceiling(width * scale)), Math.Max(1, (int)MathF.Ceiling(height * scale)));
    }

    /// <summary>
    /// The picture at <paramref name="toWidth"/>×<paramref name="toHeight"/> (no larger than the source),
    /// <paramref name="channels"/> bytes a pixel: 3 (RGB) or 4 (RGBA, alpha last).
    /// </summary>
    public static byte[] Reduce(ReadOnlySpan<byte> source, int width, int height, int channels, int toWidth, int toHeight)
    {
        if (channels is not (3 or 4)) throw new ArgumentOutOfRangeException(nameof(channels));
        if (width < 1 || height < 1 || source.Length != width * height * channels) throw new ArgumentException("The source does not match its size.", nameof(source));
        if (toWidth < 1 || toWidth > width || toHeight < 1 || toHeight > height) throw new ArgumentOutOfRangeException(nameof(toWidth));
        var alpha = channels == 4;
        var columns = Spans(width, toWidth);
        var result = new byte[toWidth * toHeight * channels];
        // One destination row at a time: the source rows under it summed with their vertical weights
        // (colours premultiplied by alpha), then each column's span summed with its horizontal weights.
        var row = new float[width * 4];
        var stepY = (double)height / toHeight;
        for (var y = 0; y < toHeight; y++)
        {
            Array.Clear(row);
            var top = y * stepY;
            var bottom = Math.Min(height, (y + 1) * stepY);
            for (var sy = (int)top; sy < bottom; sy++)
            {
                var w = (float)(Math.Min(sy + 1, bottom) - Math.Max(sy, top));
                if (w <= 0) continue;
                var line = source.Slice(sy * width * channels, width * channels);
                for (int x = 0, i = 0, o = 0; x < width; x++, i += channels, o += 4)
                {
                    var a = alpha ? line[i + 3] * w : 255f * w;
                    row[o] += line[i] * a;
                    row[o + 1] += line[i + 1] * a;
                    row[o + 2] += line[i + 2] * a;
                    row[o + 3] += a;
                }
            }
            var area = (float)(bottom - top);
            for (var x = 0; x < toWidth; x++)
            {
                var (first, weights) = columns[x];
                float r = 0, g = 0, b = 0, a = 0, span = 0;
                for (var k = 0; k < weights.Length; k++)
                {
                    var o = (first + k) * 4;
                    var w = weights[k];
                    r += row[o] * w;
                    g += row[o + 1] * w;
                    b += row[o + 2] * w;
                    a += row[o + 3] * w;
                    span += w;
                }
                var d = (y * toWidth + x) * channels;
                if (a > 0)
                {
                    result[d] = ToByte(r / a);
                    result[d + 1] = ToByte(g / a);
                    result[d + 2] = ToByte(b / a);
                }
                if (alpha) result[d + 3] = ToByte(a / (255f * area * span) * 255f);
            }
        }
        return result;
    }

    // For each destination column: its first source column and the share of each source column it covers.
    private static (int First, float[] Weights)[] Spans(int width, int toWidth)
    {
        var spans = new (int, float[])[toWidth];
        var step = (double)width / toWidth;
        for (var x = 0; x < toWidth; x++)
        {
            var left = x * step;
            var right = Math.Min(width, (x + 1) * step);
            var first = (int)left;
            var last = Math.Min(width - 1, (int)Math.Ceiling(right) - 1);
            var weights = new float[last - first + 1];
            for (var sx = first; sx <= last; sx++) weights[sx - first] = (float)(Math.Min(sx + 1, right) - Math.Max(sx, left));
            spans[x] = (first, weights);
        }
        return spans;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
