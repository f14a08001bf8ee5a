namespace Orvanta.Engine;

/// <summary>
/// One running engine: clock, scenes, components, tasks, tweens, input, audio and the preference store,
/// stepped one frame at a time in the fixed order written in src/Engine/README.md. The most recently
/// created runtime is <see cref="Current"/>; all engine calls are made on the thread that steps it.
/// Everything a run keeps (registered instances, the package, redirects, reachability, the asset
/// cache, the higher layers' <see cref="Locals"/>) lives here, so a disposed runtime leaves nothing behind.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static volatile EngineRuntime? _current;
    private readonly PointerRouter _pointer = new();
    private readonly PreferenceSaveSchedule _prefsSaves;
    private readonly CancellationTokenSource _ending = new();
    private readonly List<Task> _workers = [];
    private bool _quitting;

    public EngineRuntime(RuntimeOptions options)
    {
        // What workers already running read through Current (pictures decoding while the window opened:
        // the codec, the asset loader, the package) is set before this runtime becomes current.
        ImageCodec = options.ImageCodec ?? Engine.ImageCodec.Default;
        Assets = options.Assets ?? new AssetLoader(() => AppPackage.Path);
        PackagePath = options.PackagePath;
        _current = this;
        MainThreadId = Environment.CurrentManagedThreadId;
        DataPath = options.DataPath;
        Directory.CreateDirectory(DataPath);
        Clock = new FrameClock();
        Lifecycle = new Lifecycle();
        Tasks = new FrameTaskScheduler(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        Tweens = new TweenRunner(Clock);
        Scenes = new SceneManager(this);
        Audio = options.Audio ?? new HeadlessMixer();
        AppInfo = options.AppInfo ?? new AppInfo();
        DeviceClock = options.DeviceClock ?? TimeProvider.System;
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        Language = options.Language ?? DeviceLanguage.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
        VideoDecoders = options.VideoDecoders;
        Prefs = new PreferenceStore(Path.Combine(DataPath, "prefs.json"));
        Reachability = new ReachabilityMonitor(options.Reachability);
        UrlOpener = options.UrlOpener ?? new SystemBrowserOpener();
        _prefsSaves = new PreferenceSaveSchedule(Prefs, () => Clock.RealTime);
    }

    public static EngineRuntime Current => _current ?? throw new InvalidOperationException("no engine runtime is running");

    public static bool HasCurrent => _current is not null;

    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public string DataPath { get; }

    public FrameClock Clock { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; } = new();

    public MessageQueue Messages { get; } = new();

    public IAudioMixer Audio { get; }

    public AppInfo AppInfo { get; }

    public TimeProvider DeviceClock { get; set; }

    public Random Random { get; set; }

    public string Language { get; set; }

    public PreferenceStore Prefs { get; }

    public Func<string, IVideoDecoder?>? VideoDecoders { get; }

    /// <summary>The components registered as their type's <c>Instance</c>.</summary>
    public InstanceRegistry Instances { get; } = new();

    /// <summary>State of the layers above the engine that lives exactly as long as this runtime.</summary>
    public RuntimeLocals Locals { get; } = new();

    /// <summary>The app package in use (null: the one beside the program).</summary>
    public string? PackagePath { get; set; }

    public ReachabilityMonitor Reachability { get; }

    public HostRedirectTable WebRedirects { get; } = new();

    public IUrlOpener UrlOpener { get; set; }

    /// <summary>Maps links other than http(s) (store links) to web addresses; none set, they are refused.</summary>
    public ILinkMapper? LinkMapper { get; set; }

    public IImageCodec ImageCodec { get; set; }

    public AssetLoader Assets { get; }

    /// <summary>The overlays open over the scenes; a modal one takes the keys from what lies beneath.</summary>
    public OverlayStack Overlays { get; } = new();

    public bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop and calls <see cref="Quit"/>.</summary>
    public bool QuitRequested { get; internal set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Changes to any transform; cached world positions hold while it stands still.</summary>
    internal TransformVersion TransformVersion { get; } = new();

    /// <summary>The cameras, canvases, hit areas and drop-down lists, for the queries of every frame and tap.</summary>
    internal IndexedComponents Indexed { get; } = new();

    internal FrameTaskScheduler Tasks { get; }

    internal DelayedCalls DelayedCalls { get; }

    internal TweenRunner Tweens { get; }

    public int RunningTaskCount => Tasks.Count;

    public int RunningTweenCount => Tweens.Count;

    /// <summary>Components the per-frame step walks: started ones whose type has an <c>Update</c>.</summary>
    public int UpdatingComponentCount => Lifecycle.UpdatingCount;

    /// <summary>Delayed calls listed (pending, or cancelled and not yet dropped at the end of a frame).</summary>
    public int DelayedCallCount => DelayedCalls.Count;

    /// <summary>Loads the first scene at once (before the first frame).</summary>
    public void Start(string sceneName) => Scenes.LoadNow(sceneName);

    /// <summary>One frame, in the fixed order.</summary>
    public void RunFrame(double realDelta)
    {
        _current = this;
        Clock.Advance(realDelta);
        Audio.Update(Clock.RealTime);

        var events = Input.BeginFrame();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Input.Apply(e);
            _pointer.Handle(e, Scenes);
            // Each key goes to the modal overlay on top when it is pressed, and is consumed for what lies
            // beneath even when the press closes that overlay (Escape closing an advert is not also the back
            // key); a press that closes one leaves the next key to the one beneath it.
            if (e.Kind == InputState.EventKind.Key && Overlays.TopmostModal is { } top)
            {
                Input.ConsumeKeyDown(e.Key);
                top.HandleKey(e.Key, Input);
            }
        }
        // Nothing beneath a modal overlay sees a key, Escape included: the back key is the overlay's.
        if (Overlays.ModalCount > 0) Input.ConsumeAllKeys();

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        Messages.Deliver(Scenes);
        Tasks.RunFrame();
        DelayedCalls.RunFrame();
        Tweens.RunFrame();

        Scenes.ProcessPendingLoad();
        Lifecycle.ProcessDestroys();
        Overlays.OpenNextWaiting();
        _prefsSaves.Flush();
    }

    /// <summary>
    /// Makes the preference store durable now. Never throws: a failure is logged once and retried as the
    /// end-of-frame saves are, so a game that saves on every press does not log a stack per press on a full disk.
    /// </summary>
    public void SavePreferences() => _prefsSaves.Flush(force: true);

    /// <summary>The app lost focus or was minimised (true), or came back (false).</summary>
    public void Pause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.ForEachLive(c => c.OnApplicationPause(paused));
        _prefsSaves.Flush(force: true);
    }

    /// <summary>Runs the quit steps and makes the preference store durable.</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        Lifecycle.ForEachLive(c => c.OnApplicationQuit());
        _prefsSaves.Flush(force: true);
    }

    /// <summary>Destroys every object (so stale references read as destroyed) and detaches the runtime.</summary>
    /// <summary>Cancelled when this runtime is disposed: the work it started on workers stops with it.</summary>
    internal CancellationToken Ending => _ending.Token;

    /// <summary>
    /// Work this runtime started on a worker (a file download): <see cref="Dispose"/> cancels it and waits
    /// for it, so nothing it does (its completion, its log lines) happens after the runtime is gone.
    /// </summary>
    internal void OwnWorker(Task work)
    {
        lock (_workers)
        {
            _workers.RemoveAll(static t => t.IsCompleted);
            _workers.Add(work);
        }
    }

    // Longer than any cancelled download takes to unwind; a worker stuck past it is named in the log.
    private static readonly TimeSpan WorkerGrace = TimeSpan.FromSeconds(10);

    private void EndWorkers()
    {
        _ending.Cancel();
        Task[] pending;
        lock (_workers) pending = [.. _workers];
        if (pending.Length == 0) return;
        // The workers end while this runtime is still current: a completion hands its result to this run.
        if (!Task.WaitAll(pending, WorkerGrace))
            Log.Error($"{pending.Count(t => !t.IsCompleted)} worker(s) of the ending runtime still running after {WorkerGrace.TotalSeconds:0} s");
    }

    public void Dispose()
    {
        EndWorkers();
        // Overlays still waiting are not "dropped" by the teardown: nobody is left to hear it.
        Overlays.Clear();
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                Lifecycle.DestroyNow(root);
        Instances.Clear();
        Indexed.Clear();
        Locals.Clear();
        WebRedirects.Clear();
        Overlays.Clear();
        if (_current == this) _current = null;
    }
}
