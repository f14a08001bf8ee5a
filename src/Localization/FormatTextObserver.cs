using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Localization;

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

    /// <summary>One number as the only argument (a level number): the arguments stay as they are when they hold it already.</summary>
    public void SetArguments(int value)
    {
        if (arguments is not [int shown] || shown != value) arguments = [value];
        OnLanguageChanged(Localize.Now(key));
    }

    public override void OnLanguageChanged(string value)
    {
        textHolder ??= OwnText();
        if (textHolder is null) return;
        if (arguments is not [int number])
        {
            textHolder.DisplayedText = Fill(value, arguments);
            return;
        }
        // The same pattern with the same one number makes the same text: a level's badge is shown with its
        // number when it is built and again when play starts.
        if (_filled is null || _filledNumber != number || !string.Equals(_filledFrom, value, StringComparison.Ordinal))
        {
            _filled = Fill(value, arguments);
            _filledFrom = value;
            _filledNumber = number;
        }
        textHolder.DisplayedText = _filled;
    }

    // The last text made from one number, and what it was made of.
    private string? _filled;
    private string? _filledFrom;
    private int _filledNumber;

    public static string Fill(string pattern, object[] values)
    {
        try { return string.Format(CultureInfo.InvariantCulture, pattern ?? "", values ?? []); }
        catch (FormatException) { return pattern ?? ""; }
    }
}
