/*
 * Drives a workload against the server instances from a pool of asynchronous clients and times
 * each request. The clients draw request numbers from one shared counter and write their results
 * to arrays at that number, so no two touch the same slot and no lock is needed. At the deadline
 * they stop drawing numbers and calls in flight are cancelled; after all have ended, the arrays
 * are reduced to a LoadResult.
 */
using System.Diagnostics;

namespace Orvanta.PublisherLoad;

/// <summary>
/// A bounded run: a fixed number of requests (stopping early at the time limit) from a fixed number of
/// concurrent clients, spread evenly over the instances as a load balancer would; each client keeps to one
/// instance, so a slower instance answers fewer requests.
/// </summary>
internal sealed class LoadRun(IReadOnlyList<HttpClient> instances, IWorkload workload, long requests, int concurrency, TimeSpan limit)
{
    public async Task<LoadResult> RunAsync()
    {
        var latencies = new long[requests];
        var instanceOf = new byte[requests];
        var ok = new bool[requests];
        var errors = 0L;
        var next = -1L;
        using var deadline = new CancellationTokenSource(limit);
        var clock = Stopwatch.StartNew();

        var workers = Enumerable.Range(0, concurrency).Select(worker => Task.Run(async () =>
        {
            // With 64 clients and 3 instances, the instances get 22, 21 and 21 clients.
            var target = worker % instances.Count;
            long index;
            while (!deadline.IsCancellationRequested && (index = Interlocked.Increment(ref next)) < requests)
            {
                instanceOf[index] = (byte)target;
                var start = Stopwatch.GetTimestamp();
                try
                {
                    using var request = workload.Request(index);
                    using var response = await instances[target].SendAsync(request, deadline.Token);
                    var body = await response.Content.ReadAsStringAsync(deadline.Token);
                    if (response.IsSuccessStatusCode)
                    {
                        workload.Accepted(index, body);
                        ok[index] = true;
                    }
                    else
                    {
                        Interlocked.Increment(ref errors);
                    }
                }
                catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException)
                {
                    // A failure after the deadline is put down to the cancellation and not
                    // counted; a timeout before it is an error.
                    if (!deadline.IsCancellationRequested)
                    {
                        Interlocked.Increment(ref errors);
                    }
                }

                // Written for failed requests too, but only those marked ok reach the reported
                // latencies.
                latencies[index] = Stopwatch.GetTimestamp() - start;
            }
        })).ToArray();
        await Task.WhenAll(workers);
        clock.Stop();

        // Each client that runs out of work increments the counter once past the end: 2,000
        // requests with 64 clients can leave next at 2,063, hence the cap.
        var sent = Math.Min(requests, next + 1);
        var done = Enumerable.Range(0, (int)sent).Where(i => ok[i]).ToArray();
        var perInstance = Enumerable.Range(0, instances.Count).Select(n => done.LongCount(i => instanceOf[i] == n)).ToArray();
        double[] Sorted(IEnumerable<int> which) => [.. which.Select(i => latencies[i] * 1000.0 / Stopwatch.Frequency).Order()];
        var perInstanceLatencies = Enumerable.Range(0, instances.Count).Select(n => Sorted(done.Where(i => instanceOf[i] == n))).ToArray();
        return new LoadResult(
            sent, done.Length, errors, clock.Elapsed, perInstance, Sorted(done), perInstanceLatencies, deadline.IsCancellationRequested);
    }
}
