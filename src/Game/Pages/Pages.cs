namespace Orvanta.Game;

/// <summary>The game scene's pages; the value is the index into <see cref="GameManager.mPages"/>.</summary>
public enum Pages
{
    Menu = 0,
    Settings = 1,
    Complete = 2,
    Fail = 3,
    Loading = 4,
    /// <summary>The level map, over the Menu.</summary>
    Map = 5,
    /// <summary>"You finished every level! A new round begins", after the last template's Complete page.</summary>
    NewRound = 6,
    /// <summary>The hint ladder's next rung and its two prices (an advert, or coins), over a level in play.</summary>
    Hint = 7,
}
