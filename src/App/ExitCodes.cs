namespace Orvanta.App;

/// <summary>The program's exit codes (also listed in README.md beside this file).</summary>
public static class ExitCodes
{
    /// <summary>The program ran and ended normally (also after --help and --print-default-config).</summary>
    public const int Done = 0;

    /// <summary>Something failed while running; the log says what.</summary>
    public const int Failure = 1;

    /// <summary>The command line was refused before anything started.</summary>
    public const int BadCommandLine = 2;

    /// <summary>Another copy is running with the same data folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>There is no display to open the window on.</summary>
    public const int NoDisplay = 4;
}
