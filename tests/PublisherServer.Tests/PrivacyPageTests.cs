/*
 * Fetches the privacy page under both of its paths from an in-memory server and checks that it is
 * HTML with the expected title and section headings.
 */
using System.Net;

namespace Orvanta.PublisherServer.Tests;

public class PrivacyPageTests
{
    [Theory]
    [InlineData("/privacy.html")]        // the consent form's link
    [InlineData("/privacypolicy.html")]  // the login scene's
    public async Task The_privacy_page_says_what_is_kept_what_is_sent_and_what_consent_changes(string path)
    {
        await using var server = await ServerHarness.StartAsync(inMemory: true);
        var response = await server.Client.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // MediaType leaves out parameters such as the charset, so only the type itself is
        // compared.
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        var html = await response.Content.ReadAsStringAsync();
        Assert.Contains("<title>Privacy policy - Orvanta Quiz</title>", html);
        foreach (var section in new[] { "What stays on your computer", "What is sent to the publisher", "Your consent", "Privacy choices" })
            Assert.Contains(section, html);
    }
}
