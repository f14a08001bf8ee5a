using Orvanta.Engine;

namespace Orvanta.EndToEnd;

/// <summary>Reads screenshots: size and the mean colour of a region.</summary>
public sealed class Png
{
    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public static Png Load(string path)
    {
        if (!ImageCodec.Current.TryDecode(File.ReadAllBytes(path), out var w, out var h, out var rgba))
            throw new InvalidDataException(path + " is not a PNG");
        return new Png(w, h, rgba);
    }

    /// <summary>Mean colour (0–255 per channel) of a window-pixel rect (top-left origin), clipped to the picture.</summary>
    public (double R, double G, double B) RegionColour(RectF rect)
    {
        var x0 = Math.Clamp((int)MathF.Ceiling(rect.X), 0, Width - 1);
        var y0 = Math.Clamp((int)MathF.Ceiling(rect.Y), 0, Height - 1);
        var x1 = Math.Clamp((int)MathF.Floor(rect.X + rect.Width), x0 + 1, Width);
        var y1 = Math.Clamp((int)MathF.Floor(rect.Y + rect.Height), y0 + 1, Height);
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * Width + x) * 4;
                r += Rgba[i];
                g += Rgba[i + 1];
                b += Rgba[i + 2];
            }
        var n = (double)(x1 - x0) * (y1 - y0);
        return (r / n, g / n, b / n);
    }

    /// <summary>How many pixels of the region differ from <paramref name="background"/> by more than <paramref name="tolerance"/> in some channel.</summary>
    public int CountDiffering(RectF rect, Color background, int tolerance = 40)
    {
        var count = 0;
        var (br, bg, bb) = ((int)(background.R * 255), (int)(background.G * 255), (int)(background.B * 255));
        for (var y = Math.Max(0, (int)rect.Y); y < Math.Min(Height, (int)(rect.Y + rect.Height)); y++)
            for (var x = Math.Max(0, (int)rect.X); x < Math.Min(Width, (int)(rect.X + rect.Width)); x++)
            {
                var i = (y * Width + x) * 4;
                if (Math.Abs(Rgba[i] - br) > tolerance || Math.Abs(Rgba[i + 1] - bg) > tolerance || Math.Abs(Rgba[i + 2] - bb) > tolerance) count++;
            }
        return count;
    }

    /// <summary>How many pixels of the region differ between this picture and <paramref name="other"/> (of the same size) by more than <paramref name="tolerance"/> in some channel.</summary>
    public int CountDiffering(Png other, RectF rect, int tolerance = 40)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("the pictures differ in size", nameof(other));
        var count = 0;
        for (var y = Math.Max(0, (int)rect.Y); y < Math.Min(Height, (int)(rect.Y + rect.Height)); y++)
            for (var x = Math.Max(0, (int)rect.X); x < Math.Min(Width, (int)(rect.X + rect.Width)); x++)
            {
                var i = (y * Width + x) * 4;
                if (Math.Abs(Rgba[i] - other.Rgba[i]) > tolerance || Math.Abs(Rgba[i + 1] - other.Rgba[i + 1]) > tolerance
                    || Math.Abs(Rgba[i + 2] - other.Rgba[i + 2]) > tolerance) count++;
            }
        return count;
    }

    /// <summary>True when a mean colour is within <paramref name="tolerance"/> (0–255) of <paramref name="expected"/> in every channel.</summary>
    public static bool Near((double R, double G, double B) actual, Color expected, double tolerance = 12) =>
        Math.Abs(actual.R - expected.R * 255) <= tolerance
        && Math.Abs(actual.G - expected.G * 255) <= tolerance
        && Math.Abs(actual.B - expected.B * 255) <= tolerance;
}
