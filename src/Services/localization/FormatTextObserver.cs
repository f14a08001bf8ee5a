using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// A text with numbers in it ("Level {0}"): the key is the English pattern, and the translated pattern
/// is filled with <see cref="arguments"/>. A pattern a translation broke shows unfilled, never throws.
/// </summary>
public sealed class FormatTextObserver : Observer
{
    public ITextElement? textHolder;

    public object[] arguments = [];

    /// <summary>New arguments, shown at once in the current language.</summary>
    public void SetArguments(params object[] values)
    {
        arguments = values ?? [];
        OnLanguageChanged(Localize.Now(key));
    }

    public override void OnLanguageChanged(string value)
    {
        textHolder ??= OwnText();
        if (textHolder is not null) textHolder.DisplayedText = Fill(value, arguments);
    }

    public static string Fill(string pattern, object[] values)
    {
        try { return string.Format(CultureInfo.InvariantCulture, pattern ?? "", values ?? []); }
        catch (FormatException) { return pattern ?? ""; }
    }
}
