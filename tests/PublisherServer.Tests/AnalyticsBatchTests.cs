/*
 * Tests the analytics batch endpoint together with the dashboard that shows its counts, and the
 * token that guards the dashboard. Batches are posted as raw JSON text, so that malformed ones can
 * be sent, and what was stored is judged from the dashboard's table rows. The last test starts the
 * server directly, without the harness, because it looks at the token file the server leaves in
 * its data folder.
 */
using System.Net;
using System.Text;

namespace Orvanta.PublisherServer.Tests;

/// <summary>The analytics batch endpoint: a batch stored once, a bad batch refused whole.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class AnalyticsBatchTests
{
    /// <summary>
    /// The extra text goes unescaped between the braces of params, so it must be ready-made JSON
    /// members: "x":"text" in quotes gives params an x with a text value.
    /// </summary>
    private static string Event(string id, string name = "menupage", string extra = "") =>
        $"{{\"id\":\"{id}\",\"name\":\"{name}\",\"params\":{{{extra}}},\"install\":\"i1\",\"version\":\"1.0\",\"time\":5}}";

    private static async Task<HttpStatusCode> PostAsync(ServerHarness server, string body)
    {
        using var response = await server.Client.PostAsync("/analytics/events", new StringContent(body, Encoding.UTF8, "application/json"));
        return response.StatusCode;
    }

    /// <summary>
    /// Fails on an error status here, so a refused request is not mistaken for a page with missing
    /// rows.
    /// </summary>
    private static async Task<string> DashboardAsync(ServerHarness server)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/dashboard");
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", ServerHarness.AdminToken);
        using var response = await server.Client.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync();
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task A_batch_sent_twice_is_stored_once_and_a_batch_with_one_bad_event_stores_nothing(StorageEngine engine)
    {
        await using var server = await ServerHarness.StartAsync(engine);
        var batch = $"{{\"events\":[{Event("a")},{Event("b", "levelcompletepage_1", "\"levelcompletepage_1\":1")}]}}";
        Assert.Equal(HttpStatusCode.OK, await PostAsync(server, batch));
        // The repeat carries the same event ids, a and b, and must still answer 200; the counts of
        // 1 further down show that it added nothing.
        Assert.Equal(HttpStatusCode.OK, await PostAsync(server, batch));

        // The first two batches put a good event before a bad one, with an empty name and then a
        // text parameter. The others are an empty list, an array without its wrapper object and
        // JSON that breaks off.
        foreach (var bad in new[]
        {
            $"{{\"events\":[{Event("c")},{Event("d", name: "")}]}}",
            $"{{\"events\":[{Event("e")},{Event("f", extra: "\"x\":\"text\"")}]}}",
            "{\"events\":[]}",
            "[]",
            "{\"events\":[" + Event("g") + ",",
        })
        {
            Assert.Equal(HttpStatusCode.BadRequest, await PostAsync(server, bad));
        }

        var html = await DashboardAsync(server);
        // Events c and e have the same name as a, so if a refused batch had kept its good half,
        // this row would no longer read 1.
        Assert.Contains("<tr><td>Menu shown</td><td>1</td><td>1</td></tr>", html);
        Assert.Contains("<tr><td>Level 1 complete</td><td>1</td><td>1</td></tr>", html);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task The_dashboard_answers_401_and_shows_nothing_without_the_token(StorageEngine engine)
    {
        await using var server = await ServerHarness.StartAsync(engine);
        // No header, a wrong token, and a different scheme with wrong credentials.
        foreach (var header in new[] { null, "Bearer wrong", "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes("admin:wrong")) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/dashboard");
            if (header is not null) request.Headers.TryAddWithoutValidation("Authorization", header);
            using var response = await server.Client.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            // The status alone would not show that the page's content was held back, so the body
            // is checked as well.
            Assert.DoesNotContain("funnel", await response.Content.ReadAsStringAsync());
        }
    }

    /// <summary>
    /// Both starts share one data folder and set no token, so the second can only agree with the
    /// first through the file.
    /// </summary>
    [Fact]
    public async Task Without_a_setting_the_server_makes_a_token_at_first_start_and_keeps_it_owner_only()
    {
        var root = Directory.CreateTempSubdirectory("publisher-token-").FullName;
        try
        {
            var data = Path.Combine(root, "data");
            string first;
            await using (var server = await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions { DataPath = data, PromoAssetsPath = root }))
            {
                first = File.ReadAllText(Path.Combine(data, "admin-token")).Trim();
                // Using the token from the file on a real request ties the file to what the server
                // accepts.
                using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.BaseAddress, "/dashboard"));
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", first);
                using var client = new HttpClient();
                using var response = await client.SendAsync(request);
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            }
            Assert.Equal(64, first.Length);
            // The mode must be exactly read and write for the owner; one more bit for group or
            // others fails the comparison.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "admin-token")));
            // The first server has been disposed by now, so the two never run on the folder
            // together.
            await using (await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions { DataPath = data, PromoAssetsPath = root }))
            {
                Assert.Equal(first, File.ReadAllText(Path.Combine(data, "admin-token")).Trim());
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
