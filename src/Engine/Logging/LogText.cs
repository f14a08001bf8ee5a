using System.Globalization;
using System.Text;

namespace Orvanta.Engine;

/// <summary>
/// Puts text from outside the program (server replies, file contents, messages, names) into a log line
/// safely: quoted, with control characters escaped so it can never forge a line of its own, and cut to a
/// few hundred characters so a hostile reply cannot become a huge line.
/// </summary>
public static class LogText
{
    public const int DefaultMaxChars = 300;

    /// <summary>
    /// <c>"text"</c> with <c>\n \r \t \" \\</c> and <c>\u00XX</c>-style escapes for other control, format
    /// and separator characters and lone surrogates; longer text is cut and ends with how much was left out.
    /// Only the kept part is read, so the cost does not grow with the text. Null gives <c>null</c>.
    /// </summary>
    public static string Quote(string? text, int maxChars = DefaultMaxChars)
    {
        if (text is null) return "null";
        ArgumentOutOfRangeException.ThrowIfNegative(maxChars);
        var kept = Math.Min(text.Length, maxChars);
        // Never cut a surrogate pair in two.
        if (kept > 0 && kept < text.Length && char.IsHighSurrogate(text[kept - 1]) && char.IsLowSurrogate(text[kept])) kept--;

        var builder = new StringBuilder(kept + 16);
        builder.Append('"');
        for (var i = 0; i < kept; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': builder.Append("\\n"); continue;
                case '\r': builder.Append("\\r"); continue;
                case '\t': builder.Append("\\t"); continue;
                case '"': builder.Append("\\\""); continue;
                case '\\': builder.Append("\\\\"); continue;
            }
            if (char.IsSurrogatePair(text, i))
            {
                builder.Append(c).Append(text[++i]);
            }
            else if (NeedsEscape(c))
            {
                builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }
        builder.Append('"');
        if (kept < text.Length)
            builder.Append("… (").Append((text.Length - kept).ToString(CultureInfo.InvariantCulture)).Append(" more characters)");
        return builder.ToString();
    }

    // Controls (C0, DEL, C1), line and paragraph separators, invisible format characters such as the
    // direction overrides that reorder what a reader sees, and halves of broken surrogate pairs.
    private static bool NeedsEscape(char c) => char.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate => true,
        _ => false,
    };
}
