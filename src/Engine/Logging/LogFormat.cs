/*
 * Stamps a message with local time and level, as in "09:05:07.042 E text".
 */
namespace Orvanta.Engine;

internal static class LogFormat
{
    public static string Line(LogLevel level, string message) =>
        $"{DateTime.Now:HH:mm:ss.fff} {(level == LogLevel.Error ? "E" : "I")} {message}";
}
