using System.Diagnostics;
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Game.Bench;

// Plays the shipped levels headless at 60 frames per second with scripted input: Enter for Play,
// the right option (each right one, in the order asked, in a level that needs them all) answered once all options are out as
// its kind solves it (OptionKind.Solve: a pointer tap; a tap on its cover first when it is hidden; a wait for a wait option;
// its number key and then its target's for a drag; its number key and the arrows for a slide or a prop dragged off; its
// number key when it is a word of the question, once typed, as nothing is drawn here to place the word; LevelSolver.cs),
// Enter for Next and for Continue after the last level. Prints levels per second of
// wall time and bytes allocated per level (after a warm-up for a time), twice: with the data folder
// (whose saves are made durable on every level) on the disk, and on a memory file system.
var levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
var warmUp = TimeSpan.FromSeconds(4);

var disk = Path.Combine(Path.GetTempPath(), "orvanta-game-bench-" + Environment.ProcessId);
var memory = Directory.Exists("/dev/shm") ? Path.Combine("/dev/shm", "orvanta-game-bench-" + Environment.ProcessId) : null;
var rows = new List<(string Where, Result Result)> { ("disk (" + Path.GetTempPath() + ")", Play(disk)) };
if (memory is not null) rows.Add(("memory (/dev/shm)", Play(memory)));

Console.WriteLine($"levels per run: {levels} after {warmUp.TotalSeconds:F0} s of warm-up; {rows[0].Result.FramesPerLevel:F1} frames per level (60 per game second)");
Console.WriteLine($"{"data folder on",-28} {"levels/s",9} {"frames/s",9} {"bytes/level",12}");
foreach (var (where, r) in rows)
    Console.WriteLine($"{where,-28} {r.LevelsPerSecond,9:F1} {r.FramesPerSecond,9:F0} {r.BytesPerLevel,12:F0}");
if (rows.Count == 2)
    Console.WriteLine($"memory/disk levels per second: {rows[1].Result.LevelsPerSecond / rows[0].Result.LevelsPerSecond:F2}x (the durable saves' share of a level)");
return 0;

Result Play(string dataPath)
{
    try
    {
        using var host = new HeadlessHost(1.0 / 60, dataPath);
        var set = LevelLoader.LoadFromPackage();
        if (set.IsEmpty) throw new InvalidOperationException("no levels in the app package");
        host.StartScene(s => GameMainScene.Build(s, set), GameMainScene.Name);
        host.Step(2);

        long frames = 0;
        void Step() { host.Step(); frames++; }
        void Until(Func<bool> condition) { while (!condition()) Step(); }

        var game = GameManager.Instance!;
        // Each kind says how it is answered (a tap, a cover first, a number key once typed, the arrows for a slide): LevelSolver.cs.
        var player = new HeadlessOptionPlayer(host, n => frames += n);
        void PlayOne()
        {
            host.Key(KeyCode.Return);
            Step();
            // The level's rule says which taps win it: one right option, every one ("all"), or each in its order ("order").
            LevelSolver.SolveInPlay(game, player);
            host.Key(KeyCode.Return);
            Until(() => (game.IsPageOpen(Pages.Menu) || game.IsPageOpen(Pages.NewRound)) && !game.IsPageOpen(Pages.Complete));
            if (!game.IsPageOpen(Pages.NewRound)) return;
            // The new-round page's Continue takes a key once it has grown in (its last element pops in last).
            Until(() => game.mMapReplay.mUiNewRound.Count == 0 || game.mMapReplay.mUiNewRound[^1].Transform.LocalScale.X >= 1f);
            host.Key(KeyCode.Return);
            Until(() => game.IsPageOpen(Pages.Menu) && !game.IsPageOpen(Pages.NewRound));
        }


        // Warm-up for a time: tiered compilation settles in seconds, not in a number of levels.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < warmUp) PlayOne();
        GC.Collect();
        frames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < levels; i++) PlayOne();
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result(levels / clock.Elapsed.TotalSeconds, frames / clock.Elapsed.TotalSeconds,
            allocated / (double)levels, frames / (double)levels);
    }
    finally
    {
        try { Directory.Delete(dataPath, recursive: true); }
        catch (IOException) { }
    }
}

internal readonly record struct Result(double LevelsPerSecond, double FramesPerSecond, double BytesPerLevel, double FramesPerLevel);
