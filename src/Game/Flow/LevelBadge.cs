using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The "Level N" badge of a level in play (top left): shows the number of the level being played, a replay's included.</summary>
public sealed class LevelBadge : Component
{
    public TextMeshLabel? mLabel;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var game = GameManager.Instance;
        if (mLabel is null || game is null) return;
        var number = game.PlayingLevelNumber;
        if (mLabel.GetComponent<FormatTextObserver>() is { } localized && LanguageHandler.IsLocalizing) localized.SetArguments(number);
        else
        {
            // Shown when the level is built and again when play starts: made once for the number.
            if (_made is null || _madeFor != number) (_made, _madeFor) = (FormatTextObserver.Fill(GameManager.LevelCaption, [number]), number);
            mLabel.Text = _made;
        }
    }

    private string? _made;
    private int _madeFor;
}
