using System.Runtime.InteropServices;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Whether a window can be opened, asked before raylib tries: when GLFW cannot reach a display raylib
/// carries on into its GL set-up and the process dies with a segmentation fault.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>What to do about it, for the message.</summary>
    public const string Advice =
        "Start the game in a desktop session, or on a virtual display: Xvfb :77 -screen 0 1280x1024x24 & then DISPLAY=:77 dotnet run --project src/App";

    /// <summary>Null when an X display can be opened (or the platform needs none), else why not.</summary>
    public static string? WhyUnavailable(Func<string, string?>? environment = null) => WhyUnavailable(out _, environment);

    /// <summary>
    /// As <see cref="WhyUnavailable(Func{string, string?}?)"/>, and the size of the display's default screen
    /// in pixels when it answered (all its monitors together: the largest a window can be), else null.
    /// </summary>
    public static string? WhyUnavailable(out (int Width, int Height)? screen, Func<string, string?>? environment = null)
    {
        screen = null;
        // raylib's desktop build reaches the screen through GLFW's X11 back end on Linux and the BSDs;
        // Windows and macOS always have their window system.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = (environment ?? Environment.GetEnvironmentVariable)("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "DISPLAY is not set";
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0) return $"the X display '{display}' cannot be opened (no X server answers there)";
            var number = XDefaultScreen(connection);
            var (w, h) = (XDisplayWidth(connection, number), XDisplayHeight(connection, number));
            if (w > 0 && h > 0) screen = (w, h);
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not usable";
        }
    }

    /// <summary>The one line a player sees.</summary>
    public static string Message(string reason) => $"No display available: {reason}. {Advice}";

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
