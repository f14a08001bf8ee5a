using System.Runtime.InteropServices;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Whether a window can be opened, asked before raylib tries: when GLFW cannot reach a display raylib
/// carries on into its GL set-up and the process dies with a segmentation fault.
/// </summary>
public static partial class DisplayCheck
{
    private static nint _held;

    /// <summary>What to do about it, for the message.</summary>
    public const string Advice =
        "Start the game in a desktop session, or on a virtual display: Xvfb :77 -screen 0 1280x1024x24 & then DISPLAY=:77 dotnet run --project src/App";

    /// <summary>Null when an X display can be opened (or the platform needs none), else why not.</summary>
    public static string? WhyUnavailable(Func<string, string?>? environment = null) => WhyUnavailable(out _, environment);

    /// <summary>
    /// As <see cref="WhyUnavailable(Func{string, string?}?)"/>, and the size of the display's default screen
    /// in pixels when it answered (all its monitors together: the largest a window can be), else null.
    /// With <paramref name="holdUntilWindowOpens"/> the check's connection stays open until
    /// <see cref="ReleaseHeld"/>: an X server resets when its last client leaves (Xvfb with no window
    /// manager, say), and a window opened just after the check closed its connection waited for that reset
    /// (20–40 ms of the start).
    /// </summary>
    public static string? WhyUnavailable(out (int Width, int Height)? screen, Func<string, string?>? environment = null, bool holdUntilWindowOpens = false)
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
            if (holdUntilWindowOpens)
            {
                ReleaseHeld();
                _held = connection;
            }
            else
            {
                _ = XCloseDisplay(connection);
            }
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

    /// <summary>Closes the connection a check held (once the window is open); nothing when none is held.</summary>
    public static void ReleaseHeld()
    {
        var connection = Interlocked.Exchange(ref _held, 0);
        if (connection != 0) _ = XCloseDisplay(connection);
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
