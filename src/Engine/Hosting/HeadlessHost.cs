using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

/// <summary>
/// Runs the engine without a window at a fixed time step, for tests and benchmarks: build scenes, step
/// frames, run until a condition holds, inject pointer and key events, read the log and what played.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataPath;

    public HeadlessHost(double frameDelta = 1.0 / 60, string? dataPath = null, Action<RuntimeOptionsBuilder>? configure = null)
    {
        FrameDelta = frameDelta;
        _ownsDataPath = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "orvanta-test-" + Guid.NewGuid().ToString("N"));
        Log = new MemoryLogSink();
        Engine.Log.Shared.AddSink(Log);
        var builder = new RuntimeOptionsBuilder { DataPath = DataPath };
        configure?.Invoke(builder);
        Mixer = new HeadlessMixer();
        Runtime = new EngineRuntime(new RuntimeOptions
        {
            DataPath = DataPath,
            Audio = Mixer,
            AppInfo = builder.AppInfo,
            DeviceClock = builder.DeviceClock,
            RandomSeed = builder.RandomSeed ?? 1234,
            Language = builder.Language ?? "English",
            PackagePath = builder.PackagePath,
            Reachability = builder.Reachability,
            UrlOpener = builder.UrlOpener,
            VideoDecoders = builder.VideoDecoders,
        });
    }

    public double FrameDelta { get; set; }

    public string DataPath { get; }

    public EngineRuntime Runtime { get; }

    public MemoryLogSink Log { get; }

    public HeadlessMixer Mixer { get; }

    public FrameClock Clock => Runtime.Clock;

    public double GameTime => Runtime.Clock.GameTime;

    public void RegisterScene(string name, Action<Scene> build) => Runtime.Scenes.Register(name, build);

    /// <summary>Loads a scene at once, outside any frame (as the host does before the first frame).</summary>
    public void LoadScene(string name) => Runtime.Start(name);

    /// <summary>Registers a one-off scene built by <paramref name="build"/> and loads it.</summary>
    public void StartScene(Action<Scene> build, string name = "Test")
    {
        if (!Runtime.Scenes.Has(name)) Runtime.Scenes.Register(name, build);
        Runtime.Start(name);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(FrameDelta);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = Runtime.Clock.RealTime + seconds;
        while (!FrameClock.HasElapsed(Runtime.Clock.RealTime, end, 0)) Step();
    }

    /// <summary>Steps until the condition holds; fails with the condition's text and where it was asked after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(
        Func<bool> condition,
        double maxSeconds = 30,
        [CallerArgumentExpression(nameof(condition))] string expression = "",
        [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0)
    {
        var end = Runtime.Clock.RealTime + maxSeconds;
        while (!condition())
        {
            if (Runtime.Clock.RealTime >= end)
                throw new TimeoutException($"'{expression}' did not hold within {maxSeconds} s ({Path.GetFileName(file)}:{line})");
            Step();
        }
    }

    /// <summary>Steps until the condition holds, also waiting in real time for outside work (web requests), up to <paramref name="wallSeconds"/>.</summary>
    public void RunUntilReal(
        Func<bool> condition,
        double wallSeconds = 20,
        [CallerArgumentExpression(nameof(condition))] string expression = "",
        [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0)
    {
        var deadline = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"'{expression}' did not hold within {wallSeconds} s of wall time ({Path.GetFileName(file)}:{line})");
            Step();
            Thread.Sleep(1);
        }
    }

    public void PointerDown(Vector2 screen) => Runtime.Input.QueuePointerDown(screen);

    public void PointerUp(Vector2 screen) => Runtime.Input.QueuePointerUp(screen);

    /// <summary>Presses in one frame and releases in the next, at a logical screen point.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    /// <summary>Taps the screen point over a world position, through the main camera.</summary>
    public void TapWorld(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no camera");
        var s = camera.WorldToScreenPoint(world);
        Tap(new Vector2(s.X, s.Y));
    }

    /// <summary>Taps the centre of a UI element.</summary>
    public void TapUi(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>()?.ScreenRect ?? throw new InvalidOperationException($"'{element.Name}' has no rect");
        Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    public void Key(KeyCode key) => Runtime.Input.QueueKey(key);

    /// <summary>Queues typed characters for the next frame.</summary>
    public void Type(string text)
    {
        foreach (var c in text) Runtime.Input.QueueText(c);
    }

    public void Back() => Key(KeyCode.Escape);

    public void Pause(bool paused) => Runtime.Pause(paused);

    public void Dispose()
    {
        Runtime.Quit();
        Runtime.Dispose();
        Engine.Log.Shared.RemoveSink(Log);
        if (_ownsDataPath)
        {
            try { Directory.Delete(DataPath, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}

/// <summary>Optional settings of a <see cref="HeadlessHost"/>.</summary>
public sealed class RuntimeOptionsBuilder
{
    public required string DataPath { get; init; }

    public AppInfo? AppInfo { get; set; }

    public TimeProvider? DeviceClock { get; set; }

    public int? RandomSeed { get; set; }

    public string? Language { get; set; }

    public string? PackagePath { get; set; }

    public NetworkReachability? Reachability { get; set; }

    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Video decoders for the run's players (a test's scripted decoder); none by default.</summary>
    public Func<string, IVideoDecoder?>? VideoDecoders { get; set; }
}
