using System.Diagnostics;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Prints the figures bench/Startup/run.sh reads: when the first frame was shown, when the first frame
/// showing a scene of the table (the splash, or the scene asked for) was shown, the longest frame after
/// the first, the mean cost of later frames, and the main thread's bytes per frame from a while after the last
/// change of scene (for a player's start, after the hand-over from the splash to the game scene).
/// </summary>
internal sealed class BenchProbe
{
    private const int WarmUpFrames = 60;
    // Bytes are counted from three seconds after the scene last changed, not from a frame number: frames
    // come at any rate (no cap in a benchmark, fewer on a loaded machine), and a start whose hand-over came
    // after frame 300 counted the splash and the hand-over's one-time work (the Menu's grow-ins, the advert's
    // close shown after a second, the promotion's first frame) as per-frame bytes.
    private static readonly TimeSpan BytesSettle = TimeSpan.FromSeconds(3);
    private readonly Stopwatch _sinceSceneChange = new();
    private const double SlowFrameMs = 50;

    private readonly Stopwatch _wall = new();
    private readonly Stopwatch _frame = Stopwatch.StartNew();
    private TimeSpan _cpuStart;
    private long _bytesStart;
    private long _bytesEnd;
    private long _bytesFrames;
    private Scene? _bytesScene;
    private long _bytesFrom = -1;
    private long _frames;
    private bool _contentShown;
    private double _longestMs;
    private long _longestAt;
    private readonly List<string> _slow = [];

    public void FramePresented(long frameNumber, Scene activeScene)
    {
        var frameMs = _frame.Elapsed.TotalMilliseconds;
        _frame.Restart();
        if (frameNumber == 1)
        {
            // Under the JIT, how much was compiled before the first picture (a ReadyToRun build compiles little).
            Console.WriteLine($"BENCH first-frame unix-ms={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} since-process-start-ms={SinceStart():F0} jit-methods={System.Runtime.JitInfo.GetCompiledMethodCount()} jit-ms={System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0}");
        }
        else
        {
            if (frameMs > _longestMs)
            {
                _longestMs = frameMs;
                _longestAt = frameNumber;
            }
            // With the wall clock of the log's lines, so a slow frame can be matched with what the log says happened.
            if (frameMs > SlowFrameMs && _slow.Count < 20) _slow.Add($"{frameNumber}:{frameMs:F0}@{DateTime.Now:HH:mm:ss.fff}");
        }
        // The scene's content: a scene of the table is loaded (its builder has run, its pictures are decoded) and drawn.
        if (!_contentShown && activeScene.BuildIndex >= 0)
        {
            _contentShown = true;
            Console.WriteLine($"BENCH content-frame unix-ms={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} frame={frameNumber} scene={activeScene.Name} since-process-start-ms={SinceStart():F0}");
        }
        if (frameNumber == WarmUpFrames)
        {
            _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            _wall.Restart();
            _frames = 0;
        }
        else if (frameNumber > WarmUpFrames)
        {
            _frames++;
        }
        // Read at each frame's end, so the report counts frames only: what runs after the last one (the
        // report's own figures) allocated a few hundred bytes that read as a fraction of a byte a frame.
        if (!ReferenceEquals(activeScene, _bytesScene))
        {
            _bytesScene = activeScene;
            _bytesFrom = -1;
            _bytesFrames = 0;
            _sinceSceneChange.Restart();
        }
        if (_bytesFrom < 0)
        {
            if (_sinceSceneChange.Elapsed < BytesSettle) return;
            _bytesFrom = frameNumber;
            _bytesStart = _bytesEnd = GC.GetAllocatedBytesForCurrentThread();
        }
        else
        {
            _bytesEnd = GC.GetAllocatedBytesForCurrentThread();
            _bytesFrames++;
        }
    }

    public void Report((int Glyphs, int Pages, long Bytes) atlas)
    {
        // "none" when the run ended before the window began: never a 0 that nothing measured.
        var bytes = _bytesFrames == 0 ? "none" : ((double)(_bytesEnd - _bytesStart) / _bytesFrames).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
        var wall = _wall.Elapsed.TotalMilliseconds;
        Console.WriteLine($"BENCH atlas glyphs={atlas.Glyphs} pages={atlas.Pages} mask-bytes={atlas.Bytes}");
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuStart).TotalMilliseconds;
        Console.WriteLine($"BENCH longest-frame ms={_longestMs:F1} frame={_longestAt} over-{SlowFrameMs:F0}-ms={string.Join(',', _slow)}");
        if (_frames > 0)
            Console.WriteLine($"BENCH frames={_frames} wall-ms-per-frame={wall / _frames:F3} cpu-ms-per-frame={cpu / _frames:F3} bytes-per-frame={bytes} bytes-frames={_bytesFrames} bytes-from-frame={_bytesFrom} bytes-scene={_bytesScene?.Name}");
        // Where the memory is: the managed heap after a full collection, against the whole process.
        GC.Collect();
        const double mb = 1024.0 * 1024;
        var info = GC.GetGCMemoryInfo();
        // The large-object heap holds decoded pictures until they are drawn; it is not compacted, so its free
        // gaps (pictures released after upload) count in the heap too.
        var large = info.GenerationInfo[3];
        Console.WriteLine($"BENCH memory managed-heap-mb={info.HeapSizeBytes / mb:F1} large-objects-mb={large.SizeAfterBytes / mb:F1} large-free-mb={large.FragmentationAfterBytes / mb:F1} resident-mb={Environment.WorkingSet / mb:F1} peak-mb={Process.GetCurrentProcess().PeakWorkingSet64 / mb:F1}");
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
