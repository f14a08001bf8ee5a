using System.Diagnostics;
using System.Numerics;

namespace Orvanta.Engine.Bench;

/// <summary>
/// A headless scene of 500 objects, each with one per-frame component, and 20 running tweens (out-back).
/// Warms up for a time (tiered compilation settles in seconds, not in a number of frames), then prints
/// frames per second and bytes allocated per frame, and the ratio to a bare loop over the same 500
/// components (the floor any engine pays to call them), measured in alternating rounds.
/// </summary>
internal static class SteadySceneBench
{
    private const int Objects = 500, Tweens = 20;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);

    public static void Run(int frames)
    {
        using var host = new HeadlessHost();
        var sink = 0f;
        host.StartScene(_ =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var o = new SceneObject("o" + i);
                o.Transform.Position = new Vector3(i % 20, i / 20, 0);
                o.AddComponent<Spinner>();
            }
        });
        var targets = Scenes.FindAll<Spinner>();
        for (var i = 0; i < Tweens; i++)
            Tween.Value(targets[i].SceneObject, 0, 1, 1e9f, v => sink = v).SetEase(Ease.OutBack);

        var spinners = targets.ToArray();
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmUp)
        {
            host.Step(1000);
            BareFrames(spinners, 1000);
        }
        GC.Collect();

        // Rounds of the engine and the bare loop in turn, so both meet the same machine; the figures are
        // the medians over the rounds and the ratio is taken within each round.
        const int rounds = 15;
        var chunk = Math.Max(1, frames / rounds);
        var engineFps = new double[rounds];
        var bareFps = new double[rounds];
        var ratios = new double[rounds];
        long allocated = 0;
        for (var r = 0; r < rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.Step(chunk);
            watch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            var bare = Stopwatch.StartNew();
            BareFrames(spinners, chunk);
            bare.Stop();
            engineFps[r] = chunk / watch.Elapsed.TotalSeconds;
            bareFps[r] = chunk / bare.Elapsed.TotalSeconds;
            ratios[r] = watch.Elapsed.TotalSeconds / bare.Elapsed.TotalSeconds;
        }

        Console.WriteLine($"objects: {Objects}, per-frame components: {host.Runtime.UpdatingComponentCount}, running tweens: {host.Runtime.RunningTweenCount}");
        Console.WriteLine($"warm-up: {WarmUp.TotalSeconds:F0} s; {rounds} rounds of {chunk} frames");
        Console.WriteLine($"frames per second: {Median(engineFps):N0} (median; best {engineFps.Max():N0})");
        Console.WriteLine($"bytes allocated per frame: {(double)allocated / (chunk * rounds):F2}");
        Console.WriteLine($"bare loop over the same components: {Median(bareFps):N0} frames per second; engine/bare time ratio {Median(ratios):F2}x");
        GC.KeepAlive(sink);
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void BareFrames(Spinner[] spinners, int frames)
    {
        for (var f = 0; f < frames; f++)
            foreach (var s in spinners) s.Step();
    }
}

internal sealed class Spinner : Component
{
    private float _angle;

    public void Step() => _angle += Time.DeltaTime;

    protected override void Update() => Step();
}
