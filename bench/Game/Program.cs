using System.Diagnostics;
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Game;

// Plays the shipped levels headless at 60 frames per second with scripted input: Enter for Play,
// a pointer tap on the right option once all options are out (a tap on its cover first when it is
// hidden; its number key when it is a word of the question, once typed, as nothing is drawn here to
// place the word), Enter for Next and for Continue after the last level. Prints levels per second of
// wall time and bytes allocated per level (after a warm-up pass).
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
    var index = options.FindIndex(o => o.mIsCorrectOption);
    var right = options[index].mOption!;
    Until(() => options.All(o => o.mOption!.ActiveSelf) && right.Transform.LocalScale.X >= 1f);
    if (right.GetComponent<WordOption>() is { } word)
    {
        Until(() => word.IsTyped);
        host.Key(KeyCode.Alpha1 + index);
        Step();
    }
    else
    {
        if (game.mPanel!.FindChild("Cover" + (index + 1)) is { } cover)
        {
            host.TapWorld(cover.Transform.Position);
            frames += 2;
            Until(() => !cover.GetComponent<BoxCollider2D>()!.Enabled);
        }
        host.TapWorld(right.Transform.Position);
        frames += 2;
    }
    Until(() => game.IsPageOpen(Pages.Complete));
    host.Key(KeyCode.Return);
    Until(() => (game.IsPageOpen(Pages.Menu) || game.IsPageOpen(Pages.NewRound)) && !game.IsPageOpen(Pages.Complete));
    if (!game.IsPageOpen(Pages.NewRound)) return;
    Until(() => NewRoundGrown());
    host.Key(KeyCode.Return);
    Until(() => game.IsPageOpen(Pages.Menu) && !game.IsPageOpen(Pages.NewRound));
}

// The new-round page's Continue takes a key once it has grown in (its last element pops in last).
bool NewRoundGrown() => game.mUiNewRound.Count == 0 || game.mUiNewRound[^1].Transform.LocalScale.X >= 1f;

for (var i = 0; i < warmUp; i++) PlayOne();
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
