namespace Orvanta.Services;

/// <summary>
/// The current-language text of a user-facing sentence (its English text is the key). Until the language
/// table lands it answers the English sentence; the lead points it at <c>LanguageHandler.GetCurrentLanguageText</c>.
/// </summary>
public static class AdTexts
{
    public static string Get(string key) => UiText.Get(key);
}
