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

    /// <summary>The data folder cannot be created or written (read-only, no permission, not a folder, a system folder).</summary>
    public const int DataFolderUnusable = 5;

    /// <summary>Something that is not a plain file stands where the program keeps its lock or log.</summary>
    public const int FileInTheWay = 6;

    /// <summary>The disk holding the data folder is full.</summary>
    public const int DiskFull = 7;
}
