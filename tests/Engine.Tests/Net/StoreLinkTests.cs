/*
 * Checks where market links lead when the runtime's store host is changed. Each test gets a fresh
 * host whose opener only records addresses, so UrlOpening.Open runs its real translation without
 * starting a browser.
 */
namespace Orvanta.Engine.Tests;

/// <summary>Store links on the runtime's store host, opened at a redirected host's real address.</summary>
public sealed class StoreLinkTests : IDisposable
{
    private readonly RecordingUrlOpener _opener = new();
    private readonly HeadlessHost _host;

    public StoreLinkTests()
    {
        // The opener is handed over while the host is being configured; the store host is set on
        // the finished runtime.
        _host = new HeadlessHost(configure: o => o.UrlOpener = _opener);
        _host.Runtime.StoreWebHost = new Uri("https://games.orvanta.example");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The search link has its space escaped and "c=apps" added, while an ordinary web link passes
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.orvanta.quiz", "https://games.orvanta.example/store/apps/details?id=com.orvanta.quiz")]
    [InlineData("market://search?q=pub:Orvanta Games", "https://games.orvanta.example/store/search?q=pub:Orvanta%20Games&c=apps")]
    [InlineData("https://example.com/x", "https://example.com/x")]
    public void Store_links_go_to_the_store_host(string link, string opened)
    {
        Assert.True(UrlOpening.Open(link));
        Assert.Equal([opened], _opener.Opened);
    }

    [Fact]
    public void A_redirected_store_host_is_opened_at_its_real_address_with_path_and_query_kept()
    {
        // The redirect replaces scheme, host and port together, so the https store address is
        // opened as http on port 5080.
        WebHostRedirects.Set("games.orvanta.example", new Uri("http://127.0.0.1:5080"));
        Assert.True(UrlOpening.Open("market://details?id=com.orvanta.quiz"));
        Assert.Equal(["http://127.0.0.1:5080/store/apps/details?id=com.orvanta.quiz"], _opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://details?id=x")]
    public void Other_schemes_are_refused(string link)
    {
        Assert.False(UrlOpening.Open(link));
        Assert.Empty(_opener.Opened);
    }
}
