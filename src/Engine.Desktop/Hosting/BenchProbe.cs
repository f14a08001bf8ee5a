using System.Diagnostics;

namespace Orvanta.Engine.Desktop;

/// <summary>Prints the figures bench/Startup/run.sh reads: when the first frame was shown, and the mean cost of later frames.</summary>
internal sealed class BenchProbe
{
    private const int WarmUpFrames = 60;

    private readonly Stopwatch _wall = new();
    private TimeSpan _cpuStart;
    private long _frames;

    public void FramePresented(long frameNumber)
    {
        if (frameNumber == 1)
        {
            var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine($"BENCH first-frame unix-ms={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} since-process-start-ms={sinceStart:F0}");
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
    }

    public void Report((int Glyphs, int Pages, long Bytes) atlas)
    {
        Console.WriteLine($"BENCH atlas glyphs={atlas.Glyphs} pages={atlas.Pages} mask-bytes={atlas.Bytes}");
        if (_frames == 0) return;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuStart).TotalMilliseconds;
        Console.WriteLine($"BENCH frames={_frames} wall-ms-per-frame={_wall.Elapsed.TotalMilliseconds / _frames:F3} cpu-ms-per-frame={cpu / _frames:F3}");
    }
}
