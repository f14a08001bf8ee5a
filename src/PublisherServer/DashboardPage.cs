/*
 * Builds the whole dashboard page as one string in a single StringBuilder, from figures that the
 * caller has already read. Render fixes the order of the sections: it lets DashboardCharts append
 * the charts first, then turns each list of figures into rows of text and hands them to Table.
 * Funnel derives its steps from the same event totals that the last table lists in full. Nothing
 * here does I/O or keeps state between calls, so the output depends on the arguments alone.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Orvanta.PublisherServer;

/// <summary>The dashboard's HTML: plain tables, no script; every value from the database is HTML-encoded.</summary>
internal static class DashboardPage
{
    /// <summary>
    /// The day number in today goes only to the charts; the tables show whatever days the figures
    /// hold, in the order given.
    /// </summary>
    public static string Render(DashboardFigures figures, int today)
    {
        var (installs, events, boards) = (figures.Installs, figures.Events, figures.Boards);
        var html = new StringBuilder();
        html.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Orvanta publisher dashboard</title>
            <style>body{font-family:sans-serif;margin:2em;color:#333}table{border-collapse:collapse;margin-bottom:2em}
            td,th{border:1px solid #bbb;padding:.3em .8em;text-align:left}th{background:#eee}
            .charts figure{margin:0 0 1.5em 0}.charts figcaption{font-weight:bold;margin-bottom:.3em}.charts svg{display:block;background:#fafafa;border:1px solid #ddd}</style></head><body>
            <h1>Orvanta publisher dashboard</h1>
            """);
        DashboardCharts.Render(html, figures, today);
        html.Append("<h2>Installs per game</h2>");
        Table(html, ["Game", "Installs"], installs.Select(i => new[] { i.GameId, Number(i.Count) }));
        html.Append("<h2>Installs per day</h2>");
        Table(html, ["Day (UTC)", "Installs"], figures.InstallsPerDay.Select(d => new[] { Day(d.Day), Number(d.Count) }), id: "installs-per-day");

        html.Append("<h2>Page-event funnel</h2>");
        Table(html, ["Step", "Events", "Installs"], Funnel(events).Select(f => new[] { f.Step, Number(f.Events), Number(f.Installs) }), id: "funnel");

        html.Append("<h2>Events per day</h2>");
        Table(html, ["Day (UTC)", "Events", "Installs"],
            figures.EventsPerDay.Select(d => new[] { Day(d.Day), Number(d.Events), Number(d.Installs) }), id: "events-per-day");

        html.Append("<h2>Return of players</h2>");
        Table(html, ["First day (UTC)", "Installs", "Back the next day", "Back a week later"],
            figures.Returns.Select(r => new[] { Day(r.Day), Number(r.Installs), Number(r.Day1), Number(r.Day7) }), id: "returns");

        html.Append("<h2>Adverts</h2>");
        Table(html, ["Ad unit", "Kind", "Events", "Non-personalised", "Value (micros)"],
            figures.Adverts.Select(a => new[] { a.UnitId, a.Kind, Number(a.Events), Number(a.NonPersonalized), Number(a.ValueMicros) }), id: "adverts");

        html.Append("<h2>Leaderboards</h2>");
        foreach (var (title, rows) in boards)
        {
            // The title is written outside Table, so it has to be encoded here.
            html.Append("<h3>").Append(WebUtility.HtmlEncode(title)).Append("</h3>");
            Table(html, ["Rank", "Player", "Score"], rows.Select(r => new[] { Number(r.Rank), r.Name, Number(r.Score) }));
        }

        html.Append("<h2>All events</h2>");
        Table(html, ["Event", "Events", "Installs"], events.Select(e => new[] { e.Name, Number(e.Count), Number(e.Installs) }));
        html.Append("</body></html>");
        return html.ToString();
    }

    /// <summary>
    /// Picks out the events whose name is the prefix followed by a number. NumberStyles.None takes
    /// digits alone, so "levelcompletepage_12" yields 12, while an empty rest, a sign, a space or a
    /// number too large for a long drops the event from the funnel without an error. It still
    /// appears in the table of all events.
    /// </summary>
    private static IEnumerable<(long Level, (string Name, long Count, long Installs) Event)> Levels(IReadOnlyList<(string Name, long Count, long Installs)> events)
    {
        const string prefix = "levelcompletepage_";
        foreach (var e in events)
        {
            if (e.Name.StartsWith(prefix, StringComparison.Ordinal)
                && long.TryParse(e.Name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                yield return (level, e);
        }
    }

    /// <summary>The funnel's steps: menu shown, play pressed, then each level's completion by level number.</summary>
    public static IReadOnlyList<(string Step, long Events, long Installs)> Funnel(IReadOnlyList<(string Name, long Count, long Installs)> events)
    {
        // Names must be unique in the list, because ToDictionary throws on a repeated key.
        var byName = events.ToDictionary(e => e.Name, e => e);
        var funnel = new List<(string, long, long)> { Step("Menu shown", "menupage", byName), Step("Play pressed", "menupage_play", byName) };
        // Sorting by the parsed number puts level 2 before level 10, which sorting by name would
        // reverse. Levels without an event get no row, so the funnel may jump from 3 to 5.
        foreach (var (level, e) in Levels(events).OrderBy(l => l.Level)) funnel.Add(("Level " + Number(level) + " complete", e.Count, e.Installs));
        return funnel;
    }

    /// <summary>
    /// A fixed step with no events yet still gets a row, with zeros, so the first two steps are
    /// present even on an empty database.
    /// </summary>
    private static (string, long, long) Step(string title, string name, Dictionary<string, (string Name, long Count, long Installs)> byName) =>
        byName.TryGetValue(name, out var e) ? (title, e.Count, e.Installs) : (title, 0, 0);

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the Gregorian year; a server culture with another calendar could
    /// print a different one.
    /// </summary>
    private static string Day(int day) => Storage.UtcDays.Date(day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Cells are encoded here, so callers pass raw text; encoding it beforehand would show
    /// "&amp;amp;" to the reader. The headings and the id are written as they are and must
    /// therefore be literals from this code. Each row needs as many cells as head, since nothing
    /// checks it.
    /// </summary>
    private static void Table(StringBuilder html, string[] head, IEnumerable<string[]> rows, string? id = null)
    {
        html.Append(id is null ? "<table>" : $"<table id=\"{id}\">").Append("<tr>");
        foreach (var h in head) html.Append("<th>").Append(h).Append("</th>");
        html.Append("</tr>");
        var any = false;
        // The constant key leaves the order alone, as OrderBy is stable: rows appear as the caller
        // supplied them.
        foreach (var row in rows.OrderBy(_ => 0))
        {
            any = true;
            html.Append("<tr>");
            foreach (var cell in row) html.Append("<td>").Append(WebUtility.HtmlEncode(cell)).Append("</td>");
            html.Append("</tr>");
        }
        // The flag is set inside the loop because rows is a lazy sequence with no count; the
        // placeholder cell spans all the columns.
        if (!any) html.Append("<tr><td colspan=\"").Append(head.Length).Append("\">none yet</td></tr>");
        html.Append("</table>");
    }
}
