using System.Globalization;
using System.Net;
using System.Text;

namespace Orvanta.PublisherServer;

/// <summary>
/// The dashboard's charts as inline SVG written on the server: no script, no web font, so the page reads the same in
/// any browser and in a screenshot. Every label is HTML-encoded; sizes are fixed so charts line up on the page.
/// </summary>
internal static class SvgCharts
{
    private const int Width = 720, LabelWidth = 170, BarHeight = 22, Gap = 6, ColumnHeight = 160, Top = 30;

    /// <summary>One vertical bar per item (e.g. per day, oldest left), the value over each bar.</summary>
    public static void Columns(StringBuilder html, string id, string title, IReadOnlyList<(string Label, long Value)> items, string colour)
    {
        var count = Math.Max(items.Count, 1);
        var step = (Width - 40) / count;
        var max = Math.Max(1, items.Count == 0 ? 1 : items.Max(i => i.Value));
        var height = Top + ColumnHeight + 30;
        Open(html, id, title, height);
        html.Append(Line(20, Top + ColumnHeight, Width - 20, Top + ColumnHeight));
        for (var i = 0; i < items.Count; i++)
        {
            var (label, value) = items[i];
            var h = (int)Math.Round(ColumnHeight * (double)value / max);
            var x = 20 + (i * step) + (step / 6);
            var w = Math.Max(2, step * 2 / 3);
            html.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{Top + ColumnHeight - h}\" width=\"{w}\" height=\"{h}\" fill=\"{colour}\"/>");
            Text(html, x + (w / 2), Top + ColumnHeight - 6 - h, Number(value), "middle", 11);
            Text(html, x + (w / 2), Top + ColumnHeight + 18, label, "middle", 10);
        }
        if (items.Count == 0) Text(html, Width / 2, ColumnHeight / 2, "none yet", "middle", 13);
        html.Append("</svg></figure>");
    }

    /// <summary>One horizontal bar per item, the label left and the value (and an optional note) right of the bar.</summary>
    public static void Bars(StringBuilder html, string id, string title, IReadOnlyList<(string Label, double Value, string Shown)> items, string colour)
    {
        var max = Math.Max(1e-9, items.Count == 0 ? 1 : items.Max(i => i.Value));
        var height = (Math.Max(items.Count, 1) * (BarHeight + Gap)) + 20;
        Open(html, id, title, height);
        var room = Width - LabelWidth - 120;
        for (var i = 0; i < items.Count; i++)
        {
            var (label, value, shown) = items[i];
            var y = 10 + (i * (BarHeight + Gap));
            var w = (int)Math.Round(room * Math.Max(0, value) / max);
            Text(html, LabelWidth - 8, y + 16, label, "end", 12);
            html.Append(CultureInfo.InvariantCulture, $"<rect x=\"{LabelWidth}\" y=\"{y}\" width=\"{Math.Max(w, 1)}\" height=\"{BarHeight}\" fill=\"{colour}\"/>");
            Text(html, LabelWidth + w + 6, y + 16, shown, "start", 12);
        }
        if (items.Count == 0) Text(html, Width / 2, 24, "none yet", "middle", 13);
        html.Append("</svg></figure>");
    }

    /// <summary>Per item two columns side by side (e.g. day-1 and day-7 return as percentages), with a legend.</summary>
    public static void PairedColumns(StringBuilder html, string id, string title, IReadOnlyList<(string Label, double? First, double? Second)> items,
        (string Name, string Colour) first, (string Name, string Colour) second)
    {
        var count = Math.Max(items.Count, 1);
        var step = (Width - 40) / count;
        var height = Top + ColumnHeight + 50;
        Open(html, id, title, height);
        html.Append(Line(20, Top + ColumnHeight, Width - 20, Top + ColumnHeight));
        for (var i = 0; i < items.Count; i++)
        {
            var (label, a, b) = items[i];
            var w = Math.Max(2, step / 3);
            var x = 20 + (i * step) + (step / 6);
            Column(html, x, w, a, first.Colour, 0);
            Column(html, x + w, w, b, second.Colour, Close(a, b) ? 11 : 0);
            Text(html, x + w, Top + ColumnHeight + 18, label, "middle", 10);
        }
        if (items.Count == 0) Text(html, Width / 2, ColumnHeight / 2, "none yet", "middle", 13);
        Legend(html, 20, Top + ColumnHeight + 38, first);
        Legend(html, 200, Top + ColumnHeight + 38, second);
        html.Append("</svg></figure>");
    }

    // A share from 0 to 1 as a column over the chart's full height, its percentage above it; none yet: a dash.
    private static void Column(StringBuilder html, int x, int w, double? value, string colour, int lift)
    {
        if (value is not { } share)
        {
            Text(html, x + (w / 2), Top + ColumnHeight - 6, "–", "middle", 10);
            return;
        }
        var h = (int)Math.Round(ColumnHeight * Math.Clamp(share, 0, 1));
        html.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{Top + ColumnHeight - h}\" width=\"{w}\" height=\"{h}\" fill=\"{colour}\"/>");
        Text(html, x + (w / 2), Top + ColumnHeight - 6 - h - lift, Percent(share), "middle", 10);
    }

    // Two shares whose labels would overlap side by side.
    private static bool Close(double? a, double? b) => a is { } x && b is { } y && Math.Abs(x - y) * ColumnHeight < 12;

    private static void Legend(StringBuilder html, int x, int y, (string Name, string Colour) entry)
    {
        html.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y - 10}\" width=\"12\" height=\"12\" fill=\"{entry.Colour}\"/>");
        Text(html, x + 18, y, entry.Name, "start", 12);
    }

    // Each chart is a figure with its title as a visible caption (an SVG title is only a tooltip).
    private static void Open(StringBuilder html, string id, string title, int height) =>
        html.Append("<figure><figcaption>").Append(WebUtility.HtmlEncode(title)).Append("</figcaption>").Append(CultureInfo.InvariantCulture,
            $"<svg id=\"{id}\" role=\"img\" xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\">")
            .Append("<title>").Append(WebUtility.HtmlEncode(title)).Append("</title>");

    private static string Line(int x1, int y1, int x2, int y2) =>
        string.Create(CultureInfo.InvariantCulture, $"<line x1=\"{x1}\" y1=\"{y1}\" x2=\"{x2}\" y2=\"{y2}\" stroke=\"#888\"/>");

    private static void Text(StringBuilder html, int x, int y, string text, string anchor, int size) =>
        html.Append(CultureInfo.InvariantCulture, $"<text x=\"{x}\" y=\"{y}\" text-anchor=\"{anchor}\" font-size=\"{size}\" fill=\"#333\">")
            .Append(WebUtility.HtmlEncode(text)).Append("</text>");

    public static string Number(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public static string Percent(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}
