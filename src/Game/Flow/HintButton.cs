using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>Shows the Hint button only while a level is in play with no page over it and a rung of the hint ladder is left.</summary>
public sealed class HintButton : Component
{
    public SceneObject? mButton;

    protected override void Update()
    {
        var game = GameManager.Instance;
        mButton?.SetActive(game is not null && game.IsLevelInPlay && game.NextRung != HintRung.None);
    }
}
