using System.Globalization;
using System.Text;
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// The dashboard's charts, drawn from the same counters as its tables: installs per day, the page-event funnel by
/// installs, day-1 and day-7 return per cohort, advert impressions and revenue per unit.
/// </summary>
internal static class DashboardCharts
{
    public static void Render(StringBuilder html, DashboardFigures figures, int today)
    {
        html.Append("<h2>Charts</h2><div class=\"charts\">");
        var installs = figures.InstallsPerDay.ToDictionary(d => d.Day, d => d.Count);
        var days = Enumerable.Range(today - (DashboardEndpoints.Days - 1), DashboardEndpoints.Days)
            .Select(day => (Short(day), installs.GetValueOrDefault(day))).ToList();
        SvgCharts.Columns(html, "chart-installs", "Installs per day (UTC)", days, "#3b7dd8");

        // Two hundred levels would be a bar each: the chart keeps the first ten and then every tenth (the table has all).
        var funnel = DashboardPage.Funnel(figures.Events).Where((_, i) => i < 12 || (i - 1) % 10 == 0).ToList();
        var top = Math.Max(1, funnel.Count == 0 ? 1 : funnel[0].Installs);
        SvgCharts.Bars(html, "chart-funnel", "Page-event funnel (installs)",
            funnel.Select(f => (f.Step, (double)f.Installs, SvgCharts.Number(f.Installs) + " (" + SvgCharts.Percent((double)f.Installs / top) + ")")).ToList(),
            "#2e9c6a");

        var cohorts = figures.Returns.ToDictionary(r => r.Day);
        var returns = Enumerable.Range(today - (DashboardEndpoints.Days - 1), DashboardEndpoints.Days)
            .Select(day => (Short(day), Share(cohorts, day, today, 1), Share(cohorts, day, today, 7))).ToList();
        SvgCharts.PairedColumns(html, "chart-returns", "Return of players by first day: day 1 and day 7", returns,
            ("Day 1", "#e08a1e"), ("Day 7", "#8a4fd0"));

        var impressions = figures.Adverts.Where(a => a.Kind == "impression")
            .Select(a => (a.UnitId, (double)a.Events, SvgCharts.Number(a.Events))).ToList();
        SvgCharts.Bars(html, "chart-impressions", "Advert impressions per unit", impressions, "#d04f6a");
        var revenue = figures.Adverts.Where(a => a.Kind == "paid")
            .Select(a => (a.UnitId, (double)a.ValueMicros, Money(a.ValueMicros))).ToList();
        SvgCharts.Bars(html, "chart-revenue", "Advert revenue per unit", revenue, "#c9a227");
        html.Append("</div>");
    }

    // A cohort's return after so many days as a share of its installs; none while that day has not ended yet or
    // for a day without new installs.
    private static double? Share(Dictionary<int, ReturnDay> cohorts, int day, int today, int after)
    {
        if (day + after >= today || !cohorts.TryGetValue(day, out var c) || c.Installs == 0) return null;
        return (double)(after == 1 ? c.Day1 : c.Day7) / c.Installs;
    }

    private static string Short(int day) => UtcDays.Date(day).ToString("MM-dd", CultureInfo.InvariantCulture);

    // Micros as currency units, down to the smallest price an impression is sold at.
    private static string Money(long micros) => (micros / 1_000_000.0).ToString("0.00####", CultureInfo.InvariantCulture);
}
