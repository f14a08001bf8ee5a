using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvanta.Services.Tests.Support;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that can misbehave on purpose: answer any status, or hold the
/// answer until the test releases it (or forever), or close the connection part-way through the body it
/// declared. One request per connection.
/// </summary>
internal sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private TaskCompletionSource gate = NewGate(open: true);

    public TestHttpServer(int status = 200, string body = "ok")
    {
        Status = status;
        Body = body;
        listener.Start();
        _ = AcceptLoop();
    }

    public int Status { get; set; }

    public string Body { get; set; }

    /// <summary>When set, only this many bytes of the body follow the full Content-Length before the connection closes.</summary>
    public int? CutAfter { get; set; }

    public Uri BaseAddress => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    /// <summary>Request targets ("/path?query") in arrival order.</summary>
    public ConcurrentQueue<string> Targets { get; } = new();

    /// <summary>From now on requests get no answer until <see cref="Release"/>.</summary>
    public void Hold() => gate = NewGate(open: false);

    public void Release() => gate.TrySetResult();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        gate.TrySetResult();
    }

    private static TaskCompletionSource NewGate(bool open)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (open) tcs.SetResult();
        return tcs;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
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
                using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync(stop.Token) ?? "";
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
                var parts = requestLine.Split(' ');
                Targets.Enqueue(parts.Length > 1 ? parts[1] : "");
                await gate.Task.WaitAsync(stop.Token);
                var body = Encoding.UTF8.GetBytes(Body);
                var head = $"HTTP/1.1 {Status} {(Status == 200 ? "OK" : "Status")}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(CutAfter is { } cut ? body.AsMemory(0, Math.Min(cut, body.Length)) : body, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception) { /* the test is over or the client went away */ }
        }
    }
}
