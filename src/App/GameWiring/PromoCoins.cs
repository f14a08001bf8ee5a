using Orvanta.Game;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// The promo code's coins go to the game's balance: the services raise <c>OnPromoCoinsGranted</c> on the plug-in
/// manager of the services root, which lives as long as the program, so it is bound once, here, where the two meet.
/// </summary>
public static class PromoCoins
{
    public static void Bind(PluginManager? plugins)
    {
        if (plugins is null) return;
        plugins.OnPromoCoinsGranted.RemoveListener(Coins.GrantPromo);
        plugins.OnPromoCoinsGranted.AddListener(Coins.GrantPromo);
    }
}
