using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The coin balance at the top of a level in play (and under its hint page), written again only when it changes.</summary>
public sealed class CoinChip : Component
{
    public SceneObject? mChip;
    public Text? mText;
    private int _shown = -1;

    protected override void Update()
    {
        var game = GameManager.Instance;
        var show = game is not null && (game.IsLevelInPlay || game.IsPageOpen(Pages.Hint));
        if (mChip is not null && mChip.ActiveSelf != show) mChip.SetActive(show);
        if (!show || mText is null) return;
        var balance = Coins.Balance;
        if (balance == _shown) return;
        _shown = balance;
        mText.Content = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
