/*
 * Covers how requests for the publisher's hosts are steered to a configured server: which target
 * origins PublisherRouting.Check accepts, whether the redirect really works end to end, and how
 * PublisherSettings.Resolve picks hosts from the command line and two named variables. The
 * end-to-end test requests the documents' own addresses and relies on the redirects set up by
 * StartPublisherAsync and the host.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Wiring;

public class PublisherRoutingTests : ServicesTest
{
    [Theory]
    [InlineData("https://games.example.com", true)]
    [InlineData("https://games.example.com:8443/", true)]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("http://[::1]:5080", true)]
    [InlineData("http://games.example.com", false)] // https traffic would cross the network in the clear
    [InlineData("http://10.0.0.5:5080", false)]
    [InlineData("https://games.example.com/base", false)] // a path would be dropped by the redirect
    [InlineData("ftp://127.0.0.1", false)]
    public void Only_https_or_loopback_http_origins_may_serve_the_publishers_hosts(string target, bool allowed)
    {
        var uri = new Uri(target);

        // Check reports acceptance by simply returning, so the allowed rows pass when no exception
        // escapes.
        if (allowed) PublisherRouting.Check(uri);
        else Assert.Throws<ArgumentException>(() => PublisherRouting.Check(uri));
    }

    [Fact]
    public async Task The_documents_https_addresses_reach_the_embedded_server_on_loopback()
    {
        await using var publisher = await StartPublisherAsync();
        var host = NewHost();
        // The scene only has to exist so that stepping the host can drive the requests to
        // completion.
        host.StartScene(_ => new SceneObject("Probe"));

        using var time = WebRequest.Get(GameConstants_Orvanta.DATE_TIME_URL);
        using var probe = WebRequest.Get(PublisherHosts.Assets + "/generate_204");
        time.Send();
        probe.Send();
        // Real time must pass here, because the answers come from an actual server over loopback.
        host.RunUntilReal(() => time.IsDone && probe.IsDone);

        Assert.Equal(WebRequestResult.Success, time.Result);
        // The Success result alone could come from any page; the '#' shows that a body in the
        // expected format came back.
        Assert.Contains("#", time.Text);
        Assert.Equal(204, probe.ResponseCode);
    }

    [Theory]
    [InlineData(new[] { "--publisher-host", "https://a.example" }, null, null, "https://a.example/", "https://a.example/")]
    [InlineData(new[] { "--publisher-host=https://a.example/" }, "https://web.example", null, "https://a.example/", "https://a.example/")]
    [InlineData(new string[0], "https://web.example", "https://cdn.example", "https://web.example/", "https://cdn.example/")]
    [InlineData(new string[0], "https://web.example", null, "https://web.example/", "https://web.example/")]
    [InlineData(new string[0], null, "https://cdn.example", "https://cdn.example/", "https://cdn.example/")]
    [InlineData(new[] { "--other" }, "  ", null, null, null)]
    public void Settings_take_the_command_line_first_and_one_host_serves_for_both(
        string[] args, string? web, string? assets, string? expectedWeb, string? expectedAssets)
    {
        var settings = PublisherSettings.Resolve(args, name => name switch
        {
            PublisherSettings.WebHostVariable => web,
            PublisherSettings.AssetHostVariable => assets,
            _ => null,
        });

        Assert.Equal(expectedWeb, settings.WebHost?.ToString());
        Assert.Equal(expectedAssets, settings.AssetHost?.ToString());
        Assert.Equal(expectedWeb is not null, settings.IsConfigured);
    }

    /// <summary>
    /// The rows are an option with no value after it, a host with no scheme, and an absolute
    /// address whose scheme is not a web one. The message must name the option so that the user
    /// knows which setting to correct.
    /// </summary>
    [Theory]
    [InlineData("--publisher-host")]
    [InlineData("--publisher-host", "games.example")]
    [InlineData("--publisher-host", "file:///etc")]
    public void A_bad_host_setting_is_refused_with_the_options_name(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => PublisherSettings.Resolve(args, _ => null));
        Assert.Contains("--publisher-host", error.Message);
    }
}
