/*
 * Error selects standard error and the E tag; any other value counts as Info.
 */
namespace Orvanta.Engine;

public enum LogLevel
{
    Info,
    Error,
}
