/*
 * Checks Letterbox.Fit, which places a 9:16 logical screen inside a window, and the point mappings
 * of the box it returns.
 */
using System.Numerics;

namespace Orvanta.Engine.Desktop.Tests;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 900x600 the height limits: 600 / 1920 = 0.3125, so the width is 1080 * 0.3125 = 337.5,
    /// expected as 338, and x is (900 - 338) / 2 = 281.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(900, 600, 281, 0, 338, 600)]    // wide: bars left and right
    [InlineData(400, 1000, 0, 144, 400, 711)]   // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void The_logical_screen_is_fitted_and_centred(int w, int h, float x, float y, float width, float height)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 600)]
    [InlineData(401, 1003)]
    public void Window_and_logical_points_map_both_ways_with_y_flipped(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        // The logical origin is the picture's bottom-left corner.
        var bottomLeft = box.LogicalToWindow(Vector2.Zero);
        Assert.Equal(box.X, bottomLeft.X, 3);
        // Window y grows downwards, so logical y = 0 lies a full scaled height below the box's
        // top.
        Assert.Equal(box.Y + 1920 * box.Scale, bottomLeft.Y, 3);
        var p = new Vector2(123, 1700);
        var back = box.WindowToLogical(box.LogicalToWindow(p));
        Assert.Equal(p.X, back.X, 2);
        Assert.Equal(p.Y, back.Y, 2);
    }
}
