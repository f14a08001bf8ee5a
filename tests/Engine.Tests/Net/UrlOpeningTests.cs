namespace Orvanta.Engine.Tests;

/// <summary>Web links as they are; every other link refused unless the runtime's mapper maps it (store links: Services.Tests StoreLinkTests).</summary>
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

    [Theory]
    [InlineData("https://example.com/page?x=1", "https://example.com/page?x=1")]
    [InlineData("http://example.com", "http://example.com")]
    public void Web_links_are_opened(string link, string opened)
    {
        Assert.True(UrlOpening.Open(link));
        Assert.Equal(new[] { opened }, _opener.Opened.ToArray());
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    // Without a link mapper (the platform layer installs the store's) a store link is one more unknown scheme.
    [InlineData("market://details?id=com.orvanta.quiz")]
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
