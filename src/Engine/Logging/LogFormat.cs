/*
 * Formats a log line as local time, level letter and message; the sinks add the line ending.
 */
namespace Orvanta.Engine;

internal static class LogFormat
{
    public static string Line(LogLevel level, string message) =>
        $"{DateTime.Now:HH:mm:ss.fff} {Letter(level)} {message}";

    /// <summary>
    /// A new LogLevel needs an arm here, or formatting throws.
    /// </summary>
    private static string Letter(LogLevel level) => level switch
    {
        LogLevel.Info => "I",
        LogLevel.Warning => "W",
        LogLevel.Error => "E",
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "not a log level"),
    };
}
