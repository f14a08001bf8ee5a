/*
 * Serves canned HTTP answers to the tests over plain TCP. The constructor starts listening and
 * launches the accept loop; each connection then runs on its own task, which reads the request
 * head, records the target and lets the test's handler write the answer. The connection closes
 * when the handler's task ends, which also marks the end of a body sent without a length. Dispose
 * cancels the shared token, stops the listener and closes the connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvanta.Engine.Tests;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 over a raw socket, so tests can also misbehave on purpose
/// (never answer, cut a body short). One request per connection.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Stream, CancellationToken, Task> _handler;
    /// <summary>
    /// Kept so that Dispose can cut connections whose handler is still running; closing one twice
    /// does no harm.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _clients = [];

    /// <param name="handler">Gets the request target ("/path?query") and the connection; writes the answer.</param>
    public LoopbackHttpServer(Func<string, Stream, CancellationToken, Task> handler)
    {
        _handler = handler;
        // Must come before the port is read, as the real number is assigned only when listening
        // starts.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public Uri BaseUri => new($"http://127.0.0.1:{Port}/");

    public string Url(string target) => $"http://127.0.0.1:{Port}{target}";

    /// <summary>
    /// A concurrent queue, because connections are served in parallel while the test reads it.
    /// </summary>
    public ConcurrentQueue<string> Targets { get; } = new();

    /// <summary>
    /// A null contentLength leaves the header out; a number larger than the body makes a cut-off
    /// answer. Text in extraHeaders must end each header with \r\n, since the next header follows
    /// directly.
    /// </summary>
    public static async Task Respond(Stream stream, int code, string reason, byte[] body, string extraHeaders = "",
        long? contentLength = null)
    {
        var length = contentLength is null ? "" : $"Content-Length: {contentLength}\r\n";
        var head = $"HTTP/1.1 {code} {reason}\r\n{length}{extraHeaders}Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public static Task Ok(Stream stream, byte[] body) => Respond(stream, 200, "OK", body, contentLength: body.Length);

    public static Task Ok(Stream stream, string text) => Ok(stream, Encoding.UTF8.GetBytes(text));

    public static Task NotFound(Stream stream) => Respond(stream, 404, "Not Found", "missing"u8.ToArray(), contentLength: 7);

    public static Task Redirect(Stream stream, string location) =>
        Respond(stream, 302, "Found", [], $"Location: {location}\r\n", contentLength: 0);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _clients) client.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation and a stopped listener both surface as exceptions here and end the
            // loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _clients.Add(client);
            // Not awaited, so a handler that waits does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadRequestTarget(stream);
                Targets.Enqueue(target);
                await _handler(target, stream, _stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the test stopped the server.
            }
        }
    }

    /// <summary>
    /// Reads single bytes so as to stop exactly at the blank line. From "GET /ad.jpg HTTP/1.1" the
    /// second word, "/ad.jpg", is returned.
    /// </summary>
    private async Task<string> ReadRequestTarget(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            // Zero bytes means the client closed early; Serve swallows the exception, and no
            // target is recorded.
            if (await stream.ReadAsync(one, _stop.Token) == 0) throw new IOException("connection closed");
            head.Add(one[0]);
        }
        var requestLine = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0];
        return requestLine.Split(' ')[1];
    }

    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
