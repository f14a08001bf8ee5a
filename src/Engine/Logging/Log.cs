namespace Orvanta.Engine;

/// <summary>
/// The process-wide engine log. Code anywhere (also worker threads) writes here;
/// hosts and tests attach sinks.
/// </summary>
public static class Log
{
    public static Logger Shared { get; } = new();

    public static void Info(string message) => Shared.Info(message);

    public static void Warning(string message) => Shared.Warning(message);

    public static void Error(string message) => Shared.Error(message);

    public static void Exception(Exception exception, string context) => Shared.Exception(exception, context);
}
