using Orvanta.Engine.Bench;

// Two benchmarks of the headless engine:
//   (no argument or a frame count)  the steady 500-object scene: frames per second, bytes per frame;
//   scaling [text|all] [n,n,...]     every path that must stay linear (or those whose name has the text),
//                                    per-object cost from 1,000 to 80,000 (or at the sizes given).
if (args.Length > 0 && args[0] == "scaling")
{
    // Nested chains as deep as the largest size recurse that deep: a thread with room for it.
    var filter = args.Length > 1 && args[1] != "all" ? args[1] : null;
    var sizes = args.Length > 2 ? args[2].Split(',').Select(int.Parse).ToArray() : null;
    var worker = new Thread(() => ScalingBench.Run(filter, sizes), 512 * 1024 * 1024);
    worker.Start();
    worker.Join();
    return 0;
}
var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 400_000;
SteadySceneBench.Run(frames);
return 0;
