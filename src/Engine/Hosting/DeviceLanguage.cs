using System.Globalization;

namespace Orvanta.Engine;

/// <summary>
/// The device language as one of the names a phone reports ("English", "Hindi", "ChineseSimplified", …,
/// or "Unknown"), taken from the UI culture's language.
/// </summary>
public static class DeviceLanguage
{
    public const string EnvironmentVariable = "ORVANTA_LANGUAGE";

    // Every name the device language can have; the language table's headers are spelled this way.
    private static readonly HashSet<string> Names =
    [
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese",
        "Romanian", "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish",
        "Ukrainian", "Vietnamese", "ChineseSimplified", "ChineseTraditional", "Hindi", "Unknown",
    ];

    public static string FromCulture(CultureInfo culture)
    {
        var forced = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(forced)) return forced.Trim();
        var c = culture;
        while (!c.IsNeutralCulture && !Equals(c.Parent, CultureInfo.InvariantCulture) && !Equals(c, CultureInfo.InvariantCulture)) c = c.Parent;
        if (Equals(c, CultureInfo.InvariantCulture) || string.IsNullOrEmpty(c.Name)) return "Unknown";
        switch (c.TwoLetterISOLanguageName)
        {
            // Chinese is told apart by its script; Bokmål and Nynorsk are both Norwegian; the languages
            // of the former Serbo-Croatian share one name.
            case "zh": return ChineseByScript(culture);
            case "nb" or "nn" or "no": return "Norwegian";
            case "hr" or "sr" or "bs" or "sh": return "SerboCroatian";
        }
        var name = c.EnglishName;
        var paren = name.IndexOf(" (", StringComparison.Ordinal);
        if (paren > 0) name = name[..paren];
        return Names.Contains(name) ? name : "Unknown";
    }

    private static string ChineseByScript(CultureInfo culture)
    {
        for (var c = culture; !Equals(c, CultureInfo.InvariantCulture) && !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (c.Name.Contains("Hant", StringComparison.OrdinalIgnoreCase)) return "ChineseTraditional";
            if (c.Name.Contains("Hans", StringComparison.OrdinalIgnoreCase)) return "ChineseSimplified";
        }
        return "Chinese";
    }
}
