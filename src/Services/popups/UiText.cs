namespace Orvanta.Services;

/// <summary>
/// The one place where the native bridge and the popups fetch the current-language text of a key: the
/// language table's text (<c>LanguageHandler.GetCurrentLanguageText</c>); with no table read at all (the
/// services run alone in tests and tools) the key answers itself.
/// </summary>
internal static class UiText
{
    /// <summary>The current-language text of <paramref name="key"/> (the empty text for an unknown key, once the table is there).</summary>
    public static string Get(string key) => LanguageHandler.IsLocalizing ? LanguageHandler.GetCurrentLanguageText(key) : key;

    /// <summary>
    /// A dialog's text: the current-language text, or the English key itself when the table lacks it,
    /// so a question is never asked with blank buttons.
    /// </summary>
    public static string Dialog(string key)
    {
        var text = Get(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }
}
