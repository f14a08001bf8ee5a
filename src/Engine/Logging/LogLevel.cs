namespace Orvanta.Engine;

public enum LogLevel
{
    Info,
    /// <summary>A problem the player should hear of, though the program goes on (no sound device, say).</summary>
    Warning,
    Error,
}
