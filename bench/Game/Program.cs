using System.Diagnostics;
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Game;

// Plays the shipped levels headless at 60 frames per second with scripted input: Enter for Play,
// a pointer tap on the right option once all options are out, Enter for Next. Prints levels per
// second of wall time and bytes allocated per level (after a warm-up pass).
var levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
const int warmUp = 40;

using var host = new HeadlessHost(1.0 / 60);
var set = LevelLoader.LoadFromPackage();
if (set.IsEmpty) { Console.Error.WriteLine("no levels in the app package"); return 1; }
host.StartScene(s => GameMainScene.Build(s, set), GameMainScene.Name);
host.Step(2);

long frames = 0;
void Step() { host.Step(); frames++; }
void Until(Func<bool> condition) { while (!condition()) Step(); }

var game = GameManager.Instance!;
void PlayOne()
{
    host.Key(KeyCode.Return);
    Step();
    var options = game.mLevelData.mLevelOptionData;
    var right = options.First(o => o.mIsCorrectOption).mOption!;
    Until(() => options.All(o => o.mOption!.ActiveSelf) && right.Transform.LocalScale.X >= 1f);
    host.TapWorld(right.Transform.Position);
    frames += 2;
    Until(() => game.IsPageOpen(Pages.Complete));
    host.Key(KeyCode.Return);
    Until(() => game.IsPageOpen(Pages.Menu) && !game.IsPageOpen(Pages.Complete));
}

for (var i = 0; i < warmUp; i++) PlayOne();
if (Environment.GetEnvironmentVariable("PROBE") == "1")
{
    long A() => GC.GetAllocatedBytesForCurrentThread();
    var a0 = A(); for (var i = 0; i < 100; i++) host.Step(); Console.WriteLine($"idle menu frame: {(A() - a0) / 100.0}");
    a0 = A(); host.Key(KeyCode.Return); host.Step(); Console.WriteLine($"play press: {A() - a0}");
    a0 = A(); for (var i = 0; i < 40; i++) host.Step(); Console.WriteLine($"typing frame: {(A() - a0) / 40.0}");
    var opts = game.mLevelData.mLevelOptionData; var r = opts.First(o => o.mIsCorrectOption).mOption!;
    for (var i = 0; i < 60; i++) host.Step();
    a0 = A(); host.TapWorld(r.Transform.Position); Console.WriteLine($"tap: {A() - a0}");
    a0 = A(); for (var i = 0; i < 45; i++) host.Step(); Console.WriteLine($"to complete: {A() - a0}");
    a0 = A(); host.Key(KeyCode.Return); host.Step(); Console.WriteLine($"next press: {A() - a0}");
    a0 = A(); for (var i = 0; i < 3; i++) host.Step(); Console.WriteLine($"after next 3 frames: {A() - a0}");
    a0 = A(); Prefs.SetInt("x", 5); host.Step(); Console.WriteLine($"pref save frame: {A() - a0}");
    a0 = A(); var inst = set.Templates[1].Instantiate(System.Numerics.Vector3.Zero); Console.WriteLine($"instantiate: {A() - a0}");
    a0 = A(); inst.Destroy(); host.Step(); Console.WriteLine($"destroy frame: {A() - a0}");
    a0 = A(); game.mTextScoreComplete!.GetComponent<EffectTextCount>()!.ShowEffect(0, 500, "+"); for (var i = 0; i < 60; i++) host.Step(); Console.WriteLine($"count-up: {A() - a0}");
    return 0;
}
GC.Collect();
frames = 0;
var before = GC.GetAllocatedBytesForCurrentThread();
var clock = Stopwatch.StartNew();
for (var i = 0; i < levels; i++) PlayOne();
clock.Stop();
var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

Console.WriteLine($"levels played:          {levels} (after {warmUp} warm-up levels), now on level {Modules.LevelNumber(set.Templates.Count)}");
Console.WriteLine($"frames per level:       {frames / (double)levels:F1} (60 per game second)");
Console.WriteLine($"levels per second:      {levels / clock.Elapsed.TotalSeconds:F1}");
Console.WriteLine($"frames per second:      {frames / clock.Elapsed.TotalSeconds:F0}");
Console.WriteLine($"bytes allocated/level:  {allocated / (double)levels:F0}");
return 0;
