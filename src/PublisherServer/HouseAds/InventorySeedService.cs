using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// Adds the default inventory's missing creatives while the host starts, after the schema is migrated and before
/// the server listens, so the first advert request already finds them.
/// </summary>
internal sealed class InventorySeedService(IAdInventory inventory) : IHostedLifecycleService
{
    public async Task StartingAsync(CancellationToken cancellationToken)
    {
        await inventory.SeedAsync(DefaultInventory.Creatives, DefaultInventory.Image, cancellationToken);
        await inventory.SeedVideosAsync(DefaultInventory.Videos, DefaultInventory.Image, cancellationToken);
    }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
