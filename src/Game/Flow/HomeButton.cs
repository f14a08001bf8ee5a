using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>Shows the Home button only while a level is in play with no page over it.</summary>
public sealed class HomeButton : Component
{
    public SceneObject? mButton;

    protected override void Update()
    {
        var game = GameManager.Instance;
        var show = game is not null && game.IsLevelInPlay;
        if (mButton is null || mButton.ActiveSelf == show) return;
        mButton.SetActive(show);
        game?.HomeShown(show);
    }
}
