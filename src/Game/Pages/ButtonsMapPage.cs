namespace Orvanta.Game;

/// <summary>Button indices of the level map (its level cells call <see cref="GameManager.MapLevelClick"/> with their template index).</summary>
public enum ButtonsMapPage
{
    Close = 0,
    PreviousChapter = 1,
    NextChapter = 2,
}
