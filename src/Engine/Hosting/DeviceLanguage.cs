using System.Globalization;

namespace Orvanta.Engine;

/// <summary>The device language as a name like "English" or "Hindi" (the English name of the UI culture's language).</summary>
public static class DeviceLanguage
{
    public const string EnvironmentVariable = "ORVANTA_LANGUAGE";

    public static string FromCulture(CultureInfo culture)
    {
        var forced = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(forced)) return forced.Trim();
        var c = culture;
        while (!c.IsNeutralCulture && !Equals(c.Parent, CultureInfo.InvariantCulture) && !Equals(c, CultureInfo.InvariantCulture)) c = c.Parent;
        if (Equals(c, CultureInfo.InvariantCulture) || string.IsNullOrEmpty(c.Name)) return "Unknown";
        var name = c.EnglishName;
        var paren = name.IndexOf(" (", StringComparison.Ordinal);
        return paren > 0 ? name[..paren] : name;
    }
}
