/*
 * Requests the store's game, search and icon addresses from an in-memory server and checks status,
 * content type and text. The plain HTTP tests read the HTML as sent. The chromium test loads three
 * of the pages in a real browser through DumpDomAsync and checks the resulting DOM, and it needs
 * chromium on the machine. Each test starts its own server, so they share no state.
 */
using System.Net;
using Orvanta.Testing;

namespace Orvanta.PublisherServer.Tests;

/// <summary>The store pages on loopback, over HTTP and rendered by Debian's chromium, headless.</summary>
public sealed class StorePageTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// A missing id gets the same answer as an unknown one, and a search without the pub: prefix
    /// the same as an unknown publisher.
    /// </summary>
    [Theory]
    [InlineData("/store/apps/details?id=com.orvanta.quiz", HttpStatusCode.OK, "Orvanta Quiz")]
    [InlineData("/store/apps/details?id=com.orvanta.pelorin", HttpStatusCode.OK, "Pelorin - Running Game")]
    [InlineData("/store/apps/details?id=com.example.none", HttpStatusCode.NotFound, "Game not found")]
    [InlineData("/store/apps/details", HttpStatusCode.NotFound, "Game not found")]
    [InlineData("/store/search?q=pub:Orvanta%20Games&c=apps", HttpStatusCode.OK, "Games by Orvanta Games")]
    [InlineData("/store/search?q=pub:Nobody&c=apps", HttpStatusCode.NotFound, "Publisher not found")]
    [InlineData("/store/search?q=quiz", HttpStatusCode.NotFound, "Publisher not found")]
    public async Task Pages_answer_with_their_status_and_title(string path, HttpStatusCode status, string title)
    {
        await using var server = await ServerHarness.StartAsync(inMemory: true);
        using var response = await server.Client.GetAsync(path);
        Assert.Equal(status, response.StatusCode);
        // Only the start is compared, because a charset may follow the media type.
        Assert.StartsWith("text/html", response.Content.Headers.ContentType?.ToString());
        // The closing tag is left out, so the page may add text after the expected title.
        Assert.Contains("<title>" + WebUtility.HtmlEncode(title), await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task An_id_with_markup_is_shown_as_text()
    {
        await using var server = await ServerHarness.StartAsync(inMemory: true);
        using var response = await server.Client.GetAsync("/store/apps/details?id=" + Uri.EscapeDataString("<script>x</script>"));
        var html = await response.Content.ReadAsStringAsync();
        // This covers the whole page: a plain script tag added to the template would fail here
        // too.
        Assert.DoesNotContain("<script>", html);
        Assert.Contains("&lt;script&gt;x&lt;/script&gt;", html);
    }

    [Fact]
    public async Task Icons_are_served_for_catalogue_games_only()
    {
        await using var server = await ServerHarness.StartAsync(inMemory: true);
        using var icon = await server.Client.GetAsync("/store/icons/com.orvanta.quiz.svg");
        Assert.Equal(HttpStatusCode.OK, icon.StatusCode);
        Assert.Equal("image/svg+xml", icon.Content.Headers.ContentType?.MediaType);
        using var none = await server.Client.GetAsync("/store/icons/com.example.none.svg");
        Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
    }

    [SkippableFact]
    public async Task Chromium_renders_a_game_page_the_search_page_and_the_404_page()
    {
        var chromium = Chromium.Find();
        // A reason is passed only when chromium is missing. The null check after it tells the
        // compiler that the path is set from here on.
        Requirement.Require(chromium is null ? "chromium is not installed (apt-get install chromium)" : null);
        ArgumentNullException.ThrowIfNull(chromium);
        await using var server = await ServerHarness.StartAsync(inMemory: true);
        // The address ends in a slash and the paths below begin with one, so it is trimmed to
        // avoid a double slash.
        var baseUrl = server.Server.BaseAddress.ToString().TrimEnd('/');

        var game = await DumpDomAsync(chromium, baseUrl + "/store/apps/details?id=com.orvanta.quiz", server.Root);
        Assert.Contains("<h1 class=\"name\">Orvanta Quiz</h1>", game);
        Assert.Contains("Trick questions with a twist", game);
        Assert.Contains("/store/icons/com.orvanta.quiz.svg", game);

        var search = await DumpDomAsync(chromium, baseUrl + "/store/search?q=pub:Orvanta%20Games&c=apps", server.Root);
        // The names come from the catalogue, so a game added there is checked here as well. They
        // are encoded because the dump is HTML, where an ampersand appears as an entity.
        foreach (var name in StoreCatalogue.Games.Select(g => WebUtility.HtmlEncode(g.Name))) Assert.Contains(name, search);

        var missing = await DumpDomAsync(chromium, baseUrl + "/store/apps/details?id=com.example.none", server.Root);
        Assert.Contains("Game not found", missing);
        // The 404 page must also show the id that was asked for.
        Assert.Contains("com.example.none", missing);
    }

    /// <summary>The page's DOM after chromium has rendered it.</summary>
    private async Task<string> DumpDomAsync(string chromium, string url, string scratch)
    {
        // The browser's error output is kept so that an empty dump fails with its cause in the
        // message.
        var (dom, errors) = await Chromium.RunWithErrorsAsync(chromium, scratch, ["--dump-dom", url]);
        output.WriteLine($"{url}: {dom.Length} characters of DOM");
        Assert.True(dom.Length > 0, "chromium printed no DOM: " + errors);
        return dom;
    }
}
