/*
 * Holds pixels in one flat byte array, four bytes each, so pixel (x, y) starts at (y * Width + x)
 * * 4. Fill, Rect and Paste write into that array in place, while Reduced leaves it alone and
 * builds a smaller picture. An array passed to the constructor is kept, not copied, and must hold
 * width * height * 4 bytes.
 */
namespace Orvanta.Tools.LevelSheet;

/// <summary>An RGBA32 picture, rows top to bottom, with the few operations a contact sheet needs.</summary>
public sealed class Picture(int width, int height, byte[]? rgba = null)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba ?? new byte[width * height * 4];

    public void Fill(byte r, byte g, byte b) => Rect(0, 0, Width, Height, r, g, b);

    public void Rect(int x, int y, int w, int h, byte r, byte g, byte b)
    {
        for (var py = Math.Max(0, y); py < Math.Min(Height, y + h); py++)
            for (var px = Math.Max(0, x); px < Math.Min(Width, x + w); px++)
            {
                // Alpha is set to 255, so a drawn rectangle replaces what was there instead of
                // blending.
                var i = (py * Width + px) * 4;
                (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]) = (r, g, b, 255);
            }
    }

    public void Paste(Picture from, int x, int y)
    {
        for (var py = 0; py < from.Height && y + py < Height; py++)
        {
            if (y + py < 0) continue;
            // Rows are copied whole, so the width is cut at the page's right edge; otherwise the
            // tail would wrap onto the next row.
            var width = Math.Min(from.Width, Width - x);
            if (width <= 0) return;
            Array.Copy(from.Rgba, py * from.Width * 4, Rgba, ((y + py) * Width + x) * 4, width * 4);
        }
    }

    /// <summary>Reduced to <paramref name="width"/> pixels across (box average), or this one when it is not wider.</summary>
    public Picture Reduced(int width)
    {
        if (Width <= width) return this;
        // Widened to long so that the product cannot overflow int before the division.
        var height = (int)((long)Height * width / Width);
        var result = new Picture(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Source columns x0 up to but not including x1 feed one result column: from 1080
                // to 270 wide, column 1 averages columns 4 to 7.
                int x0 = x * Width / width, x1 = Math.Max(x0 + 1, (x + 1) * Width / width);
                int y0 = y * Height / height, y1 = Math.Max(y0 + 1, (y + 1) * Height / height);
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0;
                    for (var sy = y0; sy < y1; sy++)
                        for (var sx = x0; sx < x1; sx++) sum += Rgba[(sy * Width + sx) * 4 + c];
                    result.Rgba[(y * width + x) * 4 + c] = (byte)(sum / ((x1 - x0) * (y1 - y0)));
                }
            }
        return result;
    }
}
