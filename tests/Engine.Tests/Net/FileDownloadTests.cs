/*
 * Runs FileDownload.Start against a loopback HTTP server and checks both the reported
 * DownloadResult and what is left on disk. Tests that only need the outcome go through Download,
 * which blocks the test thread until the completion callback has run. Two tests call Start
 * directly because they must act while the transfer is still pending: one deletes the target
 * folder, the other disposes the runtime. Targets live in a ScratchFolder, whose listing includes
 * subfolders as well as files, so a leftover partial file shows up by name.
 */
namespace Orvanta.Engine.Tests;

public class FileDownloadTests
{
    /// <summary>
    /// The cast wraps modulo 256 (index 37 gives 259, stored as 3), so neighbouring bytes differ
    /// and lost or shifted data shows in a comparison. The 100,000 bytes leave room to cut the body
    /// in half and to exceed the 10,000 byte cap used below.
    /// </summary>
    private static readonly byte[] Body = Enumerable.Range(0, 100_000).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>Starts a download and waits for its completion; also reports the thread it ran on.</summary>
    private static (DownloadResult Result, bool OnWorker) Download(string url, string target, long maxBytes = FileDownload.DefaultMaxBytes)
    {
        // Taken before Start, because inside the callback the current thread is already the one
        // being checked.
        var testThread = Environment.CurrentManagedThreadId;
        DownloadResult? result = null;
        var onWorker = false;
        FileDownload.Start(url, target, r =>
        {
            // Must be set before the result is published. The volatile write below pairs with the
            // volatile read in the poll, so a test that sees a result also sees this flag; in the
            // other order it could return a stale false.
            onWorker = Environment.CurrentManagedThreadId != testThread && Thread.CurrentThread.IsThreadPoolThread;
            Volatile.Write(ref result, r);
        }, maxBytes);
        // A completion that does not come ends in a TimeoutException after Poll's 60 seconds
        // instead of a hang.
        Poll.Until(() => Volatile.Read(ref result) is not null);
        return (result!, onWorker);
    }

    [Fact]
    public void A_complete_download_lands_at_the_target_and_leaves_no_temporary_file()
    {
        using var server = new LoopbackHttpServer((_, stream, _) => LoopbackHttpServer.Ok(stream, Body));
        using var folder = new ScratchFolder();
        var target = folder.File("orvanta_ad.jpg");
        File.WriteAllText(target, "yesterday's image");

        var url = server.Url("/ad.jpg");
        var (result, onWorker) = Download(url, target);

        // Compared as a whole: the error must be null, and the address and target must come back
        // exactly as they were passed in.
        Assert.Equal(new DownloadResult(true, null, url, target), result);
        Assert.True(onWorker);
        Assert.Equal(Body, File.ReadAllBytes(target));
        Assert.Equal(new[] { "orvanta_ad.jpg" }, folder.Names());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_download_cut_off_halfway_leaves_no_file_and_keeps_the_old_one(bool targetExists)
    {
        using var server = new LoopbackHttpServer(async (_, stream, _) =>
        {
            // Promises 100,000 bytes in the header but sends 50,000, so only the missing rest
            // tells the client that the body is incomplete.
            await LoopbackHttpServer.Respond(stream, 200, "OK", Body[..50_000], contentLength: Body.Length);
            // returning closes the connection with half the promised body sent
        });
        using var folder = new ScratchFolder();
        var target = folder.File("AD0.jpg");
        if (targetExists) File.WriteAllText(target, "old");

        var (result, onWorker) = Download(server.Url("/AD0.jpg"), target);

        Assert.False(result.Success);
        Assert.Equal("Connection closed before the whole response arrived", result.Error);
        Assert.True(onWorker);
        // With no earlier file the folder must be empty; with one, that file alone may remain,
        // which also rules out a partial file beside it.
        Assert.Equal(targetExists ? new[] { "AD0.jpg" } : [], folder.Names());
        if (targetExists) Assert.Equal("old", File.ReadAllText(target));
    }

    // A download whose folder is removed while it waits (a test's, or a data folder deleted by hand) fails
    // quietly: there is no partial file to remove, so "could not remove" would be a false error.
    [Fact]
    public void A_download_whose_folder_went_away_fails_without_a_removal_error()
    {
        // Holds back the server's answer until the folder is gone, which fixes the order: request,
        // deletion, body. The wait on it is limited to ten seconds so the handler ends even if the
        // test stops before Set.
        using var answer = new ManualResetEventSlim();
        using var server = new LoopbackHttpServer((_, stream, _) =>
        {
            answer.Wait(TimeSpan.FromSeconds(10));
            return LoopbackHttpServer.Ok(stream, Body);
        });
        using var log = new LogCapture();
        // Declared without using, because its disposal is a step of the test. Path is a plain
        // string and stays usable afterwards.
        var folder = new ScratchFolder();
        var target = folder.File("gone.png");
        DownloadResult? result = null;
        FileDownload.Start(server.Url("/gone.png"), target, r => Volatile.Write(ref result, r));

        folder.Dispose();
        answer.Set();
        Poll.Until(() => Volatile.Read(ref result) is not null);

        Assert.False(result!.Success);
        // The download must not bring the deleted folder back in order to write its file.
        Assert.False(Directory.Exists(folder.Path));
        Assert.Empty(log.ErrorsAbout(folder.Path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_over_the_size_cap_is_refused(bool declaresLength)
    {
        // With a declared length the excess is known from the header; without one it shows only as
        // the bytes arrive. Both routes must end in the same refusal and leave nothing behind.
        using var server = new LoopbackHttpServer((_, stream, _) =>
            LoopbackHttpServer.Respond(stream, 200, "OK", Body, contentLength: declaresLength ? Body.Length : null));
        using var folder = new ScratchFolder();
        var target = folder.File("video.mp4");

        var (result, _) = Download(server.Url("/video.mp4"), target, maxBytes: 10_000);

        Assert.False(result.Success);
        Assert.Contains("exceeds", result.Error);
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void A_404_writes_nothing()
    {
        using var server = new LoopbackHttpServer((_, stream, _) => LoopbackHttpServer.NotFound(stream));
        using var folder = new ScratchFolder();

        var (result, onWorker) = Download(server.Url("/gone.png"), folder.File("icon.png"));

        // The server's status line is the error text, word for word.
        Assert.Equal("HTTP/1.1 404 Not Found", result.Error);
        Assert.True(onWorker);
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void Downloads_follow_host_redirects()
    {
        using var server = new LoopbackHttpServer((target, stream, _) => LoopbackHttpServer.Ok(stream, Body));
        using var folder = new ScratchFolder();
        using var host = new HeadlessHost();
        WebHostRedirects.Set("localhost", server.BaseUri);
        try
        {
            // The server is not at port 1, so success shows that the redirect, looked up by host
            // name, replaced host and port. The path must reach the server unchanged.
            var (result, _) = Download("http://localhost:1/promo/AD1_I.png", folder.File("AD1_I.png"));
            Assert.True(result.Success, result.Error);
            Assert.Equal(new[] { "/promo/AD1_I.png" }, server.Targets.ToArray());
        }
        finally
        {
            // Cleared even when an assertion fails, so the localhost mapping does not outlive the
            // server it points to.
            WebHostRedirects.Clear();
        }
    }

    [Theory]
    [InlineData("file", true)]
    [InlineData("jar", true)]
    [InlineData("file", false)]
    [InlineData("jar", false)]
    public void File_and_package_addresses_download_too(string scheme, bool sourceExists)
    {
        using var folder = new ScratchFolder();
        var source = folder.File("source.bin");
        File.WriteAllBytes(source, Body);
        var package = folder.Zip("app.zip", ("assets/source.bin", Body));
        // The last two arms serve the jar scheme. Its missing source is an absent entry inside a
        // zip that does exist, not an absent zip.
        var url = (scheme, sourceExists) switch
        {
            ("file", true) => "file://" + source,
            ("file", false) => "file://" + folder.File("absent.bin"),
            (_, true) => "jar:file://" + package + "!/assets/source.bin",
            _ => "jar:file://" + package + "!/assets/absent.bin",
        };
        var target = folder.File("copy.bin");

        var (result, _) = Download(url, target);

        Assert.Equal(sourceExists, result.Success);
        if (sourceExists) Assert.Equal(Body, File.ReadAllBytes(target));
        else Assert.False(File.Exists(target));
        // The folder also holds the source and the zip, so it cannot be checked for emptiness;
        // temporary files are recognised by the ".part-" in their names.
        Assert.DoesNotContain(folder.Names(), n => n.Contains(".part-"));
    }

    [Fact]
    public void A_missing_target_folder_fails_cleanly()
    {
        using var server = new LoopbackHttpServer((_, stream, _) => LoopbackHttpServer.Ok(stream, Body));
        using var folder = new ScratchFolder();
        var (result, _) = Download(server.Url("/x"), Path.Combine(folder.Path, "absent", "x.jpg"));
        Assert.False(result.Success);
        // The listing includes folders, so this also fails if the download creates the missing
        // "absent" folder.
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void A_download_its_runtime_outlives_ends_with_it_and_nothing_of_it_reaches_the_next_runtime()
    {
        var asked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Sends the head and part of the body, then holds the connection open until the client gives up.
        using var server = new LoopbackHttpServer(async (_, stream, stop) =>
        {
            await LoopbackHttpServer.Respond(stream, 200, "OK", Body[..1000], contentLength: Body.Length);
            asked.TrySetResult();
            await Task.Delay(Timeout.Infinite, stop);
        });
        using var folder = new ScratchFolder();
        var target = folder.File("late.jpg");
        DownloadResult? result = null;
        var first = new HeadlessHost();
        FileDownload.Start(server.Url("/late.jpg"), target, r =>
        {
            Volatile.Write(ref result, r);
            // Logged as an error so that a completion running late, under the second runtime,
            // would show up in that runtime's log.
            Log.Error("completion of the first run's download");
        });
        // Waits until part of the body is sent, so that the disposal meets a transfer in progress
        // and not one still connecting.
        Assert.True(asked.Task.Wait(TimeSpan.FromSeconds(30)), "the server was never asked");

        first.Dispose();
        // Its completion ran during the disposal, as a failure, and left no partial file.
        Assert.Equal("Request aborted", Volatile.Read(ref result)?.Error);
        Assert.Empty(folder.Names());
        using var second = new HeadlessHost();
        // Gives a stray completion three steps in which to surface before the log is checked.
        second.Step(3);
        Assert.Empty(second.Log.Errors);
    }
}
