using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// raylib's own messages (GLFW, the sound device) and ALSA's error reports go to a log sink at
/// information level instead of the terminal: without a sound card they are some 35 lines of noise
/// before the game's own one-line note. raylib errors also reach the engine log as errors. A GLFW
/// report that the platform could not start ends the program through the no-display handler, because
/// raylib would otherwise go on into a crash. The native libraries are process-wide, so this is too.
/// </summary>
public static unsafe class LibraryMessages
{
    private static volatile ILogSink? _sink;
    private static volatile Action<string>? _noDisplay;
    private static string? _lastGlfwError;

    /// <summary>Routes both libraries' messages; call before the window or the sound device opens.</summary>
    internal static void Install(ILogSink? sink, Action<string>? noDisplay)
    {
        _sink = sink;
        _noDisplay = noDisplay;
        Raylib.SetTraceLogCallback(&OnRaylib);
        AlsaMessages.Route(Write);
    }

    // GLFW's error codes that mean no window can be had at all: API, version, format and platform
    // unavailable. raylib does not stop on them; it crashes a moment later.
    private static readonly int[] FatalGlfwErrors = [0x10006, 0x10007, 0x10009, 0x1000E];

    /// <summary>Classifies one raylib message; pure, for the tests.</summary>
    public static LibraryMessageKind Classify(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.Contains("GLFW: Failed to initialize", StringComparison.Ordinal)) return LibraryMessageKind.PlatformFailed;
        const string error = "GLFW: Error: ";
        if (!message.StartsWith(error, StringComparison.Ordinal)) return LibraryMessageKind.Note;
        var digits = new string(message[error.Length..].TakeWhile(char.IsAsciiDigit).ToArray());
        return int.TryParse(digits, System.Globalization.CultureInfo.InvariantCulture, out var code) && FatalGlfwErrors.Contains(code)
            ? LibraryMessageKind.PlatformFailed
            : LibraryMessageKind.GlfwError;
    }

    /// <summary>The description part of "GLFW: Error: 65550 Description: X11: Failed to open display :99".</summary>
    public static string GlfwDescription(string message)
    {
        const string marker = "Description: ";
        var at = message.IndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? message : message[(at + marker.Length)..].Trim();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            Write("raylib: " + message);
            switch (Classify(message))
            {
                case LibraryMessageKind.GlfwError:
                    _lastGlfwError = GlfwDescription(message);
                    break;
                case LibraryMessageKind.PlatformFailed:
                    var reason = message.StartsWith("GLFW: Error", StringComparison.Ordinal) ? GlfwDescription(message) : _lastGlfwError ?? message;
                    if (_noDisplay is { } handler) handler(reason);
                    // Nothing must return into raylib from here: it would crash without a window.
                    Console.Error.WriteLine(DisplayCheck.Message(reason));
                    Environment.Exit(1);
                    break;
                default:
                    if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + message);
                    break;
            }
        }
        catch (Exception e)
        {
            // An exception must never cross back into native code.
            Log.Error("raylib message could not be read: " + e.Message);
        }
    }

    private static void Write(string line)
    {
        if (_sink is { } sink) sink.Write(LogLevel.Info, line);
    }
}
