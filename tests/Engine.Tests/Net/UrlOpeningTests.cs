/*
 * Checks which links UrlOpening.Open passes to the system opener and in what form, with the
 * default store host. A recording opener and a memory log sink capture the two outcomes: an
 * accepted link is opened once without errors, and a refused one opens nothing and logs a single
 * error.
 */
namespace Orvanta.Engine.Tests;

public sealed class UrlOpeningTests : IDisposable
{
    private readonly RecordingUrlOpener _opener = new();
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    public UrlOpeningTests()
    {
        _host = new HeadlessHost(configure: o => o.UrlOpener = _opener);
        // The log is shared by the process, so Dispose removes this sink again.
        Log.Shared.AddSink(_log);
    }

    public void Dispose()
    {
        _host.Dispose();
        Log.Shared.RemoveSink(_log);
    }

    /// <summary>
    /// Only the id survives from a details link, so "&amp;referrer=x" is dropped. Text that is
    /// already escaped is not escaped twice: "a%20b" stays as it is, and "%26" stays encoded so
    /// that the "&amp;" does not split the query.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?x=1", "https://example.com/page?x=1")]
    [InlineData("http://example.com", "http://example.com")]
    [InlineData("market://details?id=com.orvanta.quiz", "https://play.google.com/store/apps/details?id=com.orvanta.quiz")]
    [InlineData("market://details?id=com.a&referrer=x", "https://play.google.com/store/apps/details?id=com.a")]
    [InlineData("market://details?id=a%20b", "https://play.google.com/store/apps/details?id=a%20b")]
    [InlineData("market://search?q=pub:Orvanta Games", "https://play.google.com/store/search?q=pub:Orvanta%20Games&c=apps")]
    [InlineData("market://search?q=pub:A%26B", "https://play.google.com/store/search?q=pub:A%26B&c=apps")]
    public void Web_and_store_links_are_opened(string link, string opened)
    {
        Assert.True(UrlOpening.Open(link));
        Assert.Equal(new[] { opened }, _opener.Opened.ToArray());
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Market links fail on an empty or missing id, a search without "pub:" or with nothing after
    /// it, and an unknown action. "http:/example.com" has one slash and so names no host.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=")]
    [InlineData("market://details")]
    [InlineData("market://search?q=quiz")]
    [InlineData("market://search?q=pub:")]
    [InlineData("market://launch?id=com.orvanta.quiz")]
    [InlineData("http:/example.com")]
    [InlineData("--help")]
    [InlineData("not a link")]
    [InlineData("")]
    public void Other_links_are_refused_with_one_error_line(string link)
    {
        Assert.False(UrlOpening.Open(link));
        Assert.Empty(_opener.Opened);
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void An_opener_that_fails_is_reported_not_thrown()
    {
        _opener.Failure = new InvalidOperationException("no browser");
        Assert.False(UrlOpening.Open("https://example.com/"));
        // Assert.Single returns the one logged error, which must carry the exception's message.
        Assert.Contains("no browser", Assert.Single(_log.Errors));
    }
}
