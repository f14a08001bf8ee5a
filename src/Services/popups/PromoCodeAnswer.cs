namespace Orvanta.Services;

/// <summary>The text-entry dialog's answer as a promo code: a refusal for text no code can be.</summary>
public static class PromoCodeAnswer
{
    /// <summary>Longest promo code accepted; the desktop dialog's field stops at the same length.</summary>
    public const int MaxLength = 32;

    /// <summary>The entered code (surrounding blanks removed), or null when it is empty, too long or holds control characters; never throws.</summary>
    public static string? Parse(string? text)
    {
        if (text is null) return null;
        var code = text.Trim(' ');
        if (code.Length == 0 || code.Length > MaxLength) return null;
        foreach (var c in code)
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029') return null;
        return code;
    }
}
