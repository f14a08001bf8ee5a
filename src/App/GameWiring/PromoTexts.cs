namespace Orvanta.App;

/// <summary>The promo-code dialog's texts (the bridge's own text-entry defaults).</summary>
public static class PromoTexts
{
    public const string Message = "Enter PromoCode";
    public const string Apply = "Apply";
    public const string Cancel = "Cancel";
}
