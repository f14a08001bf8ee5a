/*
 * Checks the /time.php reply of a started server on the storage engines. One test fixes the clock
 * and compares the exact text in several zones, one expects an unknown zone to stop the start, and
 * one leaves the real clock in place and parses the reply back into a time.
 */
namespace Orvanta.PublisherServer.Tests;

public sealed class TimeServiceTests
{
    /// <summary>
    /// Day and month carry no leading zero, while the time is padded to two digits. The Tokyo row
    /// also crosses a year: 23:00:05 UTC on 31 December plus 9 hours gives 1-1-2027#08:00:05.
    /// </summary>
    public static TheoryData<StorageEngine, string, string, string> ZoneCases => Engines.Cross(
        ("2026-03-05T14:07:09Z", "UTC", "5-3-2026#14:07:09"),
        ("2026-03-05T14:07:09Z", "Europe/Berlin", "5-3-2026#15:07:09"),
        ("2026-03-05T14:07:09Z", "America/New_York", "5-3-2026#09:07:09"),
        ("2026-12-31T23:00:05Z", "Asia/Tokyo", "1-1-2027#08:00:05"),
        ("2026-07-01T00:00:00Z", "Europe/Berlin", "1-7-2026#02:00:00"));

    [SkippableTheory]
    [MemberData(nameof(ZoneCases))]
    public async Task Reply_is_the_clock_in_the_configured_zone(StorageEngine engine, string utc, string zone, string expected)
    {
        await using var harness = await ServerHarness.StartAsync(engine, new FixedClock(DateTimeOffset.Parse(utc)), zone);

        using var response = await harness.Client.GetAsync("/time.php");

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(expected, await response.Content.ReadAsStringAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Unknown_time_zone_fails_the_start(StorageEngine engine)
    {
        // Called outside ThrowsAsync, so an exception from this check reaches the test runner
        // instead of being judged as the start's failure.
        ServerHarness.Require(engine);
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            ServerHarness.StartAsync(engine, timeZoneId: "Nowhere/Atlantis"));
        Assert.Contains("Nowhere/Atlantis", ex.Message);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Without_a_clock_the_reply_is_the_system_time(StorageEngine engine)
    {
        await using var harness = await ServerHarness.StartAsync(engine);
        // A minute of slack on both sides covers the reply's whole seconds and the time the
        // request takes.
        var before = DateTime.UtcNow.AddMinutes(-1);

        var text = await harness.GetTextAsync("/time.php");

        var parts = text.Split('#');
        var date = parts[0].Split('-').Select(int.Parse).ToArray();
        var time = parts[1].Split(':').Select(int.Parse).ToArray();
        // The reply runs day, month, year, hence the reversed indexes. Reading it as UTC expects a
        // harness started without a zone to answer in UTC.
        var parsed = new DateTime(date[2], date[1], date[0], time[0], time[1], time[2], DateTimeKind.Utc);
        Assert.InRange(parsed, before, DateTime.UtcNow.AddMinutes(1));
    }
}
