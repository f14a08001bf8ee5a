/*
 * Runs a real HttpListener on a loopback port and checks both ends of a posted request. The server
 * is a background task that answers one request and returns a one-line summary of it, while the
 * test thread drives the request through Poll.Run. The task is awaited afterwards, so what arrived
 * and what was read back are compared separately. The refusal tests need no server.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvanta.Engine.Tests;

/// <summary>POST requests: body, content type and headers reach a real server on 127.0.0.1; only http(s) is posted to.</summary>
public class WebRequestPostTests
{
    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. It is read back as a number because the
        // HttpListener prefix needs one, and the socket closes on return so the listener can bind
        // it.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    [Fact]
    public async Task A_post_sends_its_body_type_and_headers_and_reads_the_reply_as_a_get_does()
    {
        var port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // The server has to run beside the test thread, which stays in Poll.Run until the reply
        // has come.
        var served = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var seen = $"{context.Request.HttpMethod} {context.Request.ContentType} {context.Request.Headers["Authorization"]} {await reader.ReadToEndAsync()}";
            // A 201 shows that success is not tied to status 200.
            context.Response.StatusCode = 201;
            var reply = Encoding.UTF8.GetBytes("stored");
            await context.Response.OutputStream.WriteAsync(reply);
            context.Response.Close();
            return seen;
        });

        using var request = WebRequest.Post($"http://127.0.0.1:{port}/events", Encoding.UTF8.GetBytes("{\"a\":1}"), "application/json");
        request.SetRequestHeader("Authorization", "Bearer abc");
        Poll.Run(request);

        Assert.Equal("POST application/json Bearer abc {\"a\":1}", await served);
        Assert.Equal((WebRequestResult.Success, 201L, "stored"), (request.Result, request.ResponseCode, request.Text));
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("jar:file:///tmp/x.zip!/a")]
    [InlineData("ftp://127.0.0.1/x")]
    public void A_post_to_anything_but_http_is_an_unsupported_protocol(string url)
    {
        using var request = Poll.Run(WebRequest.Post(url, [1, 2], "application/octet-stream"));
        Assert.Equal((WebRequestResult.ConnectionError, "Unsupported protocol"), (request.Result, request.Error));
    }

    [Fact]
    public void Headers_are_only_for_a_post()
    {
        using var get = WebRequest.Get("http://127.0.0.1/");
        Assert.Throws<InvalidOperationException>(() => get.SetRequestHeader("Authorization", "x"));
    }
}
