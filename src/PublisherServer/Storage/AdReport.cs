namespace Orvanta.PublisherServer.Storage;

/// <summary>The shape of an ad unit's report, the same on every engine: every kind present, zero when none.</summary>
internal static class AdReport
{
    public static Dictionary<string, long> Empty() => new()
    {
        ["request"] = 0,
        ["impression"] = 0,
        ["click"] = 0,
        ["paid"] = 0,
        ["npa_request"] = 0,
        ["paid_micros"] = 0,
    };

    /// <summary>Adds one kind's row: its count, its summed value and how many of it were non-personalised.</summary>
    public static void Add(Dictionary<string, long> counts, string kind, long count, long micros, long nonPersonalized)
    {
        counts[kind] = count;
        if (kind == "paid") counts["paid_micros"] = micros;
        if (kind == "request") counts["npa_request"] = nonPersonalized;
    }
}
