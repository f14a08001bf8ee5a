/*
 * Checks the two health pages over HTTP: both answer while the database does, and losing the
 * database fails readiness but not liveness. The second test takes the database away under a
 * running server.
 */
namespace Orvanta.PublisherServer.Tests;

public sealed class HealthTests
{
    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Live_and_ready_answer_when_the_database_does(StorageEngine engine)
    {
        await using var harness = await ServerHarness.StartAsync(engine);

        foreach (var path in new[] { "/health/live", "/health/ready" })
        {
            using var response = await harness.Client.GetAsync(path);
            Assert.Equal(200, (int)response.StatusCode);
            Assert.Equal("Healthy", await response.Content.ReadAsStringAsync());
            // A reply without any Cache-Control header counts as a failure too.
            Assert.True(response.Headers.CacheControl?.NoStore ?? false, path + " may be cached");
        }
    }

    [SkippableFact]
    public async Task Ready_fails_and_live_stays_up_when_the_database_goes()
    {
        await using var harness = await ServerHarness.StartAsync(StorageEngine.Postgres);
        // Lets the server use its database once before it goes, so the later 503 cannot come from
        // a server that never reached it.
        await harness.GetTextAsync("/health/ready");

        await harness.Database!.DisposeAsync();

        using var ready = await harness.Client.GetAsync("/health/ready");
        using var live = await harness.Client.GetAsync("/health/live");
        Assert.Equal(503, (int)ready.StatusCode);
        Assert.Equal("Unhealthy", await ready.Content.ReadAsStringAsync());
        Assert.Equal(200, (int)live.StatusCode);
    }
}
