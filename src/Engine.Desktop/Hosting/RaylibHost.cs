using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// The desktop host: a raylib window showing the letterboxed logical screen, the real clock, input,
/// sound and the frame loop. Losing focus or minimising pauses the app (frames stop until it comes
/// back); closing the window quits it (the quit steps run and the preference store is saved).
/// All raylib calls happen on the thread that made the host.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>Longest frame step: after a stall (a drag, a breakpoint) the game moves on by this much, not by the whole gap.</summary>
    public const double MaxFrameDelta = 0.1;

    private readonly DesktopHostOptions _options;
    private readonly SceneRenderer _renderer;
    private readonly InputMapper _input = new();
    private readonly BenchProbe? _bench;
    private readonly List<PosixSignalRegistration> _signals = [];
    private readonly Queue<string> _screenshots = new();
    private readonly Queue<string> _textDumps = new();
    private readonly List<Action> _afterFirstFrame = [];
    private volatile bool _signalled;
    private bool _focusSeen;
    private bool _hookPaused;
    private int _width;
    private int _height;
    private long _frames;

    // Uploads of pictures decoded ahead per frame: a fraction of a 60 Hz frame.
    private static readonly TimeSpan UploadAheadBudget = TimeSpan.FromMilliseconds(4);

    public RaylibHost(DesktopHostOptions options)
    {
        _options = options;
        NativeHeap.KeepLargeBlocksMapped();
        var (w, h) = options.WindowedSize ?? (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
        // The libraries' messages are routed before either of them says anything.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        LibraryMessages.Install(options.LibraryLog, options.NoDisplay);
        // Fonts rasterise and the sound device opens on workers while the window opens: neither needs the GPU.
        _renderer = new SceneRenderer(Letterbox.Fit(w, h).Scale, shaping: !options.UnshapedText);
        var audio = Task.Run(RaylibMixer.Open);
        // The first scene's pictures decode on workers meanwhile too.
        var assets = new AssetLoader(() => AppPackage.Path)
        {
            OffersDecodedAhead = true,
            PictureScale = WindowSizing.PictureScale(options.ScreenSize, (w, h)),
        };
        assets.Prefetch(options.FirstSceneSprites);
        options.WhileWindowOpens?.Invoke(assets);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        // Opened unmapped when it gets a class: a window manager reads WM_CLASS when the window is mapped.
        if (options.WindowClass is not null) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(w, h, options.AppInfo.ProductName);
        DisplayCheck.ReleaseHeld();
        if (!Raylib.IsWindowReady())
        {
            audio.GetAwaiter().GetResult().Dispose();
            throw new InvalidOperationException("The window could not be opened (is a display available?)");
        }
        Identify(options);
        if (options.WindowedSize is null) FitToMonitor();
        Raylib.SetWindowMinSize(WindowSizing.MinWidth, WindowSizing.MinHeight);
        // Escape is the game's back key, never "close the window".
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Bench ? 0 : 60);
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();

        Mixer = audio.GetAwaiter().GetResult();
        Runtime = new EngineRuntime(new RuntimeOptions
        {
            DataPath = options.DataPath,
            Audio = Mixer,
            AppInfo = options.AppInfo,
            Language = options.Language,
            Reachability = options.Reachability,
            VideoDecoders = FfmpegVideoDecoder.Create,
            Assets = assets,
        });
        _renderer.Preload();
        if (options.Bench) _bench = new BenchProbe();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            // The first polite kill ends the loop so the quit steps run; a second one ends the process as usual.
            _signals.Add(PosixSignalRegistration.Create(signal, ctx =>
            {
                if (_signalled) return;
                ctx.Cancel = true;
                _signalled = true;
            }));
        }
        Log.Info(assets.PictureScale < 1f
            ? $"Window open: {_width}x{_height}; large pictures held at {assets.PictureScale:0.###} of their size (screen {options.ScreenSize!.Value.Width}x{options.ScreenSize.Value.Height})"
            : $"Window open: {_width}x{_height}");
    }

    public EngineRuntime Runtime { get; }

    // The window's icon and class, set before it is shown.
    private static void Identify(DesktopHostOptions options)
    {
        if (options.WindowIcon is { } icon && !WindowIcon.TrySet(icon)) Log.Info($"Window icon {icon} not found in the app package");
        if (options.WindowClass is not { } name) return;
        if (!X11WindowClass.TrySet(name)) Log.Info("The window's X11 class could not be set (no X11 window of this process found)");
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    public RaylibMixer Mixer { get; }

    public Letterbox Letterbox => Letterbox.Fit(_width, _height);

    public long FrameCount => _frames;

    /// <summary>
    /// Work that must not delay the first picture (starting a local server, say): run once, on the window's
    /// thread, right after the first frame is presented.
    /// </summary>
    public void AfterFirstFrame(Action action) => _afterFirstFrame.Add(action);

    /// <summary>
    /// Gives back the memory the start-up left free (<see cref="SettledMemory"/>) <paramref name="frames"/> frames
    /// after the scene <paramref name="sceneName"/> is first loaded: for the game, the hand-over from the splash.
    /// </summary>
    public void GiveBackMemoryAfter(string sceneName, int frames)
    {
        void Loaded(Scene scene)
        {
            if (scene.Name != sceneName) return;
            Runtime.Scenes.SceneLoaded -= Loaded;
            _giveBackAt = _frames + frames;
        }
        Runtime.Scenes.SceneLoaded += Loaded;
    }

    private long _giveBackAt = -1;

    private void GiveBackMemoryWhenDue()
    {
        if (_frames != _giveBackAt) return;
        var watch = Stopwatch.StartNew();
        var before = Environment.WorkingSet;
        SettledMemory.GiveBack();
        Log.Info($"Memory given back in {watch.Elapsed.TotalMilliseconds:F0} ms: resident {before / (1024 * 1024)} MB, now {Environment.WorkingSet / (1024 * 1024)} MB");
    }

    /// <summary>
    /// Runs the frame loop; <paramref name="firstScene"/> is loaded before the first frame unless null. The
    /// first frame is drawn before any step (see the loop).
    /// </summary>
    public void Run(string? firstScene)
    {
        if (firstScene is not null) Runtime.Start(firstScene);
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (!ShouldStop())
        {
            _options.FrameHook?.Invoke(this);
            TrackWindow();
            var now = clock.Elapsed.TotalSeconds;
            var delta = Math.Clamp(now - last, 0, MaxFrameDelta);
            last = now;
            // The first frame shows the first scene as its builder made it (its pictures were decoded while the
            // window opened); the steps start with the second. The services' first steps (reading and
            // writing the saved data durably, starting the configuration load) would otherwise hold up the
            // first picture by a good share of the window's own opening time.
            if (!Runtime.IsPaused && _frames > 0)
            {
                _input.Poll(Runtime.Input, Letterbox);
                if (_input.FullscreenToggle) ToggleFullscreen();
                Runtime.RunFrame(delta);
            }
            Mixer.FeedStreams();
            DrawFrame(_screenshots.Count > 0 ? _screenshots.Dequeue() : null);
            _frames++;
            _bench?.FramePresented(_frames, Runtime.Scenes.ActiveScene);
            if (_frames == 1) RunAfterFirstFrame();
            GiveBackMemoryWhenDue();
        }
        if (_options.ScreenshotPath is { } path) DrawFrame(path);
        _bench?.Report(_renderer.AtlasFigures);
        // On a phone an app being closed goes through the background first: the pause steps (which save
        // the game data) run before the quit steps, so nothing changed since the last pause is lost.
        Runtime.Pause(true);
        Runtime.Quit();
    }

    private void RunAfterFirstFrame()
    {
        foreach (var action in _afterFirstFrame)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "work after the first frame"); }
        }
        _afterFirstFrame.Clear();
    }

    private bool ShouldStop()
    {
        if (Raylib.WindowShouldClose())
        {
            Log.Info("Window closed");
            return true;
        }
        if (_signalled)
        {
            Log.Info("Stop signal received");
            return true;
        }
        if (Runtime.QuitRequested) return true;
        return _options.MaxFrames is { } max && _frames >= max;
    }

    private void DrawFrame(string? screenshot)
    {
        // After the first frame (which only waits for what it shows): a few milliseconds a frame of uploads.
        if (_frames > 0) _renderer.UploadAhead(Runtime.Assets, UploadAheadBudget);
        Raylib.BeginDrawing();
        var dump = _textDumps.Count > 0 ? _textDumps.Dequeue() : null;
        if (dump is not null) _renderer.TextRecording = [];
        _renderer.Draw(Runtime.Scenes, Letterbox);
        if (dump is not null)
        {
            DrawnTextDump.Write(dump, _renderer.TextRecording!);
            _renderer.TextRecording = null;
        }
        if (screenshot is not null) SaveScreenshot(screenshot);
        Raylib.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        try
        {
            ScreenCapture.SavePng(path);
            Log.Info($"Screenshot saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot {path} could not be saved: {e.Message}");
        }
    }

    /// <summary>Size changes and the pause that focus loss or minimising means.</summary>
    private void TrackWindow()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w != _width || h != _height)
        {
            _width = w;
            _height = h;
            Log.Info($"Window resized to {w}x{h}");
        }

        var focused = Raylib.IsWindowFocused();
        // Without a window manager the window may never report focus; only a focus it had and lost is a pause.
        if (focused) _focusSeen = true;
        var paused = _hookPaused || Raylib.IsWindowMinimized() || (_focusSeen && !focused);
        if (paused == Runtime.IsPaused) return;
        Log.Info(paused ? "App paused" : "App resumed");
        Runtime.Pause(paused);
        if (!paused) _input.Reset();
    }

    private void ToggleFullscreen()
    {
        // Borderless fullscreen keeps the desktop's video mode; the letterbox adds the bars.
        Raylib.ToggleBorderlessWindowed();
        Log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Fullscreen on" : "Fullscreen off");
    }

    /// <summary>Holds the pause step as a lost focus would (there is no window manager under a bare X server).</summary>
    public bool HookPaused
    {
        get => _hookPaused;
        set => _hookPaused = value;
    }

    /// <summary>Saves the next drawn frame to <paramref name="path"/> (PNG).</summary>
    public void QueueScreenshot(string path) => _screenshots.Enqueue(path);

    /// <summary>Writes every text the next drawn frame draws to <paramref name="path"/> (<see cref="DrawnTextDump"/>).</summary>
    public void QueueTextDump(string path) => _textDumps.Enqueue(path);

    private void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowSizing.ForMonitor(mw, mh);
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
        _renderer.Dispose();
        Runtime.Dispose();
        Mixer.Dispose();
        Raylib.CloseWindow();
    }
}
