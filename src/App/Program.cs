using Orvanta.Engine;
using Orvanta.Engine.Desktop;

namespace Orvanta.App;

/// <summary>
/// The program: command line, display check, data folder, single-instance lock, log, window, scene table,
/// services root, then the frame loop until the window closes, the game quits or the frame limit is reached.
/// Exit codes (<see cref="ExitCodes"/>): 0 done, 1 failure, 2 bad command line, 3 already running with this
/// data folder, 4 no display available ("No display available: …" on standard error); the data folder
/// cannot be used: 5 it cannot be created or written (read-only, no permission, a system folder), 6 a
/// folder or special file stands where the lock or the log belongs, 7 its disk is full
/// (<see cref="DataFolderCheck"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Try --help.");
            return ExitCodes.BadCommandLine;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Done;
        }
        if (options.Version)
        {
            var about = QuizAppInfo.Create();
            Console.WriteLine($"{about.ProductName} {about.Version}");
            return ExitCodes.Done;
        }
        if (options.PrintDefaultConfig)
        {
            // A developer tool: the two default documents on standard output, nothing else started.
            DefaultConfigTool.Print(Console.Out);
            return ExitCodes.Done;
        }
        var bench = SceneTable.IsBenchRun;
        if (options.Scene is { } wanted && !SceneTable.Names(bench).Contains(wanted))
        {
            Console.Error.WriteLine(SceneTable.UnknownSceneMessage(wanted, bench));
            return ExitCodes.BadCommandLine;
        }
        if (options.Level is { } level)
        {
            if (Orvanta.Game.LevelStudio.RangeError(level, Orvanta.Game.LevelLoader.CountIndexed(Resources.LoadBytes)) is { } levelError)
            {
                Console.Error.WriteLine(levelError);
                Console.Error.WriteLine("Try --help.");
                return ExitCodes.BadCommandLine;
            }
            // The studio skips the splash: the game scene opens once the configuration is loaded.
            options.Scene = Orvanta.Game.GameMainScene.Name;
        }
        JitStartupProfile.Start(options.Scene);
        if (DisplayCheck.WhyUnavailable(out var screen, holdUntilWindowOpens: true) is { } noDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.Message(noDisplay));
            return ExitCodes.NoDisplay;
        }

        var appInfo = QuizAppInfo.Create();
        using var dataFolder = DataFolderCheck.Open(options.DataDir, appInfo.ProductName, out var fault);
        if (dataFolder is null)
        {
            Console.Error.WriteLine(fault!.Message);
            return fault.ExitCode;
        }
        return Run(options, appInfo, dataFolder.Path, dataFolder.LogFile, bench, screen);
    }

    private static int Run(AppOptions options, AppInfo appInfo, string dataPath, FileLogSink file, bool bench, (int Width, int Height)? screen)
    {
        // The terminal shows the start line and real problems; the log file has every line.
        var console = options.Verbose
            ? new ConsoleLogSink()
            : new ConsoleLogSink { MinimumLevel = LogLevel.Warning, Hides = Orvanta.Services.AdStatusLines.ErrorLevelMarkers.Contains };
        Log.Shared.AddSink(console);
        Log.Shared.AddSink(file);
        try
        {
            var start = $"{appInfo.ProductName} {appInfo.Version} starting; data folder {dataPath}";
            Log.Info(start);
            if (!options.Verbose) Console.WriteLine(start + "; log " + Path.Combine(dataPath, DataFolderCheck.LogFileName));
            if (options.Offline) Log.Info("Offline: the network is treated as unreachable");
            using var host = new RaylibHost(new DesktopHostOptions
            {
                DataPath = dataPath,
                AppInfo = appInfo,
                WindowedSize = options.WindowedSize,
                ScreenSize = screen,
                MaxFrames = options.Frames,
                ScreenshotPath = options.Screenshot,
                FrameHook = PageBench.Wrap(options.ControlFile is { } control ? new ControlFile(control).Obey : null, bench),
                Reachability = options.Offline ? NetworkReachability.NotReachable : null,
                Language = options.Language,
                Bench = bench,
                LibraryLog = file,
                NoDisplay = NoDisplayWhileOpening,
                UnshapedText = bench && Environment.GetEnvironmentVariable(TextBenchScene.UnshapedVariable) == "1",
                WindowIcon = "assets/sprites/ui/app_icon.png",
                WindowClass = "orvanta-quiz",
                FirstSceneSprites = options.Scene is null ? Orvanta.Services.SplashSceneBuilder.Sprites : [],
                // The services root, made before the first frame, reads the language table at once.
                WhileWindowOpens = Orvanta.Localization.TextReader.Prefetch,
            });
            SceneTable.Register(host.Runtime.Scenes, bench);
            // A second after the hand-over the splash's pictures are gone and the Menu's are on the GPU.
            host.GiveBackMemoryAfter(Orvanta.Game.GameMainScene.Name, 60);
            if (options.Level is { } studioLevel) Orvanta.Game.LevelStudio.Open(studioLevel, options.LevelsDir);
            Orvanta.Game.HapticTouchManager.Device = new GamepadHaptics();
            host.AfterFirstFrame(ServicesRoot.Create(host.Runtime, options));
            // With --scene the splash is skipped: the services' hand-over opens the scene after the
            // configuration load (ServicesRoot), so the program itself opens none.
            host.Run(options.Scene is null ? host.Runtime.Scenes.Table[0].Name : null);
            Log.Info($"{appInfo.ProductName} stopped after {host.FrameCount} frames");
            return ExitCodes.Done;
        }
        catch (Exception e)
        {
            Log.Exception(e, "the program");
            return ExitCodes.Failure;
        }
        finally
        {
            Log.Shared.RemoveSink(file);
            Log.Shared.RemoveSink(console);
        }
    }

    // GLFW failed although the display answered the check (it went away, or it cannot give a window):
    // raylib cannot go on, so the program ends here, from inside the window's creation.
    private static void NoDisplayWhileOpening(string reason)
    {
        Log.Info("The window could not be opened: " + reason);
        Console.Error.WriteLine(DisplayCheck.Message($"the window could not be opened ({reason})"));
        Environment.Exit(ExitCodes.NoDisplay);
    }
}
