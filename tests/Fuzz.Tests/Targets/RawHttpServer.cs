using System.Net;
using System.Net.Sockets;

namespace Orvanta.Fuzz;

/// <summary>
/// A server on 127.0.0.1 that answers every connection with the bytes it was last given and closes it,
/// so an HTTP response can be fuzzed through the real client. Cases run one at a time.
/// </summary>
public static class RawHttpServer
{
    private static readonly Lazy<(TcpListener Listener, int Port)> Started = new(Start);
    private static volatile byte[] _answer = [];

    public static string Url => $"http://127.0.0.1:{Started.Value.Port}/fuzz";

    public static void Answer(byte[] bytes) => _answer = bytes;

    private static (TcpListener, int) Start()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync();
                _ = Task.Run(() => Serve(client));
            }
        });
        return (listener, ((IPEndPoint)listener.LocalEndpoint).Port);
    }

    private static async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadRequestHead(stream);
                await stream.WriteAsync(_answer);
                client.Client.Shutdown(SocketShutdown.Send);
                // Let the client read to the end before the socket goes.
                var drain = new byte[256];
                using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                while (await stream.ReadAsync(drain, limit.Token) > 0) { }
            }
            catch (Exception)
            {
                // The client went away first.
            }
        }
    }

    private static async Task ReadRequestHead(NetworkStream stream)
    {
        var last = 0u;
        var one = new byte[1];
        while (last != 0x0D0A0D0A)
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed");
            last = (last << 8) | one[0];
        }
    }
}
