/*
 * Checks who may open the /admin/storage page and what it gives away, with HTTP requests to a
 * server that each test starts through ServerHarness. The access cases run on each storage engine,
 * while the password test needs PostgreSQL, the engine that has a password to hide.
 */
using System.Net.Http.Headers;

namespace Orvanta.PublisherServer.Tests;

public sealed class AdminTests
{
    private const string Token = "operators-token-7f3a9c";

    /// <summary>
    /// Each row holds the configured token, the Authorization header sent and the status expected.
    /// The token must match whole, so one extra character gives 401, and the scheme must be
    /// present, though "bearer" in small letters will do.
    /// </summary>
    public static TheoryData<StorageEngine, string?, string?, int> AccessCases => Engines.Cross<string?, string?, int>(
        // With no token configured the server makes a random one of its own: the page is there, and closed.
        (null, null, 401),
        (null, "Bearer " + Token, 401),
        (Token, null, 401),
        (Token, "Bearer wrong-token", 401),
        (Token, "Bearer " + Token + "x", 401),
        (Token, "Basic " + Token, 401),
        (Token, Token, 401),
        (Token, "Bearer " + Token, 200),
        (Token, "bearer " + Token, 200));

    [SkippableTheory]
    [MemberData(nameof(AccessCases))]
    public async Task Admin_pages_need_the_configured_token(StorageEngine engine, string? configured, string? header, int status)
    {
        await using var harness = await ServerHarness.StartAsync(engine, adminToken: configured);
        using var request = new HttpRequestMessage(HttpMethod.Get, "/admin/storage");
        if (header is not null)
        {
            // Sends the text as it stands, without the client checking its form first.
            request.Headers.TryAddWithoutValidation("Authorization", header);
        }

        using var response = await harness.Client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        if (status == 200)
        {
            var text = await response.Content.ReadAsStringAsync();
            Assert.Contains(engine == StorageEngine.Sqlite ? "SQLite" : "PostgreSQL", text, StringComparison.Ordinal);
            Assert.Contains("schema versions: 1", text, StringComparison.Ordinal);
        }

        // Holds for refused and accepted requests alike: neither the configured token nor a longer
        // text containing it may reach the log.
        Assert.DoesNotContain(harness.Log.Lines, l => l.Contains(Token, StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task The_storage_page_never_shows_the_password()
    {
        await using var harness = await ServerHarness.StartAsync(StorageEngine.Postgres, adminToken: Token);
        using var request = new HttpRequestMessage(HttpMethod.Get, "/admin/storage");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);

        using var response = await harness.Client.SendAsync(request);

        var text = await response.Content.ReadAsStringAsync();
        // The database name proves that the page did describe the connection; without this check
        // an empty page would pass the next one.
        Assert.Contains(harness.Database!.Name, text, StringComparison.Ordinal);
        Assert.DoesNotContain(PostgresServer.Password(), text, StringComparison.Ordinal);
    }
}
