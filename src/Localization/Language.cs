namespace Orvanta.Localization;

/// <summary>One column of the language table: its normalised name and its texts by key.</summary>
public sealed class Language
{
    /// <summary>The row of the table that holds each language's name in that language.</summary>
    public const string OwnNameKey = "Language Name";

    // Surrounding spaces, tabs and the CR a CRLF file leaves on the last header cell are not part of a name.
    private static readonly char[] NameWhiteSpace = [' ', '\t', '\r'];

    /// <summary>The header cell, upper-cased and trimmed.</summary>
    public string name;

    /// <summary>Texts by key, stored exactly as they stand between the tabs; keys compare exactly.</summary>
    public Dictionary<string, string> keyValuePair = new(StringComparer.Ordinal);

    public Language(string languageName)
    {
        name = (languageName ?? "").Trim(NameWhiteSpace).ToUpperInvariant();
    }

    /// <summary>The text of <paramref name="key"/>, or the empty text when this language lacks it.</summary>
    public string ValueOfKey(string key) =>
        key is not null && keyValuePair.TryGetValue(key, out var value) ? value : "";

    /// <summary>Adds a pair; the reader checks first that the key is new.</summary>
    public void SetKeyValue(string key, string value) => keyValuePair.Add(key, value);

    public bool HasKey(string key) => keyValuePair.ContainsKey(key);
}
