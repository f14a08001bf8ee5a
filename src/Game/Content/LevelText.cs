
namespace Orvanta.Game;

/// <summary>
/// A level's texts (question, fail reply, captions, words) in the current language, looked up by their
/// English text at the moment they are shown. A text the language table has no row for yet shows in
/// English, so new levels play before their translations land and rows added later translate them.
/// </summary>
public static class LevelText
{
    public static string Now(string english)
    {
        var text = Localize.Now(english ?? "");
        return string.IsNullOrEmpty(text) ? english ?? "" : text;
    }

    /// <summary>A language change's text for <paramref name="key"/>, or the English key when the table lacks it.</summary>
    public static string OrKey(string value, string key) => string.IsNullOrEmpty(value) ? key : value;
}
