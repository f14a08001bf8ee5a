using System.Numerics;
using Orvanta.EndToEnd;
using Orvanta.Engine;
using Orvanta.Engine.Desktop;

namespace Orvanta.Journeys;

/// <summary>
/// One screenshot of the window, read as a player reads the screen: through the letterbox the host computes
/// for that window size, in logical points.
/// </summary>
public sealed class Screen(string path, Png picture)
{
    public string Path { get; } = path;

    public Png Picture { get; } = picture;

    public Letterbox Box { get; } = Letterbox.Fit(picture.Width, picture.Height);

    public static Screen Load(string path) => new(path, Png.Load(path));

    /// <summary>The share (0–1) of the pixels of a logical rect within <paramref name="tolerance"/> of <paramref name="colour"/> in every channel.</summary>
    public double Share(RectF logical, Color colour, int tolerance = 24)
    {
        var (inside, total) = Count(logical, (r, g, b) =>
            Math.Abs(r - colour.R * 255) <= tolerance && Math.Abs(g - colour.G * 255) <= tolerance && Math.Abs(b - colour.B * 255) <= tolerance);
        return total == 0 ? 0 : inside / (double)total;
    }

    /// <summary>The control's face shows its colour over enough of its area: it is drawn, at (nearly) full size, uncovered.</summary>
    public bool Shows(Control control) => Share(control.FaceRect, control.Face) >= control.MinShare;

    /// <summary>
    /// A full-screen advert's close control shows: its box is dark (three quarters black over the creative)
    /// with a white X in it.
    /// </summary>
    public bool AdvertCloseShows()
    {
        var c = new Vector2(540, 960) + Controls.AdvertCloseOffset;
        var size = Controls.AdvertCloseSize - new Vector2(16, 16);
        var rect = new RectF(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        var (dark, total) = Count(rect, (r, g, b) => r + g + b < 3 * 70);
        var (white, _) = Count(rect, (r, g, b) => r > 225 && g > 225 && b > 225);
        return total > 0 && dark / (double)total > 0.6 && white / (double)total > 0.04;
    }

    /// <summary>The yellow band of the focus ring runs along the outside of the control's rect on all four sides.</summary>
    public bool FocusOn(Control control)
    {
        var outline = control.Outline;
        var ring = Color.FromHex("#FFC400");
        // The ring lies 14 logical points outside the control's rect, its bright band 4 to 10 points out.
        const float at = 7, thick = 4;
        var sides = new[]
        {
            new RectF(outline.X, outline.YMax + at - thick / 2, outline.Width, thick),
            new RectF(outline.X, outline.Y - at - thick / 2, outline.Width, thick),
            new RectF(outline.X - at - thick / 2, outline.Y, thick, outline.Height),
            new RectF(outline.XMax + at - thick / 2, outline.Y, thick, outline.Height),
        };
        return sides.All(s => Share(s, ring, 40) > 0.5);
    }

    /// <summary>
    /// Devanagari is written under a headline that joins the letters of a word: in a line of Devanagari some
    /// pixel row of ink runs unbroken for well over the text's size, while Latin letters stand apart.
    /// </summary>
    public bool ShowsDevanagari(RectF logical, Color ink, float fontSize, int tolerance = 60)
    {
        var window = Box.LogicalToWindow(logical);
        var longest = 0;
        for (var y = Math.Max(0, (int)window.Y); y < Math.Min(Picture.Height, (int)window.YMax); y++)
        {
            var run = 0;
            for (var x = Math.Max(0, (int)window.X); x < Math.Min(Picture.Width, (int)window.XMax); x++)
            {
                var i = (y * Picture.Width + x) * 4;
                var isInk = Math.Abs(Picture.Rgba[i] - ink.R * 255) <= tolerance && Math.Abs(Picture.Rgba[i + 1] - ink.G * 255) <= tolerance
                    && Math.Abs(Picture.Rgba[i + 2] - ink.B * 255) <= tolerance;
                run = isInk ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }
        return LongestRunIsHeadline(longest, fontSize * Box.Scale);
    }

    /// <summary>A headline joins at least two letters: an ink run of 1.5 times the font's size (no Latin letter's bar is that long).</summary>
    public static bool LongestRunIsHeadline(int run, float fontPixels) => run >= 1.5f * fontPixels;

    /// <summary>How many pixels of a logical rect differ between this screen and <paramref name="other"/> (the same window size).</summary>
    public int Differing(Screen other, RectF logical) => Picture.CountDiffering(other.Picture, Box.LogicalToWindow(logical));

    private (int Inside, int Total) Count(RectF logical, Func<byte, byte, byte, bool> test)
    {
        var w = Box.LogicalToWindow(logical);
        int inside = 0, total = 0;
        for (var y = Math.Max(0, (int)MathF.Round(w.Y)); y < Math.Min(Picture.Height, (int)MathF.Round(w.YMax)); y++)
            for (var x = Math.Max(0, (int)MathF.Round(w.X)); x < Math.Min(Picture.Width, (int)MathF.Round(w.XMax)); x++)
            {
                var i = (y * Picture.Width + x) * 4;
                total++;
                if (test(Picture.Rgba[i], Picture.Rgba[i + 1], Picture.Rgba[i + 2])) inside++;
            }
        return (inside, total);
    }
}
