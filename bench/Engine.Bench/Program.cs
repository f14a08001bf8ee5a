using System.Diagnostics;
using System.Numerics;
using Orvanta.Engine;

// Steps a headless scene of 500 objects, each with one per-frame component, and 20 running tweens,
// and prints frames per second and bytes allocated per frame in the steady state.
const int objects = 500, tweens = 20, warmup = 2_000;
var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 200_000;

using var host = new HeadlessHost();
var sink = 0f;
host.StartScene(_ =>
{
    for (var i = 0; i < objects; i++)
    {
        var o = new SceneObject("o" + i);
        o.Transform.Position = new Vector3(i % 20, i / 20, 0);
        o.AddComponent<Spinner>();
    }
});
var targets = Scenes.FindAll<Spinner>();
for (var i = 0; i < tweens; i++)
    Tween.Value(targets[i].SceneObject, 0, 1, 1e9f, v => sink = v).SetEase(Ease.OutBack);

host.Step(warmup);
GC.Collect();
var before = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
host.Step(frames);
watch.Stop();
var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

Console.WriteLine($"objects: {objects}, per-frame components: {objects}, running tweens: {host.Runtime.RunningTweenCount}");
Console.WriteLine($"frames: {frames}, seconds: {watch.Elapsed.TotalSeconds:F3}");
Console.WriteLine($"frames per second: {frames / watch.Elapsed.TotalSeconds:N0}");
Console.WriteLine($"bytes allocated per frame: {(double)allocated / frames:F2}");
GC.KeepAlive(sink);

internal sealed class Spinner : Component
{
    private float _angle;

    protected override void Update() => _angle += Time.DeltaTime;
}
