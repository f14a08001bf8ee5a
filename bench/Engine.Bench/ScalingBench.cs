/*
 * Times engine operations at growing object counts to show whether their cost stays in proportion.
 * Run picks the paths by name, warms them up, and for each size takes the best of several runs.
 * Each run of a path builds its own headless host and scene, brings it to the state to be tested,
 * and passes just the operation under test to Time. Paths return the nanoseconds of one whole
 * operation, and Run alone divides by the object count. The deeply nested scenes need a thread
 * with a large stack, which the caller provides.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;

namespace Orvanta.Engine.Bench;

/// <summary>
/// Each engine path that must stay linear, timed at 1,000, 5,000, 20,000 and 80,000 objects: the cost per
/// object at each size and the ratio of the largest size's per-object cost to the smallest's (about 1 or
/// below when the path is linear; a quadratic path shows about 80).
/// </summary>
internal static class ScalingBench
{
    /// <summary>
    /// Smallest first: the ratio column divides the last size's cost by the first's, so sizes given
    /// by the caller should ascend too.
    /// </summary>
    private static readonly int[] DefaultSizes = [1_000, 5_000, 20_000, 80_000];

    /// <summary>
    /// The names are both the printed labels and what the filter searches, ignoring case: "destroy"
    /// selects four paths and "tap" three.
    /// </summary>
    private static readonly (string Name, Func<int, double> Measure)[] Paths =
    [
        ("frame, n objects, 10 with a per-frame step", IdleFrame),
        ("UI tap, n nested elements", NestedUiTap),
        ("world tap, n nested hit areas", NestedWorldTap),
        ("UI tap, one button among n objects", ButtonAmongObjects),
        ("Camera.Main, n objects", MainCamera),
        ("Tween.ScaleIn on n objects", ScaleIn),
        ("destroy n task owners", DestroyTaskOwners),
        ("destroy n owners of delayed calls", DestroyInvokers),
        ("destroy n roots", DestroyRoots),
        ("destroy n children of one parent", DestroyChildren),
    ];

    /// <summary>Runs every path, or those whose name contains <paramref name="filter"/>.</summary>
    public static void Run(string? filter, int[]? sizes = null)
    {
        var sizesRun = sizes ?? DefaultSizes;
        var paths = Paths.Where(p => filter is null || p.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)).ToArray();
        // Warm-up for a time: every path at the small sizes until tiered compilation has settled.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(4))
            foreach (var (_, measure) in paths) { measure(100); measure(1_000); }

        Console.WriteLine($"{"path",-46} {string.Join(" ", sizesRun.Select(n => $"{n,9:N0}"))}   ratio");
        Console.WriteLine($"{"",-46} {string.Join(" ", sizesRun.Select(_ => $"{"ns/obj",9}"))}   {sizesRun[^1]:N0}/{sizesRun[0]}");
        foreach (var (name, measure) in paths)
        {
            // If 1,000 objects take 20,000 ns and 80,000 take 1,600,000 ns, both cost 20 ns an
            // object and the ratio is 1. A path whose time does not depend on n falls to 1/80,
            // printed as 0.01x.
            var perObject = sizesRun.Select(n => Best(() => measure(n)) / n).ToArray();
            Console.WriteLine($"{name,-46} {string.Join(" ", perObject.Select(c => $"{c,9:F1}"))}   {perObject[^1] / perObject[0],5:F2}x");
        }
    }

    // The best of five runs, in nanoseconds: the least disturbed by other work on the machine.
    private static double Best(Func<double> run)
    {
        // Each call of run builds a new scene, so even paths that destroy their objects can be
        // measured five times.
        var best = double.MaxValue;
        for (var i = 0; i < 5; i++) best = Math.Min(best, run());
        return best;
    }

    /// <summary>
    /// The result is the mean of the repeats. An action that uses up its scene, such as a destroy,
    /// must keep the default of one, as a second pass would find nothing left to do.
    /// </summary>
    private static double Time(Action action, int repeat = 1)
    {
        // The set-up's own garbage (n new objects, their names, the previous run's host) is collected before
        // the clock starts: at 80,000 objects it filled the young generation, and the timed path paid for
        // promoting the set-up's objects (ScaleIn read 30-80 ns an object at 80,000 against 13 at 1,000).
        GC.Collect();
        // Objects with finalizers survive the first collection; once those have run, the second
        // can free them.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < repeat; i++) action();
        return watch.Elapsed.TotalNanoseconds / repeat;
    }

    /// <summary>
    /// Ten objects at most get a Ticker, so at 1,000 objects 990 have nothing to do in a frame. The
    /// per-object figure should therefore fall as n grows, unless idle objects cost time.
    /// </summary>
    private static double IdleFrame(int n)
    {
        using var host = new HeadlessHost();
        host.StartScene(_ =>
        {
            for (var i = 0; i < n; i++)
            {
                var o = new SceneObject("o" + i);
                o.AddComponent<Marker>();
                if (i < 10) o.AddComponent<Ticker>();
            }
        });
        host.Step(2);
        return Time(() => host.Step(), 200);
    }

    /// <summary>
    /// Each element is the child of the one before, giving a chain n deep. Only the outermost is a
    /// raycast target, so the tap has to deal with n - 1 elements that cannot take it.
    /// </summary>
    private static double NestedUiTap(int n)
    {
        using var host = new HeadlessHost();
        host.StartScene(_ =>
        {
            var parent = Ui.Canvas();
            for (var i = 0; i < n; i++)
            {
                parent = Ui.Element(parent, "e" + i, Vector2.Zero, new Vector2(200, 200));
                parent.AddComponent<Image>().RaycastTarget = i == 0;
            }
        });
        host.Step(2);
        return Time(() => host.Tap(new Vector2(540, 960)), 5);
    }

    /// <summary>
    /// Unlike the UI chain, here each object in the chain has a collider, so all n are candidates
    /// for the tap.
    /// </summary>
    private static double NestedWorldTap(int n)
    {
        using var host = new HeadlessHost();
        host.StartScene(_ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            SceneObject? parent = null;
            for (var i = 0; i < n; i++)
            {
                parent = new SceneObject("h" + i, parent);
                parent.AddComponent<BoxCollider2D>();
            }
        });
        host.Step(2);
        return Time(() => host.TapWorld(Vector3.Zero), 5);
    }

    /// <summary>
    /// The n objects have no UI part and lie outside the canvas, so this shows whether a tap on the
    /// button pays for unrelated objects.
    /// </summary>
    private static double ButtonAmongObjects(int n)
    {
        using var host = new HeadlessHost();
        host.StartScene(_ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            var canvas = Ui.Canvas();
            Ui.HitArea(canvas, "button", Vector2.Zero, new Vector2(200, 200), () => { });
            for (var i = 0; i < n; i++) new SceneObject("o" + i).AddComponent<Marker>();
        });
        host.Step(2);
        return Time(() => host.Tap(new Vector2(540, 960)), 20);
    }

    /// <summary>
    /// The camera is created after the n other objects, so a search in creation order would pass
    /// them all. One lookup is too short to time well, hence the 1,000 repeats.
    /// </summary>
    private static double MainCamera(int n)
    {
        using var host = new HeadlessHost();
        host.StartScene(_ =>
        {
            for (var i = 0; i < n; i++) new SceneObject("o" + i).AddComponent<Marker>();
            new SceneObject("Camera").AddComponent<Camera>();
        });
        host.Step(2);
        return Time(() => _ = Camera.Main, 1000);
    }

    /// <summary>
    /// No frame is stepped inside the clock, so this is the cost of starting n tweens and not of
    /// running them.
    /// </summary>
    private static double ScaleIn(int n)
    {
        using var host = new HeadlessHost();
        var objects = new List<SceneObject>();
        host.StartScene(_ =>
        {
            for (var i = 0; i < n; i++) objects.Add(new SceneObject("o" + i));
        });
        host.Step();
        return Time(() => { foreach (var o in objects) Tween.ScaleIn(o, 0.3f); });
    }

    private static double DestroyTaskOwners(int n)
    {
        using var host = new HeadlessHost();
        var owners = new List<Marker>();
        host.StartScene(_ =>
        {
            for (var i = 0; i < n; i++) owners.Add(new SceneObject("o" + i).AddComponent<Marker>());
        });
        host.Step();
        // The tasks are started and stepped once before the clock, so each owner has a live task
        // when it is destroyed.
        foreach (var o in owners) o.StartTask(Forever());
        host.Step();
        return Time(() =>
        {
            foreach (var o in owners) o.SceneObject.Destroy();
            // The step is timed with the destroys, so clean-up left to the next frame is counted
            // as well.
            host.Step();
        });
    }

    private static double DestroyInvokers(int n)
    {
        using var host = new HeadlessHost();
        var owners = new List<Marker>();
        host.StartScene(_ =>
        {
            for (var i = 0; i < n; i++) owners.Add(new SceneObject("o" + i).AddComponent<Marker>());
        });
        host.Step();
        // The long delay keeps the calls pending through the next step, so the destroys meet n
        // calls that have not run.
        foreach (var o in owners) o.Invoke(nameof(Marker.Ping), 100);
        host.Step();
        return Time(() =>
        {
            foreach (var o in owners) o.SceneObject.Destroy();
            host.Step();
        });
    }

    private static double DestroyRoots(int n)
    {
        using var host = new HeadlessHost();
        var roots = new List<SceneObject>();
        host.StartScene(_ =>
        {
            for (var i = 0; i < n; i++) roots.Add(new SceneObject("o" + i));
        });
        host.Step();
        return Time(() =>
        {
            foreach (var o in roots) o.Destroy();
            host.Step();
        });
    }

    /// <summary>
    /// The parent stays alive while its children go one by one in creation order. If each removal
    /// searched or shifted the parent's list of children, the cost per object would grow with n.
    /// </summary>
    private static double DestroyChildren(int n)
    {
        using var host = new HeadlessHost();
        var children = new List<SceneObject>();
        host.StartScene(_ =>
        {
            var parent = new SceneObject("parent");
            for (var i = 0; i < n; i++) children.Add(new SceneObject("c" + i, parent));
        });
        host.Step();
        return Time(() =>
        {
            foreach (var o in children) o.Destroy();
            host.Step();
        });
    }

    /// <summary>
    /// Never finishes by itself, so only the destruction of its owner can end the task.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}

/// <summary>A component with no per-frame step (most of a real scene's components).</summary>
internal sealed class Marker : Component
{
    public int Pings;

    public void Ping() => Pings++;

    /// <summary>
    /// Ties the name "Ping" to the method, the name DestroyInvokers passes to Invoke; the static
    /// lambda captures nothing.
    /// </summary>
    protected override void DeclareMessages(MessageTable messages) => messages.On<Marker>(nameof(Ping), static m => m.Ping());
}

/// <summary>A component with a per-frame step.</summary>
internal sealed class Ticker : Component
{
    public float Elapsed;

    /// <summary>
    /// A tiny sum, so the frame timing shows mostly what the engine spends on making the call.
    /// </summary>
    protected override void Update() => Elapsed += Time.DeltaTime;
}
