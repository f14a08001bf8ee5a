namespace Orvanta.Engine.Desktop;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The private data folder (already resolved).</summary>
    public required string DataPath { get; init; }

    public AppInfo AppInfo { get; init; } = new();

    /// <summary>Window size in pixels; null picks a portrait size that fits the screen.</summary>
    public (int Width, int Height)? WindowedSize { get; init; }

    /// <summary>
    /// The display's size in pixels (the largest the window can be), or null when unknown: large pictures
    /// are then held no larger than it can show them (<see cref="WindowSizing.PictureScale"/>).
    /// </summary>
    public (int Width, int Height)? ScreenSize { get; init; }

    /// <summary>Ends the program after this many frames.</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Saves the last frame here (PNG) when the program ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Called at the start of every loop turn, before input (the program's diagnostics hook: test commands).</summary>
    public Action<RaylibHost>? FrameHook { get; init; }

    /// <summary>Forces the network reachability (the "offline" switch); null asks the interfaces.</summary>
    public NetworkReachability? Reachability { get; init; }

    /// <summary>Forces the device language name (otherwise the system's UI culture, or $ORVANTA_LANGUAGE).</summary>
    public string? Language { get; init; }

    /// <summary>
    /// Where raylib's and the sound library's own messages go, at information level (normally the log
    /// file); null drops them. raylib's errors also reach the engine log.
    /// </summary>
    public ILogSink? LibraryLog { get; init; }

    /// <summary>
    /// Called with the reason when GLFW reports that it cannot reach a display while the window opens;
    /// it must end the process (raylib cannot go on). Null: the reason is printed and the process ends with code 1.
    /// </summary>
    public Action<string>? NoDisplay { get; init; }

    /// <summary>Benchmark run: no frame cap or vsync, start-up and per-frame figures printed.</summary>
    public bool Bench { get; init; }

    /// <summary>Benchmark comparison only: text laid out one nominal glyph per codepoint, without HarfBuzz shaping.</summary>
    public bool UnshapedText { get; init; }

    /// <summary>
    /// Work to start on workers while the window opens (reading and parsing what the first scene and the
    /// services need at once), given the runtime's asset loader before the window exists.
    /// </summary>
    public Action<AssetLoader>? WhileWindowOpens { get; init; }

    /// <summary>The window's icon: a PNG entry of the app package ("assets/…"); null leaves GLFW's default.</summary>
    public string? WindowIcon { get; init; }

    /// <summary>
    /// The window's X11 class and instance name (WM_CLASS), matched by a desktop entry's StartupWMClass;
    /// null leaves GLFW's (the title).
    /// </summary>
    public string? WindowClass { get; init; }

    /// <summary>Sprites of the first scene, decoded on workers while the window opens.</summary>
    public IReadOnlyList<string> FirstSceneSprites { get; init; } = [];
}
