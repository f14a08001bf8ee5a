using Orvanta.Engine;
using Orvanta.Engine.Desktop;

namespace Orvanta.App;

/// <summary>
/// The program: command line, data folder, single-instance lock, log, window, scene table, services
/// root, then the frame loop until the window closes, the game quits or the frame limit is reached.
/// Exit codes: 0 done, 1 failure, 2 bad command line, 3 already running with this data folder.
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
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (DefaultConfigTool.IsRequested(options.Extra))
        {
            // A developer tool: the two default documents on standard output, nothing else started.
            DefaultConfigTool.Print(Console.Out);
            return 0;
        }
        var bench = SceneTable.IsBenchRun;
        if (options.Scene is { } wanted && !SceneTable.Names(bench).Contains(wanted))
        {
            Console.Error.WriteLine($"There is no scene '{wanted}'. Scenes: {string.Join(", ", SceneTable.Names(bench))}.");
            return 2;
        }

        var appInfo = new AppInfo();
        string dataPath;
        try
        {
            dataPath = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"The data folder could not be opened: {e.Message}");
            return 1;
        }
        if (!SingleInstanceLock.TryAcquire(dataPath, out var instanceLock))
        {
            Console.Error.WriteLine($"{appInfo.ProductName} is already running with this data folder ({dataPath}).");
            return 3;
        }
        using (instanceLock)
        {
            return Run(options, appInfo, dataPath, bench);
        }
    }

    private static int Run(AppOptions options, AppInfo appInfo, string dataPath, bool bench)
    {
        var console = new ConsoleLogSink();
        using var file = new FileLogSink(Path.Combine(dataPath, "log.txt"));
        Log.Shared.AddSink(console);
        Log.Shared.AddSink(file);
        try
        {
            Log.Info($"{appInfo.ProductName} {appInfo.Version} starting; data folder {dataPath}");
            if (options.Offline) Log.Info("Offline: the network is treated as unreachable");
            using var host = new RaylibHost(new DesktopHostOptions
            {
                DataPath = dataPath,
                AppInfo = appInfo,
                WindowedSize = options.WindowedSize,
                MaxFrames = options.Frames,
                ScreenshotPath = options.Screenshot,
                FrameHook = options.ControlFile is { } control ? new ControlFile(control).Obey : null,
                Reachability = options.Offline ? NetworkReachability.NotReachable : null,
                Bench = bench,
                FirstSceneSprites = options.Scene is null ? Orvanta.Services.SplashSceneBuilder.Sprites : [],
            });
            SceneTable.Register(host.Runtime.Scenes, bench);
            Orvanta.Game.HapticTouchManager.Device = new GamepadHaptics();
            host.AfterFirstFrame(ServicesRoot.Create(host.Runtime, options));
            // With --scene the splash is skipped: the services' hand-over opens the scene after the
            // configuration load (ServicesRoot), so the program itself opens none.
            host.Run(options.Scene is null ? host.Runtime.Scenes.Table[0].Name : null);
            Log.Info($"{appInfo.ProductName} stopped after {host.FrameCount} frames");
            return 0;
        }
        catch (Exception e)
        {
            Log.Exception(e, "the program");
            return 1;
        }
        finally
        {
            Log.Shared.RemoveSink(file);
            Log.Shared.RemoveSink(console);
        }
    }
}
