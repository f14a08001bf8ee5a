using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Decodes a video with the system's ffmpeg: ffprobe reads its size and frame rate, then ffmpeg
/// streams raw RGBA frames through a pipe to a worker thread, which keeps a few frames ahead (the
/// pipe's back-pressure paces ffmpeg). The main thread takes the frame due at the play time and
/// copies it into the texture. Prepared once the first frame has arrived. Without ffmpeg on PATH
/// no decoder is made, and one log line says so. Its headway (<see cref="Progress"/>) is what it sees of
/// the work: ffprobe's answer, each ffmpeg started, the bytes the two tools have read (as the system counts
/// them), the picture bytes and frames that came back.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    private const int FramesAhead = 4;
    // How often the tools' reads are looked at: a stall is judged over seconds, and each look is a file read.
    private const int ReadsSampleMilliseconds = 250;
    private static int _missingToolLogged;

    private readonly VideoSource _source;
    private readonly string _ffmpeg;
    private readonly string _ffprobe;
    private readonly BlockingCollection<(long Index, byte[] Pixels)> _frames = new(FramesAhead);
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _worker;
    private readonly object _processGate = new();
    private Process? _process;
    private volatile bool _prepared;
    private volatile bool _loop;
    private volatile bool _decodedAll;
    private volatile int _loopCount;
    private bool _reachedEnd;
    private long _shown = -1;
    private (long Index, byte[] Pixels)? _next;
    // The decoder's own frames, made once the size is known: the shared pool would keep a video's
    // 2 MB frames for the rest of the session after it closed.
    private volatile ArrayPool<byte>? _pool;
    private int _disposing;
    private int _disposed;
    private int _workerDone;
    private int _released;
    private int _milestones;
    private long _pictureBytes;
    private long _framesMade;
    private volatile int _toolPid;
    // Main thread only: the reads of the running tool, as last looked at.
    private long _toolReads;
    private int _sampledPid;
    private long _sampledReads;
    private long _nextReadsSample;

    private FfmpegVideoDecoder(VideoSource source, string ffmpeg, string ffprobe)
    {
        _source = source;
        _ffmpeg = ffmpeg;
        _ffprobe = ffprobe;
        _worker = new Thread(Work) { IsBackground = true, Name = "ffmpeg video " + Path.GetFileName(source.FilePath) };
        _worker.Start();
    }

    public bool IsPrepared => _prepared;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public double FramesPerSecond { get; private set; }

    /// <summary>
    /// True once the last frame has been shown; also when decoding stopped before any frame arrived (a file
    /// ffprobe or ffmpeg cannot read), so a caller waiting for the first frame learns that none will come.
    /// </summary>
    public bool ReachedEnd => _reachedEnd || (_decodedAll && !_prepared);

    public int LoopCount => _loopCount;

    public long Progress
    {
        get
        {
            SampleToolReads();
            return Volatile.Read(ref _milestones) + Interlocked.Read(ref _pictureBytes) + Interlocked.Read(ref _framesMade) + _toolReads;
        }
    }

    // Before the first picture byte the only headway is the tools' own: starting (their libraries), then
    // reading the file. A process looked at for the first time counts all it has read so far.
    private void SampleToolReads()
    {
        var now = Environment.TickCount64;
        if (now < _nextReadsSample) return;
        _nextReadsSample = now + ReadsSampleMilliseconds;
        var pid = _toolPid;
        if (pid == 0 || ProcessReads.Of(pid) is not { } reads) return;
        _toolReads += pid == _sampledPid ? Math.Max(0, reads - _sampledReads) : reads;
        (_sampledPid, _sampledReads) = (pid, reads);
    }

    /// <summary>The factory the desktop host hands to the runtime.</summary>
    public static IVideoDecoder? Create(string url) => Create(url, Environment.GetEnvironmentVariable("PATH"));

    /// <summary>As <see cref="Create(string)"/>, looking for ffmpeg and ffprobe in <paramref name="searchPath"/>.</summary>
    public static IVideoDecoder? Create(string url, string? searchPath)
    {
        var ffmpeg = FindTool("ffmpeg", searchPath);
        var ffprobe = FindTool("ffprobe", searchPath);
        if (ffmpeg is null || ffprobe is null)
        {
            if (Interlocked.Exchange(ref _missingToolLogged, 1) == 0)
                Log.Info("Video playback is off: ffmpeg and ffprobe were not found on PATH (install the ffmpeg package)");
            return null;
        }
        var source = VideoSource.Open(url, out var problem);
        if (source is null)
        {
            Log.Error($"Video {url} cannot be played: {problem}");
            return null;
        }
        return new FfmpegVideoDecoder(source, ffmpeg, ffprobe);
    }

    public bool UpdateTexture(Texture target, double playTime, bool loop)
    {
        _loop = loop;
        if (!_prepared) return false;
        var due = (long)Math.Floor(Math.Max(0, playTime) * FramesPerSecond);
        byte[]? pick = null;
        while (true)
        {
            if (_next is null)
            {
                if (!_frames.TryTake(out var taken)) break;
                _next = taken;
            }
            var (index, pixels) = _next.Value;
            if (index > due && _shown >= 0) break;
            if (pick is not null) _pool!.Return(pick);
            pick = pixels;
            _shown = index;
            _next = null;
        }
        if (pick is null)
        {
            if (!loop && _decodedAll && _frames.Count == 0 && _next is null) _reachedEnd = true;
            return false;
        }
        var length = Width * Height * 4;
        if (target.Width == Width && target.Height == Height)
        {
            Buffer.BlockCopy(pick, 0, target.Pixels, 0, length);
            target.Apply();
        }
        else
        {
            target.SetPixels(Width, Height, pick.AsSpan(0, length).ToArray());
        }
        _pool!.Return(pick);
        return true;
    }

    private void Work()
    {
        try
        {
            var info = Probe();
            if (info is null)
            {
                Log.Error($"Video {_source.FilePath} has no picture ffprobe could read; it is not played");
                return;
            }
            Interlocked.Increment(ref _milestones);
            (Width, Height) = info.Value.OutputSize();
            FramesPerSecond = info.Value.FramesPerSecond;
            // The frames queued ahead, the one held back and the one being read.
            _pool = ArrayPool<byte>.Create(Width * Height * 4, FramesAhead + 2);
            long index = 0;
            while (!_stop.IsCancellationRequested)
            {
                var before = index;
                index = Decode(index);
                if (_stop.IsCancellationRequested) break;
                // A file that yields no frame would otherwise restart forever.
                if (index == before || !_loop) break;
                _loopCount++;
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            if (!_stop.IsCancellationRequested) Log.Error($"Video {_source.FilePath} could not be decoded: {e.Message}");
        }
        finally
        {
            _decodedAll = true;
            // The exchange is a full fence: either this sees the disposal, or the disposal sees this.
            Interlocked.Exchange(ref _workerDone, 1);
            if (Volatile.Read(ref _disposed) != 0) ReleaseOnce();
        }
    }

    private VideoInfo? Probe()
    {
        var psi = Tool(_ffprobe, "-v", "error", "-select_streams", "v:0",
            "-show_entries", "stream=width,height,avg_frame_rate,r_frame_rate:format=duration", "-of", "json", "file:" + _source.FilePath);
        using var probe = Process.Start(psi) ?? throw new InvalidOperationException("ffprobe did not start");
        _toolPid = probe.Id;
        try
        {
            var json = probe.StandardOutput.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0 ? VideoInfo.Parse(json) : null;
        }
        finally
        {
            _toolPid = 0;
        }
    }

    /// <summary>Runs ffmpeg once over the file, queueing frames numbered from <paramref name="index"/>; returns the next number.</summary>
    private long Decode(long index)
    {
        // "file:" before the path: a name starting with "-" or naming another protocol stays a plain file.
        var psi = Tool(_ffmpeg, "-nostdin", "-hide_banner", "-loglevel", "error", "-i", "file:" + _source.FilePath,
            "-an", "-sn", "-vf", $"scale={Width}:{Height}", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1");
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start");
        lock (_processGate) _process = process;
        _toolPid = process.Id;
        Interlocked.Increment(ref _milestones);
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) Log.Error($"ffmpeg: {LogText.Quote(e.Data)}"); };
        process.BeginErrorReadLine();
        var length = Width * Height * 4;
        var output = process.StandardOutput.BaseStream;
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var frame = _pool!.Rent(length);
                if (!ReadFull(output, frame, length))
                {
                    _pool.Return(frame);
                    break;
                }
                _frames.Add((index++, frame), _stop.Token);
                Interlocked.Increment(ref _framesMade);
                _prepared = true;
            }
        }
        finally
        {
            lock (_processGate) _process = null;
            _toolPid = 0;
            if (!process.HasExited) Kill(process);
            process.WaitForExit();
        }
        return index;
    }

    private bool ReadFull(Stream stream, byte[] buffer, int length)
    {
        var read = 0;
        while (read < length)
        {
            var n = stream.Read(buffer, read, length - read);
            if (n <= 0) return false;
            read += n;
            // A large frame comes in many reads: a slow decode shows headway before its first frame is whole.
            Interlocked.Add(ref _pictureBytes, n);
        }
        return true;
    }

    private static ProcessStartInfo Tool(string program, params string[] arguments)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        return psi;
    }

    private static string? FindTool(string name, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static void Kill(Process process)
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { }
    }

    /// <summary>
    /// Stops ffmpeg and returns at once: the worker ends by itself once ffmpeg is gone, and whichever of
    /// the two comes last releases the queued frames and the source. Waiting for the worker here cost the
    /// main thread 40–90 ms whenever a page with a video closed.
    /// </summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposing, 1) != 0) return;
        _stop.Cancel();
        lock (_processGate)
        {
            // ffmpeg starts no process of its own: one signal, not the walk of the whole process table a
            // tree kill makes (tens of milliseconds on the main thread). The worker's own ending kills the tree.
            if (_process is { } p)
            {
                try { p.Kill(entireProcessTree: false); }
                catch (InvalidOperationException) { }
                catch (System.ComponentModel.Win32Exception) { }
            }
        }
        // Only the main thread touches the frame it holds back; the frames go with the decoder's pool.
        _next = null;
        // Set only now: the worker may release the token source the moment it sees this.
        Interlocked.Exchange(ref _disposed, 1);
        if (Volatile.Read(ref _workerDone) != 0) ReleaseOnce();
    }

    private void ReleaseOnce()
    {
        if (Interlocked.Exchange(ref _released, 1) != 0) return;
        // The queued frames are let go now, not when whoever held the decoder lets go of it.
        while (_frames.TryTake(out _)) { }
        _source.Dispose();
        _stop.Dispose();
    }
}
