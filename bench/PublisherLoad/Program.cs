using System.Globalization;
using Orvanta.PublisherLoad;

// Usage: publisher-load --instance URL [--instance URL…] [--workload installs] [--requests N] [--concurrency C]
//                       [--games G] [--time-limit SECONDS]
// Sends a bounded run to publisher servers on loopback, prints the figures and the exactness check, and exits 1
// when the stored state is not exact.
var instances = new List<Uri>();
var workloadName = "installs";
long requests = 60_000;
var concurrency = 64;
var games = 500;
var limit = TimeSpan.FromSeconds(180);
for (var i = 0; i + 1 < args.Length; i += 2)
{
    var value = args[i + 1];
    switch (args[i])
    {
        case "--instance": instances.Add(new Uri(value)); break;
        case "--workload": workloadName = value; break;
        case "--requests": requests = long.Parse(value, CultureInfo.InvariantCulture); break;
        case "--concurrency": concurrency = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--games": games = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--time-limit": limit = TimeSpan.FromSeconds(double.Parse(value, CultureInfo.InvariantCulture)); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

if (instances.Count == 0 || instances.Any(u => !u.IsLoopback))
{
    Console.Error.WriteLine("give one --instance or more, each on loopback");
    return 2;
}

// Score reports ("scores") and analytics batches ("events") join this table when the server has their endpoints.
IWorkload? workload = workloadName switch
{
    "installs" => new InstallCountWorkload(games),
    _ => null,
};
if (workload is null)
{
    Console.Error.WriteLine($"unknown workload {workloadName}");
    return 2;
}

using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = concurrency, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
var clients = instances.Select(u => new HttpClient(handler, disposeHandler: false) { BaseAddress = u }).ToList();

// Warm-up: JIT, connection pools and the database's caches, on ids the check does not read.
await new LoadRun(clients, new InstallCountWorkload(50, "bench.warmup."), 2_000, concurrency, TimeSpan.FromSeconds(60)).RunAsync();

var result = await new LoadRun(clients, workload, requests, concurrency, limit).RunAsync();
Console.WriteLine($"  workload {workload.Name}: {instances.Count} instance(s), {concurrency} concurrent clients, {games} game ids");
Console.Write(result.Describe());

using var verify = new CancellationTokenSource(TimeSpan.FromSeconds(120));
var faults = await workload.VerifyAsync(clients[0], verify.Token);
var exact = faults.Count == 0 && result.Errors == 0;
Console.WriteLine(exact
    ? $"  exactness check: PASS (every stored count equals its accepted installs; replies 1..n per id, none twice)"
    : $"  exactness check: FAIL ({result.Errors} errors; {faults.Count} faults){Environment.NewLine}    {string.Join(Environment.NewLine + "    ", faults.Take(10))}");
foreach (var client in clients)
{
    client.Dispose();
}

return exact ? 0 : 1;
