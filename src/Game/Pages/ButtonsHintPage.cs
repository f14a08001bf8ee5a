namespace Orvanta.Game;

/// <summary>Button indices of the hint page: pay the rung with an advert or with coins, or close.</summary>
public enum ButtonsHintPage
{
    Advert = 0,
    Coins = 1,
    Close = 2,
}
