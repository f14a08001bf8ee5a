namespace Orvanta.PublisherLoad;

/// <summary>
/// One kind of traffic: the request number i, what its reply says, and afterwards whether the server's stored
/// state is exactly what the accepted requests add up to. Any set-up (players to report for) happens before the
/// run, in the workload's own factory.
/// </summary>
internal interface IWorkload
{
    string Name { get; }

    /// <summary>What the exactness check checks, for the report.</summary>
    string Checks { get; }

    /// <summary>The request to send as number <paramref name="index"/> (any instance may get it).</summary>
    HttpRequestMessage Request(long index);

    /// <summary>Notes a 200 reply to request <paramref name="index"/>; called from many threads.</summary>
    void Accepted(long index, string reply);

    /// <summary>Reads the stored state back through <paramref name="client"/> and lists every way it is not exact.</summary>
    Task<IReadOnlyList<string>> VerifyAsync(HttpClient client, CancellationToken ct);
}
