/*
 * Checks, on each storage engine, that /generate_204 answers 204 and that /probe answers 200 with
 * the text ok.
 */
namespace Orvanta.PublisherServer.Tests;

public sealed class ProbeTests
{
    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Probe_pages_answer(StorageEngine engine)
    {
        await using var harness = await ServerHarness.StartAsync(engine);

        using var noContent = await harness.Client.GetAsync("/generate_204");
        using var ok = await harness.Client.GetAsync("/probe");

        Assert.Equal(204, (int)noContent.StatusCode);
        Assert.Equal(200, (int)ok.StatusCode);
        Assert.Equal("ok", await ok.Content.ReadAsStringAsync());
    }
}
