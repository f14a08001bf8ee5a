/*
 * Sends hand-written responses to WebRequest and FileDownload and checks which heads are accepted
 * and what the error says. One table pairs each raw response with a fragment of the expected
 * error, or null for success. Further tests cover a download, which must leave no file, and a
 * second response on a reused connection. The raw text goes out unchanged through Send, so control
 * characters and contradictory headers reach the client as written.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvanta.Engine.Tests;

/// <summary>Responses with a malformed head, sent byte for byte by a raw server on 127.0.0.1, fail the request.</summary>
public class MalformedResponseTests
{
    /// <summary>
    /// Ends only the status line; each response adds its own headers and the blank line.
    /// </summary>
    private const string Ok = "HTTP/1.1 200 OK\r\n";

    /// <summary>
    /// Each good response must decode to "hello". Equal repeated lengths ("5, 5") count as one, and
    /// a tab inside a header value is allowed. The chunked one joins "hel" (3) and "lo" (2),
    /// skipping the ";x=1" extension and the trailer. Without any length the body runs until the
    /// connection closes.
    /// </summary>
    public static TheoryData<string, string?> Responses => new()
    {
        // Well-formed ones succeed.
        { Ok + "Content-Length: 5\r\nConnection: close\r\n\r\nhello", null },
        { Ok + "Content-Length: 5, 5\r\nConnection: close\r\n\r\nhello", null },
        { Ok + "X-Note: tab\tinside\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello", null },
        { Ok + "Transfer-Encoding: chunked\r\nConnection: close\r\n\r\n3\r\nhel\r\n2;x=1\r\nlo\r\n0\r\nX-Sum: 1\r\n\r\n", null },
        { Ok + "Connection: close\r\n\r\nhello", null },
        // Malformed ones fail, saying why.
        { Ok + "Content-Length: -5\r\nConnection: close\r\n\r\nhello", "Content-Length '-5' is not a non-negative number" },
        { Ok + "Content-Length: +5\r\nConnection: close\r\n\r\nhello", "Content-Length '+5'" },
        { Ok + "Content-Length: abc\r\nConnection: close\r\n\r\nhello", "Content-Length 'abc'" },
        { Ok + "Content-Length: 99999999999999999999\r\nConnection: close\r\n\r\nhello", "Content-Length '99999999999999999999'" },
        { Ok + "Content-Length: 5\r\nContent-Length: 7\r\nConnection: close\r\n\r\nhello", "Content-Length given as both 5 and 7" },
        { Ok + "X-Note: a\0b\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello", "control character 0x00 in header 'X-Note'" },
        { Ok + "Content-Type: text/plain\0\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello", "control character 0x00 in header 'Content-Type'" },
        { Ok + "X-Note: a\u0001b\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello", "control character 0x01" },
        { Ok + "X-Note: a\u007fb\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello", "control character 0x7F" },
        { "HTTP/1.1 200 O\0K\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello", "control character 0x00 in the status line" },
        { Ok + "Transfer-Encoding: chunked\r\nConnection: close\r\n\r\n5\r\nhello\r\n0\r\nX-Sum: \0\r\n\r\n", "control character 0x00 in a trailer" },
        // A 404 with a malformed head is refused too, not reported as the server's answer.
        { "HTTP/1.1 404 Not Found\r\nContent-Length: -1\r\nConnection: close\r\n\r\n", "Content-Length '-1'" },
    };

    [Theory]
    [MemberData(nameof(Responses))]
    public void A_malformed_response_is_a_failed_request(string raw, string? why)
    {
        // The server closes the connection once Send returns, which ends the body for the response
        // that has no length.
        using var server = new LoopbackHttpServer((_, stream, _) => Send(stream, raw));

        using var request = Poll.Run(WebRequest.Get(server.Url("/doc")));

        if (why is null)
        {
            Assert.Equal(WebRequestResult.Success, request.Result);
            Assert.Equal("hello", request.Text);
            return;
        }
        // Holds for the 404 response as well: the bad length decides the result, not the status
        // code.
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.StartsWith("Received an invalid response (", request.Error);
        Assert.Contains(why, request.Error);
        // The "hello" sent after a bad head must not reach the caller.
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void A_download_of_a_malformed_response_fails_and_leaves_no_file()
    {
        using var server = new LoopbackHttpServer((_, stream, _) =>
            Send(stream, Ok + "Content-Length: -5\r\nConnection: close\r\n\r\nhello"));
        // A random name keeps parallel or repeated runs from seeing each other's files, which the
        // empty listing below relies on.
        var folder = Path.Combine(Path.GetTempPath(), "orvanta-malformed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var target = Path.Combine(folder, "file.bin");
            DownloadResult? result = null;
            FileDownload.Start(server.Url("/file"), target, r => result = r);
            Poll.Until(() => result is not null);
            Assert.False(result!.Success);
            Assert.Contains("Content-Length '-5'", result.Error);
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Neither variant asks to close, so the connection can be reused. The client must find the
    /// exact end of the first body, by length or by the final zero chunk, before it can read the
    /// next head.
    /// </summary>
    [Theory]
    [InlineData("Content-Length: 5\r\n\r\nhello")]
    [InlineData("Transfer-Encoding: chunked\r\n\r\n5\r\nhello\r\n0\r\n\r\n")]
    public void On_a_kept_connection_the_next_response_is_checked_after_the_body_of_the_first(string firstRest)
    {
        // Both answers go down one connection; the second's head is malformed.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Accepts a single client, so the second request is answered only if it arrives on the
        // first one's connection. A raw listener is needed, as LoopbackHttpServer closes after
        // each answer.
        var served = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            await ReadHead(stream);
            await Send(stream, Ok + firstRest);
            await ReadHead(stream);
            await Send(stream, Ok + "X-Note: \0\r\nContent-Length: 5\r\n\r\nhello");
            // Keeps the connection open for a while after the last answer, so that the client
            // meets the bad header and not a sudden close.
            await Task.Delay(500);
        });

        // Runs to completion before the second request starts, which leaves its connection free
        // for reuse.
        using var first = Poll.Run(WebRequest.Get($"http://127.0.0.1:{port}/one"));
        using var second = Poll.Run(WebRequest.Get($"http://127.0.0.1:{port}/two"));

        Assert.Equal(WebRequestResult.Success, first.Result);
        Assert.Equal("hello", first.Text);
        Assert.Equal(WebRequestResult.ConnectionError, second.Result);
        Assert.Contains("control character 0x00 in header 'X-Note'", second.Error);
        // Waiting also rethrows anything that failed in the server task, so an error there is not
        // lost.
        Assert.True(served.Wait(TimeSpan.FromSeconds(30)));
    }

    private static async Task Send(Stream stream, string raw)
    {
        // Latin-1 turns each character up to 0xFF into the one byte of the same value, so \0 and
        // 0x7F are sent as they are.
        await stream.WriteAsync(Encoding.Latin1.GetBytes(raw));
        await stream.FlushAsync();
    }

    /// <summary>
    /// Consumes one request up to its blank line, so that the next call starts at the following
    /// request. Throws if the client closes first.
    /// </summary>
    private static async Task ReadHead(Stream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (!(seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed");
            seen.Add(one[0]);
        }
    }
}
