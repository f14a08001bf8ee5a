namespace Orvanta.Services;

/// <summary>
/// The current-language text of a language-table key. Until the language table exists a key is its own
/// English text (user-facing keys are their English sentence).
/// </summary>
public static class TelemetryTexts
{
    public static string Get(string key) => UiText.Get(key);
}
