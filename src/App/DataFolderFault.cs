namespace Orvanta.App;

/// <summary>Why the data folder cannot be used: the one-line message for standard error and the exit code.</summary>
public sealed record DataFolderFault(int ExitCode, string Message);
