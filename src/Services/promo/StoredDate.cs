using System.Globalization;

namespace Orvanta.Services;

/// <summary>
/// The download dates of the once-a-day rule: a local midnight written as date-and-time text in the
/// device's current culture, and read back with the same culture.
/// </summary>
public static class StoredDate
{
    public static string Write(DateTime date) => date.ToString(CultureInfo.CurrentCulture);

    /// <summary>The stored date, or null when the text does not read as one in the current culture. Never throws.</summary>
    public static DateTime? Read(string? text) =>
        text is not null && DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date) ? date : null;
}
