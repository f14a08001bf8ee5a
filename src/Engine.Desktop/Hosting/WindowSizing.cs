namespace Orvanta.Engine.Desktop;

/// <summary>The window's first size: portrait 9:16, 540×960 when the screen has room, else 85% of the screen's height.</summary>
public static class WindowSizing
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// The smallest window the host allows (half the default): below it the cards' captions, shrunk to their
    /// floor, would be drawn under a dozen pixels tall. Landscape windows must be this tall too.
    /// </summary>
    public const int MinWidth = 270;

    public const int MinHeight = 480;

    /// <summary>The largest window side accepted from the command line.</summary>
    public const int MaxSide = 16384;

    public static (int Width, int Height) ForMonitor(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (DefaultWidth, DefaultHeight);
        var height = Math.Min(DefaultHeight, (int)(monitorHeight * 0.85));
        var width = height * 9 / 16;
        if (width > monitorWidth * 0.95)
        {
            width = (int)(monitorWidth * 0.95);
            height = width * 16 / 9;
        }
        return (Math.Max(MinWidth, width), Math.Max(MinHeight, height));
    }

    /// <summary>
    /// The largest scale of the reference resolution the game can be drawn at on this screen: the window
    /// filling the whole screen, or the window asked for when it is larger; 1 when the screen is unknown.
    /// Pictures held at it look the same at every size the window can take there.
    /// </summary>
    public static float PictureScale((int Width, int Height)? screen, (int Width, int Height) window)
    {
        if (screen is not { } s || s.Width <= 0 || s.Height <= 0) return 1f;
        return MathF.Min(1f, MathF.Max(Letterbox.Fit(s.Width, s.Height).Scale, Letterbox.Fit(window.Width, window.Height).Scale));
    }

    /// <summary>Reads "WxH" (e.g. "540x960"); null when it is not two whole numbers from <see cref="MinWidth"/>×<see cref="MinHeight"/> to <see cref="MaxSide"/>.</summary>
    public static (int Width, int Height)? Parse(string text)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)) return null;
        if (w is < MinWidth or > MaxSide || h is < MinHeight or > MaxSide) return null;
        return (w, h);
    }
}
