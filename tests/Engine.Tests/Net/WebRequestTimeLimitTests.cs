using System.Text;
using Microsoft.Extensions.Time.Testing;

namespace Orvanta.Engine.Tests;

/// <summary>
/// A request's time limit is on silence, with a hard cap: a body that trickles in on a slow link or a loaded
/// machine is not cut off, a silent one is. The server sends a piece each time the test says so, and the
/// request's clock is stepped by the test.
/// </summary>
public class WebRequestTimeLimitTests
{
    private const int Piece = 100;

    private sealed class Trickle : IDisposable
    {
        private readonly SemaphoreSlim _next = new(0);

        public Trickle(int pieces)
        {
            Server = new LoopbackHttpServer(async (_, stream, stop) =>
            {
                var head = $"HTTP/1.1 200 OK\r\nContent-Length: {pieces * Piece}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop);
                for (var i = 0; i < pieces; i++)
                {
                    if (i > 0) await _next.WaitAsync(stop);
                    await stream.WriteAsync(new byte[Piece], stop);
                    await stream.FlushAsync(stop);
                }
            });
        }

        public LoopbackHttpServer Server { get; }

        public void SendNext() => _next.Release();

        public void Dispose() => Server.Dispose();
    }

    [Theory]
    [InlineData("trickles past the limit", 5, 9, WebRequestResult.Success, 5)]
    [InlineData("goes silent after a piece", 5, 10, WebRequestResult.ConnectionError, 1)]
    [InlineData("trickles past the cap", 20, 9, WebRequestResult.ConnectionError, 7)]
    public void A_request_ends_after_ten_seconds_of_silence_or_at_six_times_that(
        string what, int pieces, int gapSeconds, WebRequestResult result, int piecesReceived)
    {
        using var trickle = new Trickle(pieces);
        var clock = new FakeTimeProvider();
        using var request = WebRequest.Get(trickle.Server.Url("/slow"));
        request.TimeoutSeconds = 10;
        request.Clock = clock;
        var wait = request.Send();
        Poll.Until(() => request.DownloadedBytes == Piece);

        for (var received = 1; received < pieces && !wait.IsDone; received++)
        {
            clock.Advance(TimeSpan.FromSeconds(gapSeconds));
            if (wait.IsDone) break;
            trickle.SendNext();
            Poll.Until(() => request.DownloadedBytes == (received + 1) * Piece || wait.IsDone);
        }
        Poll.Until(() => wait.IsDone);
        Assert.True(result == request.Result, what + ": " + request.Error);
        Assert.Equal(piecesReceived * Piece, request.DownloadedBytes);
        if (result != WebRequestResult.Success) Assert.Equal("Request timeout", request.Error);
    }
}
