namespace Orvanta.Localization;

/// <summary>
/// The language table's text read into one <see cref="Language"/> per column. Lines end at LF only;
/// cells are split at every tab with no quoting. Line 1 names the languages; each further line is a key
/// and its texts, the first line of a key winning. The read stops at the first line with fewer cells than
/// the header (its texts are kept for the columns it has). Outside input: never throws.
/// </summary>
public sealed class LanguageTable
{
    private LanguageTable(List<Language> languages, string[] lines, int shortLine)
    {
        Languages = languages;
        Lines = lines;
        ShortLine = shortLine;
    }

    public List<Language> Languages { get; }

    /// <summary>The text split at LF.</summary>
    public string[] Lines { get; }

    /// <summary>1-based number of the line that stopped the read early, or 0 when the read reached the end.</summary>
    public int ShortLine { get; }

    public static LanguageTable Parse(string? text)
    {
        var lines = (text ?? "").Split('\n');
        var header = lines[0].Split('\t');
        var languages = new List<Language>(header.Length - 1);
        for (var k = 1; k < header.Length; k++) languages.Add(new Language(header[k]));
        var count = languages.Count;
        var shortLine = 0;
        for (var l = 1; l < lines.Length; l++)
        {
            var cells = lines[l].Split('\t');
            var key = cells[0];
            var have = Math.Min(count, cells.Length - 1);
            for (var i = 0; i < have; i++)
                if (!languages[i].HasKey(key)) languages[i].SetKeyValue(key, cells[i + 1]);
            if (cells.Length < count + 1)
            {
                // The empty piece after a final line feed ends the read with nothing left to lose.
                var finalEmpty = l == lines.Length - 1 && lines[l].Length == 0;
                if (!finalEmpty) shortLine = l + 1;
                break;
            }
        }
        return new LanguageTable(languages, lines, shortLine);
    }
}
