
namespace Orvanta.PublisherServer;

/// <summary>A host lifetime that listens to no console signals, for a server living inside another app.</summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
