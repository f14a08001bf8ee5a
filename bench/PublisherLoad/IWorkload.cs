namespace Orvanta.PublisherLoad;

/// <summary>
/// One kind of traffic: the request number i, what its reply says, and afterwards whether the server's stored
/// state is exactly what the accepted requests add up to. Score reports and analytics batches are added here as
/// workloads of their own once the server has those endpoints.
/// </summary>
internal interface IWorkload
{
    string Name { get; }

    /// <summary>The request to send as number <paramref name="index"/> (any instance may get it).</summary>
    HttpRequestMessage Request(long index);

    /// <summary>Notes a 200 reply to request <paramref name="index"/>; called from many threads.</summary>
    void Accepted(long index, string reply);

    /// <summary>Reads the stored state back through <paramref name="client"/> and lists every way it is not exact.</summary>
    Task<IReadOnlyList<string>> VerifyAsync(HttpClient client, CancellationToken ct);
}
