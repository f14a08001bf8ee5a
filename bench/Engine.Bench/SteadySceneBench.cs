using System.Diagnostics;
using System.Numerics;

namespace Orvanta.Engine.Bench;

/// <summary>
/// A headless scene of 500 objects, each with one per-frame component, and 20 running tweens (out-back).
/// Warms up for a time (tiered compilation settles in seconds, not in a number of frames), then prints
/// frames per second and bytes allocated per frame, and the ratio to a bare loop over the same 500
/// components (the floor any engine pays to call them).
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

        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmUp) host.Step(1000);
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var fps = frames / watch.Elapsed.TotalSeconds;

        // Baseline: the same components' steps called in a plain loop, no engine around them.
        var spinners = targets.ToArray();
        var bare = Stopwatch.StartNew();
        while (bare.Elapsed < WarmUp) BareFrames(spinners, 1000);
        bare.Restart();
        BareFrames(spinners, frames);
        bare.Stop();
        var bareFps = frames / bare.Elapsed.TotalSeconds;

        Console.WriteLine($"objects: {Objects}, per-frame components: {host.Runtime.UpdatingComponentCount}, running tweens: {host.Runtime.RunningTweenCount}");
        Console.WriteLine($"warm-up: {WarmUp.TotalSeconds:F0} s; frames: {frames}, seconds: {watch.Elapsed.TotalSeconds:F3}");
        Console.WriteLine($"frames per second: {fps:N0}");
        Console.WriteLine($"bytes allocated per frame: {(double)allocated / frames:F2}");
        Console.WriteLine($"bare loop over the same components: {bareFps:N0} frames per second; engine/bare time ratio {bareFps / fps:F2}x");
        GC.KeepAlive(sink);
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
