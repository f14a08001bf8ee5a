namespace Orvanta.Services;

/// <summary>The promo code the promo-code dialog accepts (compared ignoring case) and its reward.</summary>
public class Promo
{
    public bool isEnabled;
    public int PromoCoins;
    public string PromoCode = "";

    public Promo Clone() => new()
    {
        isEnabled = isEnabled,
        PromoCoins = PromoCoins,
        PromoCode = PromoCode ?? "",
    };
}
