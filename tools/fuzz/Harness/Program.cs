using Orvanta.Fuzz;
using SharpFuzz;

// Usage:
//   Orvanta.Fuzz.Harness list                      the target names, each with its input format ("-" for none)
//   Orvanta.Fuzz.Harness seeds TARGET DIR          writes the target's seeds into DIR (AFL's input folder)
//   Orvanta.Fuzz.Harness afl TARGET                runs under afl-fuzz (out of process)
//   Orvanta.Fuzz.Harness replay TARGET FILE...     runs files once, printing any exception
switch (args)
{
    case ["list"]:
        foreach (var t in FuzzTargets.All) Console.WriteLine($"{t.Name} {(t.Format.Length > 0 ? t.Format : "-")}");
        return 0;
    case ["seeds", var name, var dir]:
        Directory.CreateDirectory(dir);
        var n = 0;
        foreach (var seed in FuzzTargets.Named(name).Seeds()) File.WriteAllBytes(Path.Combine(dir, $"seed-{n++:D3}"), seed);
        Console.WriteLine($"{n} seeds for {name} in {dir}");
        return 0;
    case ["afl", var name]:
        {
            // Nothing instrumented may run before Run has attached AFL's coverage map: instrumented code writes
            // to it, and a static constructor or module initializer (Orvanta.Services registers its JSON
            // metadata in one) would write through a null map and kill the fork server. So the target table,
            // which touches the parsers' assemblies, is first reached inside the loop.
            FuzzTarget? target = null;
            Fuzzer.OutOfProcess.Run(stream =>
            {
                target ??= FuzzTargets.Named(name);
                using var buffer = new MemoryStream();
                stream.CopyTo(buffer);
                target.Parse(buffer.ToArray());
            });
            return 0;
        }
    case ["replay", var name, .. var files]:
        {
            var target = FuzzTargets.Named(name);
            var failed = 0;
            foreach (var file in files)
            {
                try
                {
                    Console.WriteLine($"{file}: {(target.Parse(File.ReadAllBytes(file)) ? "accepted" : "refused")}");
                }
                catch (Exception e)
                {
                    failed++;
                    Console.WriteLine($"{file}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
            return failed == 0 ? 0 : 1;
        }
    default:
        Console.Error.WriteLine("usage: list | seeds TARGET DIR | afl TARGET | replay TARGET FILE...");
        return 2;
}
