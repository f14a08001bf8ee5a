using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace Orvanta.PublisherServer;

/// <summary>The publisher server running in this process on a free loopback port.</summary>
public sealed class EmbeddedPublisherServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private int stopped;

    private EmbeddedPublisherServer(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The address the server answers on, e.g. "http://127.0.0.1:41234/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>Starts a server bound to http://127.0.0.1 on a port the system picks.</summary>
    public static async Task<EmbeddedPublisherServer> StartAsync(
        PublisherServerOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var app = PublisherServerApp.Create([], options, embedded: true);
        try
        {
            await app.StartAsync(ct);
            var address = app.Services.GetRequiredService<IServer>().Features
                .GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
            return new EmbeddedPublisherServer(app, new Uri(address));
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>Stops accepting requests and lets running ones finish. Calling it again does nothing.</summary>
    public Task StopAsync(CancellationToken ct = default) =>
        Interlocked.Exchange(ref stopped, 1) == 0 ? app.StopAsync(ct) : Task.CompletedTask;

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await app.DisposeAsync();
    }
}
