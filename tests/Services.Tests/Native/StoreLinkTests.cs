/*
 * Checks how store links are rewritten before they reach the platform's URL opener. The
 * constructor starts a headless host whose opener only records, then installs the link mapping for
 * a games host. A test passes a link to UrlOpening.Open and compares the address recorded, or
 * expects false and an empty record for a refusal. Tests of the public store call
 * StoreLinks.Install again, which replaces the mapping made in the constructor. The log sink hangs
 * on the shared Log, so Dispose has to take it off again.
 */
using Orvanta.Engine;
using Orvanta.Platform.Native;

namespace Orvanta.Services.Tests.Native;

/// <summary>Store links on the runtime's store host, opened at a redirected host's real address.</summary>
public sealed class StoreLinkTests : IDisposable
{
    private readonly RecordingOpener _opener = new();
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    public StoreLinkTests()
    {
        _host = new HeadlessHost(configure: o => o.UrlOpener = _opener);
        StoreLinks.Install(_host.Runtime, new Uri("https://games.orvanta.example"));
        Log.Shared.AddSink(_log);
    }

    public void Dispose()
    {
        _host.Dispose();
        Log.Shared.RemoveSink(_log);
    }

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
    public void The_links_the_services_write_are_the_ones_the_mapping_reads()
    {
        // Round trip: the expected addresses come out only if the links built by StoreLinks have
        // the form that the mapping parses.
        Assert.True(UrlOpening.Open(StoreLinks.ForPackage("com.orvanta.quiz")));
        Assert.True(UrlOpening.Open(StoreLinks.ForPublisher("Orvanta Games")));
        Assert.Equal(["https://games.orvanta.example/store/apps/details?id=com.orvanta.quiz",
            "https://games.orvanta.example/store/search?q=pub:Orvanta%20Games&c=apps"], _opener.Opened);
    }

    [Fact]
    public void A_redirected_store_host_is_opened_at_its_real_address_with_path_and_query_kept()
    {
        // The mapping still yields the games host; the redirect then swaps scheme, host and port,
        // and the path and query stay as mapped.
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

    /// <summary>
    /// From a details link only the id survives, so &amp;referrer=x is dropped. Escapes stay
    /// escapes: A%26B must not turn into A&amp;B, which would end the q value at A.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.orvanta.quiz", "https://play.google.com/store/apps/details?id=com.orvanta.quiz")]
    [InlineData("market://details?id=com.a&referrer=x", "https://play.google.com/store/apps/details?id=com.a")]
    [InlineData("market://details?id=a%20b", "https://play.google.com/store/apps/details?id=a%20b")]
    [InlineData("market://search?q=pub:Orvanta Games", "https://play.google.com/store/search?q=pub:Orvanta%20Games&c=apps")]
    [InlineData("market://search?q=pub:A%26B", "https://play.google.com/store/search?q=pub:A%26B&c=apps")]
    public void Store_links_are_opened_on_the_public_store(string link, string opened)
    {
        StoreLinks.Install(_host.Runtime, StoreLinks.PublicStore);
        Assert.True(UrlOpening.Open(link));
        Assert.Equal(new[] { opened }, _opener.Opened.ToArray());
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// A details link needs an id and a search needs a name after pub:, so q=quiz is refused
    /// although it has a value.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=")]
    [InlineData("market://details")]
    [InlineData("market://search?q=quiz")]
    [InlineData("market://search?q=pub:")]
    [InlineData("market://launch?id=com.orvanta.quiz")]
    public void Other_store_links_are_refused_with_one_error_line(string link)
    {
        StoreLinks.Install(_host.Runtime, StoreLinks.PublicStore);
        Assert.False(UrlOpening.Open(link));
        Assert.Empty(_opener.Opened);
        Assert.Single(_log.Errors);
    }
}
