namespace Orvanta.PublisherServer.Tests;

/// <summary>
/// The promotion folder serves only its own regular files: links are followed to their real location and
/// refused outside the folder, and dot-files and dot-folders are never served.
/// </summary>
public sealed class PromoPathEscapeTests
{
    private const string Secret = "\"outside secret\"";

    [Theory]
    [InlineData("/evil.json")]            // a file link to a file outside the folder
    [InlineData("/out/secret.json")]      // a folder link to a folder outside
    [InlineData("/games/up/secret.json")] // a relative link that climbs out ("../../outside")
    [InlineData("/chain.json")]           // a link to a link inside that leads outside
    [InlineData("/.git/config.json")]     // a dot-folder
    [InlineData("/games/.hidden/list.json")]
    [InlineData("/.env.json")]            // a dot-file
    [InlineData("/hidden-link.json")]     // a link inside the folder into a dot-folder
    [InlineData("/loop.json")]            // a link that points at itself
    public async Task Links_out_of_the_folder_and_dot_paths_are_not_served(string target)
    {
        await using var harness = await ServerHarness.StartAsync();
        Layout(harness);

        var (status, response) = await harness.RawGetAsync(target);

        Assert.Equal(404, status);
        Assert.DoesNotContain("outside secret", response);
        Assert.DoesNotContain("dot secret", response);
    }

    [Theory]
    [InlineData("/inside-link.json", "\"inside\"")]       // a file link that stays inside
    [InlineData("/games/list.json", "\"inside\"")]
    [InlineData("/alias/list.json", "\"inside\"")]        // a folder link that stays inside
    public async Task Links_that_stay_inside_the_folder_are_served(string target, string body)
    {
        await using var harness = await ServerHarness.StartAsync();
        Layout(harness);

        using var response = await harness.Client.GetAsync(target);

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(body, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_fifo_or_device_in_the_folder_is_not_found_at_once_and_regular_files_still_serve_with_ranges()
    {
        if (!OperatingSystem.IsLinux()) return;
        await using var harness = await ServerHarness.StartAsync();
        Layout(harness);
        using (var p = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(harness.PromoPath, "held.json")])) p.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(harness.PromoPath, "zero.json"), "/dev/zero");

        // Many at once: before, each held a worker until a writer came.
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => harness.RawGetAsync(i % 2 == 0 ? "/held.json" : "/zero.json")))
            .WaitAsync(TimeSpan.FromMinutes(1));
        Assert.All(answers, a => Assert.Equal(404, a.Item1));

        using var request = new HttpRequestMessage(HttpMethod.Get, "/games/list.json");
        request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(1, 6);
        using var partial = await harness.Client.SendAsync(request);
        Assert.Equal(206, (int)partial.StatusCode);
        Assert.Equal("inside", await partial.Content.ReadAsStringAsync());
    }

    private static void Layout(ServerHarness harness)
    {
        var promo = harness.PromoPath;
        var outside = Path.Combine(harness.Root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.json"), Secret);
        Directory.CreateDirectory(Path.Combine(promo, "games"));
        File.WriteAllText(Path.Combine(promo, "games", "list.json"), "\"inside\"");

        File.CreateSymbolicLink(Path.Combine(promo, "evil.json"), Path.Combine(outside, "secret.json"));
        Directory.CreateSymbolicLink(Path.Combine(promo, "out"), outside);
        Directory.CreateSymbolicLink(Path.Combine(promo, "games", "up"), "../../outside");
        File.CreateSymbolicLink(Path.Combine(promo, "chain.json"), "evil.json");
        File.CreateSymbolicLink(Path.Combine(promo, "loop.json"), "loop.json");
        File.CreateSymbolicLink(Path.Combine(promo, "inside-link.json"), "games/list.json");
        Directory.CreateSymbolicLink(Path.Combine(promo, "alias"), "games");

        foreach (var dir in new[] { ".git", Path.Combine("games", ".hidden") })
        {
            Directory.CreateDirectory(Path.Combine(promo, dir));
            File.WriteAllText(Path.Combine(promo, dir, dir.EndsWith(".git") ? "config.json" : "list.json"), "\"dot secret\"");
        }
        File.WriteAllText(Path.Combine(promo, ".env.json"), "\"dot secret\"");
        File.CreateSymbolicLink(Path.Combine(promo, "hidden-link.json"), ".git/config.json");
    }
}
