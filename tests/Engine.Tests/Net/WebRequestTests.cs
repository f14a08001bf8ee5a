/*
 * Exercises WebRequest.Get from sending to its final state, against a loopback server, local
 * files, zip packages and redirected hosts. A test usually gives the server a handler that answers
 * by request target, lets Poll.Run send the request and wait for it, then checks Result, Error,
 * ResponseCode and the body. Tests that look at a running request call Send themselves and wait
 * with Poll.Until. WebHostRedirects is static state shared by the tests that use it, so they clear
 * it in a finally block.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvanta.Engine.Tests;

public class WebRequestTests
{
    /// <summary>
    /// The sides differ, 3 by 2, so a decoder that swapped width and height would be noticed.
    /// </summary>
    private static byte[] SamplePng()
    {
        var texture = new Texture(3, 2);
        texture.Pixels[0] = 255; // top-left red channel
        texture.Pixels[3] = 255;
        return texture.EncodeToPNG();
    }

    [Fact]
    public void A_successful_get_gives_text_bytes_and_texture()
    {
        var png = SamplePng();
        // The handler answers by path: "/image" gets the PNG bytes and other targets get the text.
        using var server = new LoopbackHttpServer((target, stream, _) => target == "/image"
            ? LoopbackHttpServer.Ok(stream, png)
            : LoopbackHttpServer.Ok(stream, "héllo"));

        using var text = Poll.Run(WebRequest.Get(server.Url("/text")));
        Assert.Equal(WebRequestResult.Success, text.Result);
        Assert.Null(text.Error);
        Assert.Equal(200, text.ResponseCode);
        Assert.Equal("héllo", text.Text);
        // The é takes two bytes in UTF-8, so five characters arrive as six bytes; a one-byte
        // encoding would fail here.
        Assert.Equal(Encoding.UTF8.GetBytes("héllo"), text.Bytes);
        // A body that is not an image gives a null texture rather than an exception.
        Assert.Null(text.Texture);

        using var image = Poll.Run(WebRequest.Get(server.Url("/image")));
        Assert.Equal(png, image.Bytes);
        var texture = image.Texture;
        Assert.NotNull(texture);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(255, texture.Pixels[0]);
        Assert.Same(texture, image.Texture); // decoded once
    }

    [Fact]
    public void Nothing_is_reported_before_the_request_is_done()
    {
        // The handler sends nothing and ends only through its stop token, so the request cannot
        // finish while the asserts run.
        using var server = new LoopbackHttpServer((_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        using var request = WebRequest.Get(server.Url("/slow"));
        // Send is called directly, because Poll.Run would wait for the end and hide the state in
        // between.
        request.Send();
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.Equal("", request.Text);
        Assert.Empty(request.Bytes);
        Assert.Null(request.Error);
    }

    /// <summary>
    /// A reply with an error status still counts as a reply: code and body stay readable, and Error
    /// holds the status line. A failed connection, by contrast, leaves code 0 and empty text.
    /// </summary>
    [Fact]
    public void A_404_is_a_protocol_error_with_the_status_line_and_the_body()
    {
        using var server = new LoopbackHttpServer((_, stream, _) => LoopbackHttpServer.NotFound(stream));
        using var request = Poll.Run(WebRequest.Get(server.Url("/nothing")));
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal("missing", request.Text);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        // Binding and then stopping a listener yields a port number with nothing listening on it,
        // so the connection is refused at once instead of timing out.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        using var request = Poll.Run(WebRequest.Get($"http://127.0.0.1:{port}/"));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Cannot connect to destination host", request.Error);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void A_server_that_never_answers_ends_in_a_timeout()
    {
        using var server = new LoopbackHttpServer((_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        using var request = WebRequest.Get(server.Url("/hang"));
        // The limit is set before Poll.Run sends the request. One second keeps the test short,
        // since the handler never replies.
        request.TimeoutSeconds = 1;
        Poll.Run(request);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
    }

    [Fact]
    public void Abort_and_dispose_end_a_running_request()
    {
        using var server = new LoopbackHttpServer((_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        using var aborted = WebRequest.Get(server.Url("/hang"));
        // Send returns an object that reports completion. It is polled after Abort because the
        // abort need not have taken effect by the time the call returns.
        var wait = aborted.Send();
        aborted.Abort();
        Poll.Until(() => wait.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, aborted.Result);
        Assert.Equal("Request aborted", aborted.Error);

        // There is no using here because Dispose is the step under test. IsDone and Error must
        // stay readable on the disposed request.
        var disposed = WebRequest.Get(server.Url("/hang"));
        disposed.Send();
        disposed.Dispose();
        Poll.Until(() => disposed.IsDone);
        Assert.Equal("Request aborted", disposed.Error);
    }

    [Fact]
    public void A_request_is_sent_only_once()
    {
        using var server = new LoopbackHttpServer((_, stream, _) => LoopbackHttpServer.Ok(stream, "x"));
        // Poll.Run has already sent this request to its end, so the second Send must throw even
        // though nothing is running any more.
        using var request = Poll.Run(WebRequest.Get(server.Url("/")));
        Assert.Throws<InvalidOperationException>(() => request.Send());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_over_the_limit_is_a_data_processing_error(bool declaresLength)
    {
        // The body has 5000 bytes against a limit of 1000. With a declared length the excess can
        // be seen from the header; with null no length is declared, so it has to be noticed while
        // the body is read. Both cases must end alike.
        var body = new byte[5000];
        using var server = new LoopbackHttpServer((_, stream, _) =>
            LoopbackHttpServer.Respond(stream, 200, "OK", body, contentLength: declaresLength ? body.Length : null));
        using var request = WebRequest.Get(server.Url("/big"));
        request.MaxBodyBytes = 1000;
        Poll.Run(request);
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Contains("exceeds", request.Error);
        // The part of the body below the limit is not handed out either.
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void Redirects_are_followed()
    {
        using var server = new LoopbackHttpServer((target, stream, _) => target == "/old"
            ? LoopbackHttpServer.Redirect(stream, "/new")
            : LoopbackHttpServer.Ok(stream, "moved here"));
        using var request = Poll.Run(WebRequest.Get(server.Url("/old")));
        Assert.Equal("moved here", request.Text);
        // The server records targets in order of arrival, which proves that both addresses were
        // requested, and each of them once.
        Assert.Equal(new[] { "/old", "/new" }, server.Targets.ToArray());
    }

    /// <summary>
    /// A null expected text means the redirect must be refused. The relative "/next" is resolved
    /// against the https start address, so it stays on https and is followed like the explicit
    /// https address.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.3/next", null)]
    [InlineData("https://127.0.0.3/next", "arrived")]
    [InlineData("/next", "arrived")]
    public void A_redirect_from_https_to_http_is_refused(string location, string? expectedText)
    {
        // The https address is served by the plain test server through a host redirect, so the rule is
        // checked on the addresses the caller asked for.
        using var server = new LoopbackHttpServer((target, stream, _) => target == "/start"
            ? LoopbackHttpServer.Redirect(stream, location)
            : LoopbackHttpServer.Ok(stream, "arrived"));
        using var host = new HeadlessHost();
        WebHostRedirects.Set("127.0.0.3", server.BaseUri);
        try
        {
            using var request = Poll.Run(WebRequest.Get("https://127.0.0.3/start"));
            if (expectedText is null)
            {
                Assert.Equal(WebRequestResult.ConnectionError, request.Result);
                Assert.Equal("Redirect from https to http refused", request.Error);
                // With "/start" as the sole target, the refusal came before the second address was
                // contacted.
                Assert.Equal(new[] { "/start" }, server.Targets.ToArray());
            }
            else
            {
                Assert.Equal(WebRequestResult.Success, request.Result);
                Assert.Equal(expectedText, request.Text);
            }
        }
        finally
        {
            // The table is static, so an entry left behind would send later requests for this host
            // to a server that is already disposed.
            WebHostRedirects.Clear();
        }
    }

    [Fact]
    public void A_redirected_host_is_served_by_the_target_with_path_and_query_kept()
    {
        using var server = new LoopbackHttpServer((target, stream, _) => LoopbackHttpServer.Ok(stream, "from target"));
        using var host = new HeadlessHost();
        // The host is registered in capitals and requested in lower case, so the lookup must
        // ignore case. The requested port 1 is replaced by the server's own port, while path and
        // query pass through unchanged.
        WebHostRedirects.Set("LOCALHOST", server.BaseUri);
        try
        {
            using var request = Poll.Run(WebRequest.Get("http://localhost:1/time.php?zone=utc"));
            Assert.Equal("from target", request.Text);
            Assert.Equal(new[] { "/time.php?zone=utc" }, server.Targets.ToArray());
        }
        finally
        {
            WebHostRedirects.Clear();
        }

        // The same host and port fail once the table is cleared, which shows that the redirect
        // made the first request succeed.
        using var afterClear = Poll.Run(WebRequest.Get("http://localhost:1/time.php"));
        Assert.Equal(WebRequestResult.ConnectionError, afterClear.Result);
    }

    [Fact]
    public void Requests_for_a_host_whose_server_is_still_starting_wait_for_it_and_fail_if_it_never_starts()
    {
        using var server = new LoopbackHttpServer((target, stream, _) => LoopbackHttpServer.Ok(stream, "late server"));
        using var host = new HeadlessHost();
        // The completion sources let the test decide when each server counts as started or failed.
        // The two hosts differ so that one outcome cannot affect the other.
        var starting = new TaskCompletionSource<Uri>();
        WebHostRedirects.SetPending("localhost", starting.Task);
        var failing = new TaskCompletionSource<Uri>();
        WebHostRedirects.SetPending("127.0.0.4", failing.Task);
        try
        {
            using var early = WebRequest.Get("http://localhost:1/probe");
            early.Send();
            // The pause gives a request that ignored the pending entry time to fail on port 1,
            // which the next assert would catch.
            Thread.Sleep(100);
            Assert.False(early.IsDone); // waits for the server instead of failing
            starting.SetResult(server.BaseUri);
            Poll.Until(() => early.IsDone);
            Assert.Equal("late server", early.Text);

            using var doomed = WebRequest.Get("http://127.0.0.4:1/probe");
            doomed.Send();
            // A start that ends in an exception must release the waiting request as a connection
            // error, not leave it hanging or throw at the caller.
            failing.SetException(new IOException("port in use"));
            Poll.Until(() => doomed.IsDone);
            Assert.Equal(WebRequestResult.ConnectionError, doomed.Result);
        }
        finally
        {
            WebHostRedirects.Clear();
        }
    }

    [Fact]
    public void File_addresses_read_the_file_and_a_missing_file_is_a_connection_error()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("note.txt");
        // The file holds a three-byte UTF-8 mark followed by "ok", five bytes in all. Bytes
        // returns all five, while Text drops the mark.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k']);

        using var found = Poll.Run(WebRequest.Get(new Uri(path).AbsoluteUri));
        Assert.Equal(WebRequestResult.Success, found.Result);
        Assert.Equal("ok", found.Text); // byte-order mark dropped
        Assert.Equal(5, found.Bytes.Length);

        using var missing = Poll.Run(WebRequest.Get("file://" + folder.File("absent.txt")));
        Assert.Equal(WebRequestResult.ConnectionError, missing.Result);
        // The prefix alone is compared, which leaves room for detail after it.
        Assert.StartsWith("Cannot connect to destination host", missing.Error);
    }

    [Theory]
    [InlineData("assets/config.txt", WebRequestResult.Success, "config")]
    [InlineData("res/MultiLanguageData.txt", WebRequestResult.Success, "languages")]
    [InlineData("assets/absent.txt", WebRequestResult.ConnectionError, "")]
    public void Jar_addresses_read_package_entries(string entry, WebRequestResult expected, string text)
    {
        using var folder = new ScratchFolder();
        var package = folder.Zip("app.zip",
            ("assets/config.txt", "config"u8.ToArray()),
            ("res/MultiLanguageData.txt", "languages"u8.ToArray()));

        using var request = Poll.Run(WebRequest.Get("jar:file://" + package + "!/" + entry));
        Assert.Equal(expected, request.Result);
        Assert.Equal(text, request.Text);
        if (expected != WebRequestResult.Success) Assert.StartsWith("Cannot connect to destination host", request.Error);
    }

    [Fact]
    public void A_missing_or_broken_package_is_a_connection_error()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File("broken.zip"), "not a zip");
        // An absent file and a file that is not a zip fail at different steps, yet the caller must
        // see the same kind of error for both.
        foreach (var package in new[] { folder.File("absent.zip"), folder.File("broken.zip") })
        {
            using var request = Poll.Run(WebRequest.Get("jar:file://" + package + "!/assets/a.txt"));
            Assert.Equal(WebRequestResult.ConnectionError, request.Result);
            Assert.StartsWith("Cannot connect to destination host", request.Error);
        }
    }

    /// <summary>
    /// The rows cover other schemes, text without a scheme, an empty address, and a jar address
    /// whose inner part is http rather than file. Each must end as a finished request with an
    /// error, not as an exception from Get.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/etc/hostname")]
    [InlineData("no address at all")]
    [InlineData("")]
    [InlineData("jar:http://127.0.0.1/app.zip!/assets/a")]
    public void Other_schemes_are_unsupported(string url)
    {
        using var request = Poll.Run(WebRequest.Get(url));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Unsupported protocol", request.Error);
    }
}
