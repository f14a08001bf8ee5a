using System.Globalization;
using Orvanta.PublisherLoad;

// Usage: publisher-load --instance URL [--instance URL…] [--workload installs|scores|events] [--requests N]
//                       [--concurrency C] [--games G] [--players P] [--events-per-batch E] [--admin-token T]
//                       [--time-limit SECONDS]
// Sends a bounded run to publisher servers on loopback, prints the figures and the exactness check, and exits 1
// when the stored state is not exact. The events check reads the dashboard, so it needs the servers' admin token.
var instances = new List<Uri>();
var workloadName = "installs";
long requests = 60_000;
var concurrency = 64;
var games = 500;
var players = 2_000;
var eventsPerBatch = 10;
var adminToken = Environment.GetEnvironmentVariable("ORVANTA_PUBLISHER_ADMINTOKEN");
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
        case "--players": players = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--events-per-batch": eventsPerBatch = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--admin-token": adminToken = value; break;
        case "--time-limit": limit = TimeSpan.FromSeconds(double.Parse(value, CultureInfo.InvariantCulture)); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

if (instances.Count == 0 || instances.Any(u => !u.IsLoopback))
{
    Console.Error.WriteLine("give one --instance or more, each on loopback");
    return 2;
}

using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = concurrency, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
var clients = instances.Select(u => new HttpClient(handler, disposeHandler: false) { BaseAddress = u }).ToList();
using var setup = new CancellationTokenSource(TimeSpan.FromSeconds(120));

// The measured workload and a small one of the same kind for the warm-up (JIT, connection pools and the database's
// caches), on ids, players and event names the check does not read.
async Task<IWorkload?> MakeAsync(bool warmup)
{
    var prefix = warmup ? "warmup." : "bench.";
    return workloadName switch
    {
        "installs" => new InstallCountWorkload(warmup ? 50 : games, prefix + "game."),
        "scores" => await ScoreReportWorkload.CreateAsync(
            clients, warmup ? 50 : players, prefix + "player.", warmup ? 0 : 1_000, warmup ? 1_000 : 1_000_000, setup.Token),
        "events" => new AnalyticsBatchWorkload(eventsPerBatch, prefix, adminToken),
        _ => null,
    };
}

if (await MakeAsync(warmup: true) is not { } warm)
{
    Console.Error.WriteLine($"unknown workload {workloadName}");
    return 2;
}

await new LoadRun(clients, warm, 2_000, concurrency, TimeSpan.FromSeconds(60)).RunAsync();
var workload = (await MakeAsync(warmup: false))!;

var result = await new LoadRun(clients, workload, requests, concurrency, limit).RunAsync();
var shape = workload.Name switch
{
    "scores" => $"{players} players",
    "events" => $"{eventsPerBatch} events per batch",
    _ => $"{games} game ids",
};
Console.WriteLine($"  workload {workload.Name}: {instances.Count} instance(s), {concurrency} concurrent clients, {shape}");
Console.Write(result.Describe());

using var verify = new CancellationTokenSource(TimeSpan.FromSeconds(180));
var faults = await workload.VerifyAsync(clients[0], verify.Token);
var exact = faults.Count == 0 && result.Errors == 0;
Console.WriteLine(exact
    ? $"  exactness check: PASS ({workload.Checks})"
    : $"  exactness check: FAIL ({result.Errors} errors; {faults.Count} faults){Environment.NewLine}    {string.Join(Environment.NewLine + "    ", faults.Take(10))}");
foreach (var client in clients)
{
    client.Dispose();
}

return exact ? 0 : 1;
