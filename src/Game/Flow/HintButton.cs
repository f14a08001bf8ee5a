using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>Shows the Hint button only while an answer may be given and a wrong option is still in play.</summary>
public sealed class HintButton : Component
{
    public SceneObject? mButton;

    protected override void Update()
    {
        var game = GameManager.Instance;
        mButton?.SetActive(game is not null && game.mCanSelectOption && game.HasWrongOptionLeft);
    }
}
