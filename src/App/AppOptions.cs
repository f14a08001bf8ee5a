namespace Orvanta.App;

/// <summary>What the command line asked for.</summary>
public sealed class AppOptions
{
    /// <summary>The private data folder given with --data-dir (null: the default, see DataFolder).</summary>
    public string? DataDir { get; set; }

    /// <summary>The first scene (null: build index 0).</summary>
    public string? Scene { get; set; }

    /// <summary>Behave as if the machine had no network link.</summary>
    public bool Offline { get; set; }

    /// <summary>Quit after this many frames.</summary>
    public long? Frames { get; set; }

    /// <summary>Save the last frame here (a PNG) when the program ends.</summary>
    public string? Screenshot { get; set; }

    public (int Width, int Height)? WindowedSize { get; set; }

    /// <summary>Test hook: a file the window watches for commands (pause, resume, screenshot PATH, quit).</summary>
    public string? ControlFile { get; set; }

    /// <summary>The publisher's web and asset host given with --publisher-host (already checked); null: the environment or the embedded server.</summary>
    public string? PublisherHost { get; set; }

    /// <summary>The device language name given with --language (null: the system's, or $ORVANTA_LANGUAGE).</summary>
    public string? Language { get; set; }

    /// <summary>The level studio's level (from 1, checked against the package's levels by the program), or null.</summary>
    public int? Level { get; set; }

    /// <summary>The level studio's source levels folder (a full path, an existing folder), or null.</summary>
    public string? LevelsDir { get; set; }

    /// <summary>Print the two default configuration documents and exit.</summary>
    public bool PrintDefaultConfig { get; set; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; set; }

    /// <summary>Mirror every log line to the terminal (without it: the start line, warnings and errors).</summary>
    public bool Verbose { get; set; }

    public bool Help { get; set; }
}
