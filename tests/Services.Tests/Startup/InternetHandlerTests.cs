/*
 * Checks what InternetHandler passes to its callback, and what it leaves in its failed field, for
 * probes that are slow, timed out, refused or answered. StartHandler points the handler at a test
 * server, then Probe starts a check and the test runs the host until an answer arrives. Comparing
 * the whole answer list also catches a callback that is called twice.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Startup;

public class InternetHandlerTests : ServicesTest
{
    private (HeadlessHost Host, InternetHandler Handler) StartHandler(Uri probe)
    {
        // With frames of 0.1 s, the 3 seconds stepped in the slow-answer test are about 30 frames.
        var host = NewHost(0.1);
        host.StartScene(_ => new SceneObject("Services").AddComponent<InternetHandler>());
        var handler = InternetHandler.Instance!;
        handler.probeUrl = probe + "generate_204";
        return (host, handler);
    }

    /// <summary>
    /// The list is returned while the check is still running, and the callback adds to it as the
    /// host is stepped.
    /// </summary>
    private static List<bool> Probe(InternetHandler handler)
    {
        var answers = new List<bool>();
        handler.StartTask(handler.CheckInternetConnection(answers.Add));
        return answers;
    }

    [Fact]
    public void A_probe_answered_after_three_seconds_reports_online()
    {
        using var server = new TestHttpServer(status: 204, body: "");
        server.Hold();
        var (host, handler) = StartHandler(server.BaseAddress);

        var answers = Probe(handler);
        host.StepSeconds(3);
        Assert.Empty(answers);
        server.Release();
        host.RunUntilReal(() => answers.Count > 0);

        Assert.Equal([true], answers);
        Assert.False(handler.failed);
    }

    [Fact]
    public void A_probe_still_open_after_the_time_out_reports_offline_and_the_next_probe_waits_from_zero()
    {
        using var server = new TestHttpServer(status: 204, body: "");
        server.Hold();
        var (host, handler) = StartHandler(server.BaseAddress);

        var first = Probe(handler);
        // Nothing is reported after 10 seconds and the answer is there after another 0.3, so the
        // time-out has to fall between the two. Changing it in the handler means changing both
        // steps here.
        host.StepSeconds(10);
        Assert.Empty(first);
        host.StepSeconds(0.3);
        Assert.Equal([false], first);
        Assert.True(handler.failed);

        // The second probe starts with failed still true. Its online answer shows that neither the
        // flag nor the time already waited carries over, and that success clears the flag.
        server.Release();
        var second = Probe(handler);
        host.RunUntilReal(() => second.Count > 0);
        Assert.Equal([true], second);
        Assert.False(handler.failed);
    }

    /// <summary>
    /// The server does answer here, so it is the status alone that makes the result offline.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void A_probe_answered_with_an_error_status_reports_offline(int status)
    {
        using var server = new TestHttpServer(status: status, body: "no");
        var (host, handler) = StartHandler(server.BaseAddress);

        var answers = Probe(handler);
        host.RunUntilReal(() => answers.Count > 0);

        Assert.Equal([false], answers);
    }

    [Fact]
    public async Task The_publisher_servers_probe_page_reports_online()
    {
        await using var publisher = await StartPublisherAsync();
        var host = NewHost();
        host.StartScene(_ => new SceneObject("Services").AddComponent<InternetHandler>());

        var answers = Probe(InternetHandler.Instance!); // the default address, redirected to the publisher server
        host.RunUntilReal(() => answers.Count > 0);

        Assert.Equal([true], answers);
    }
}
