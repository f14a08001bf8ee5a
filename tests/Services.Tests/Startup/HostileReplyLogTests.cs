/*
 * Sends an oversized reply made of forged log lines through PluginManager.HitServer and inspects
 * what reaches the host's log. The reply must end as a single error entry that shows its start and
 * mentions the characters left out.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Startup;

/// <summary>A reply from outside reaches the log only quoted, escaped and cut: it can neither forge lines nor flood the log.</summary>
public class HostileReplyLogTests : ServicesTest
{
    [Fact]
    public void A_60_megabyte_time_reply_with_forged_lines_is_logged_as_one_short_quoted_line()
    {
        var forged = "12:00:00.000 E Forged line\n";
        // The forged line is 27 characters long, so 60,000,000 / 27 + 1 gives 2,222,223 copies, or
        // 60,000,021 characters.
        using var server = new TestHttpServer(body: string.Concat(Enumerable.Repeat(forged, 60_000_000 / forged.Length + 1)));
        Route(server.BaseAddress, server.BaseAddress);
        var host = NewHost();
        host.StartScene(_ => new SceneObject("Services").AddComponent<PluginManager>());
        var plugins = PluginManager.Instance!;
        plugins.isInternetAvailable = true;

        var fetch = plugins.StartTask(plugins.HitServer());
        host.RunUntilReal(() => !fetch.IsRunning, 60);

        var line = Assert.Single(host.Log.Errors, e => e.Contains("Server time reply couldn't be read", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 600, $"{line.Length} characters");
        // The expected text holds a backslash followed by the letter n, not a line break, so it
        // matches only if the reply was escaped.
        Assert.Contains("\"12:00:00.000 E Forged line\\n12:00:00.000", line);
        Assert.Contains("more characters)", line);
        Assert.DoesNotContain(host.Log.Lines, l => l.Message.StartsWith("Forged", StringComparison.Ordinal));
    }
}
