/*
 * Plays installs and events into a test server on a clock the test moves by hand, then reads the
 * dashboard as admin and checks the cohort table and the SVG charts. One test traces ten events to
 * exact counts and percentages on either storage engine; the other fills ten days with traffic and
 * lets chromium render the saved page. The clock has to be set before the requests of a day are
 * sent, since the events themselves carry no usable date. The regexes at the end cut ids and chart
 * parts out of the answers.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.RegularExpressions;
using Orvanta.Testing;

namespace Orvanta.PublisherServer.Tests;

/// <summary>
/// The dashboard's charts: installs per day, the funnel, day-1 and day-7 return per cohort and advert figures per
/// unit, from the counters the writes keep across days, drawn as SVG and rendered by Debian's chromium.
/// </summary>
public sealed partial class DashboardChartTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The event's own time is 1 on every call, so the dates the tests expect can only come from
    /// the server's clock. A refusal fails here with status and body, not later as a wrong count.
    /// </summary>
    private static async Task SendAsync(HttpClient client, string install, string name, string id)
    {
        var body = $"{{\"events\":[{{\"id\":\"{id}\",\"name\":\"{name}\",\"params\":{{}},\"install\":\"{install}\",\"version\":\"1\",\"time\":1}}]}}";
        using var response = await client.PostAsync("/analytics/events", new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.True(response.IsSuccessStatusCode, (int)response.StatusCode + " " + await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Sends the admin token and returns the body whatever the status; an error page then fails on
    /// the callers' content checks.
    /// </summary>
    private static async Task<string> DashboardAsync(HttpClient client)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/dashboard");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ServerHarness.AdminToken);
        using var response = await client.SendAsync(request);
        return await response.Content.ReadAsStringAsync();
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Returns_per_cohort_follow_the_days_an_install_came_back_and_the_charts_show_them(StorageEngine engine)
    {
        ServerHarness.Require(engine);
        var clock = new MovableClock(Start);
        await using var server = await ServerHarness.StartAsync(engine, clock: clock);
        var c = server.Client;
        // Day 0: a, b and c start; a comes back the next day and a week later, b the next day only (twice that day:
        // one return), c never. Day 1: d starts and comes back on day 2.
        var plan = new (int Day, string Install)[] { (0, "a"), (0, "b"), (0, "c"), (0, "a"), (1, "a"), (1, "b"), (1, "b"), (1, "d"), (2, "d"), (7, "a") };
        var n = 0;
        foreach (var (day, install) in plan)
        {
            // Moved before the send: this sets the day the event counts for.
            clock.Now = Start.AddDays(day);
            // The name is chosen before n++ runs, so both use the same n: event e3 is a menupage,
            // e4 a menupage_play. Ids never repeat, so b's two events on day 1 are separate events
            // and still make one return.
            await SendAsync(c, install, n % 3 == 0 ? "menupage" : "menupage_play", "e" + n++);
        }

        clock.Now = Start.AddDays(9);
        var html = await DashboardAsync(c);
        // Newest cohort first: day, starts, back the next day, back a week later. For 1 March that
        // is a, b and c, then a and b, then a alone; for 2 March it is d, who came back on day 2
        // and not later.
        Assert.Contains("<tr><td>2026-03-02</td><td>1</td><td>1</td><td>0</td></tr><tr><td>2026-03-01</td><td>3</td><td>2</td><td>1</td></tr>", html);
        foreach (var id in new[] { "chart-installs", "chart-funnel", "chart-returns", "chart-impressions", "chart-revenue" })
            Assert.Contains($"<svg id=\"{id}\"", html);
        // Cohort of day 0: 2 of 3 came back the next day (67 %), 1 of 3 a week later (33 %); day 1's week has not ended.
        var chart = ReturnsChart().Match(html).Value;
        Assert.Contains(">67 %<", chart);
        Assert.Contains(">33 %<", chart);
        // Fits the cohort of day 1, where d is the only start and came back: 1 of 1.
        Assert.Contains(">100 %<", chart);
        Assert.DoesNotContain("<script", html);
    }

    [SkippableFact]
    public async Task Chromium_draws_the_charts_of_a_dashboard_with_players_adverts_and_installs()
    {
        var chromium = Chromium.Find();
        Requirement.Require(chromium is null ? "chromium is not installed (apt-get install chromium)" : null);
        // Tells the compiler that the path is not null from here on.
        ArgumentNullException.ThrowIfNull(chromium);
        var clock = new MovableClock(Start);
        await using var server = await ServerHarness.StartAsync(inMemory: true, clock: clock);
        var c = server.Client;
        var n = 0;
        for (var day = 0; day < 10; day++)
        {
            clock.Now = Start.AddDays(day);
            // Grows from 3 requests on day 0 to 12 on day 9, so the installs chart has a count
            // above zero on each of the ten days.
            for (var i = 0; i < 3 + day; i++) (await c.GetAsync("/gamedownload/installcount.php?gamesid=com.orvanta.quiz")).Dispose();
            for (var p = 0; p < 12; p++)
            {
                // Players start on each of the first days; fewer come back the longer ago they started.
                var install = $"p{p % (4 + day)}-{Math.Min(day, p % 3)}";
                // Per day 12 menupage, 6 menupage_play (even p) and 3 levelcompletepage_1 (p 0, 4,
                // 8), a funnel that narrows at each step. On day 0 p = 5 gives install p1-0, on
                // day 2 it gives p5-2.
                await SendAsync(c, install, "menupage", "m" + n++);
                if (p % 2 == 0) await SendAsync(c, install, "menupage_play", "m" + n++);
                if (p % 4 == 0) await SendAsync(c, install, "levelcompletepage_1", "m" + n++);
            }
        }

        foreach (var (unit, format) in new[] { ("orvanta-quiz-banner", "banner"), ("orvanta-quiz-interstitial", "interstitial") })
        {
            for (var i = 0; i < (format == "banner" ? 6 : 3); i++)
            {
                using var load = await c.GetAsync($"/ads/load?unit={unit}&format={format}&npa=0");
                // The events must name the creative that this load returned, so the id is read
                // from the answer first.
                var creative = CreativeId().Match(await load.Content.ReadAsStringAsync()).Groups[1].Value;
                (await c.GetAsync($"/ads/event?kind=impression&unit={unit}&creative={creative}&npa=0")).Dispose();
                (await c.GetAsync($"/ads/event?kind=paid&unit={unit}&creative={creative}&npa=0")).Dispose();
            }
        }

        var html = await DashboardAsync(c);
        // Saved to disk because chromium opens it as a file and so needs no admin token.
        var page = Path.Combine(server.Root, "dashboard.html");
        await File.WriteAllTextAsync(page, html);
        var shot = Environment.GetEnvironmentVariable("ORVANTA_KEEP_SCREENSHOTS") == "1"
            ? Path.Combine(Path.GetTempPath(), "orvanta-dashboard.png")
            : Path.Combine(server.Root, "dashboard.png");
        var dom = await Chromium.RunAsync(chromium, server.Root, ["--window-size=900,2600", "--screenshot=" + shot, "file://" + page]);
        output.WriteLine("screenshot: " + shot + " " + dom);
        var png = await File.ReadAllBytesAsync(shot);
        Assert.True(png.Length > 20_000, $"the screenshot is {png.Length} bytes: chromium drew next to nothing");

        // A second run, since the picture only proves that something was drawn; the dumped DOM
        // lets the charts and bars be counted.
        var rendered = await Chromium.RunAsync(chromium, server.Root, ["--dump-dom", "file://" + page]);
        Assert.Equal(5, SvgOpen().Matches(rendered).Count);
        // At least 19 bars, ten of them for the ten days of installs.
        Assert.True(Rects().Matches(rendered).Count >= 10 + 2 + 3 + 2 + 2, "the charts have their bars");
    }

    /// <summary>
    /// Lazy, so it ends at the first closing tag and percentages of other charts cannot match;
    /// Singleline lets it run over line breaks.
    /// </summary>
    [GeneratedRegex("<svg id=\"chart-returns\".*?</svg>", RegexOptions.Singleline)]
    private static partial Regex ReturnsChart();

    [GeneratedRegex("\"creative\":\"([^\"]+)\"")]
    private static partial Regex CreativeId();

    [GeneratedRegex("<svg id=\"chart-")]
    private static partial Regex SvgOpen();

    /// <summary>
    /// Counts a bar only if its height starts with 1 to 9, so bars of height 0 or below 1 are left
    /// out.
    /// </summary>
    [GeneratedRegex("<rect [^>]*height=\"[1-9]")]
    private static partial Regex Rects();
}
