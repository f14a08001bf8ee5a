using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The level map over the Menu and the new-round page after the last template.</summary>
public sealed partial class GameManager
{
    /// <summary>Table keys of the map and of the new-round page.</summary>
    public const string MapCaption = "Levels";
    public const string ChapterCaption = "Chapter {0}";
    public const string NewRoundMessage = "You finished every level! A new round begins";

    /// <summary>The map opens on the chapter of the next level to play.</summary>
    public void MapData()
    {
        GrowIn(mMapReplay.mUiMap);
        mMapReplay.mLevelMap?.Show(LevelMap.CurrentChapter(TemplateCount), TemplateCount);
        Log.Info($"Level map shows chapter {(mMapReplay.mLevelMap?.mChapter ?? 0) + 1}, {Modules.LevelsCompleted} levels completed in this pass");
    }

    public void ButtonsMapClick(int buttonIndex)
    {
        if (_dismissed.Contains(Pages.Map)) return;
        switch ((ButtonsMapPage)buttonIndex)
        {
            case ButtonsMapPage.Close:
                PlayClick();
                Dismiss(Pages.Map);
                break;
            case ButtonsMapPage.PreviousChapter:
            case ButtonsMapPage.NextChapter:
                PlayClick();
                var step = (ButtonsMapPage)buttonIndex == ButtonsMapPage.NextChapter ? 1 : -1;
                mMapReplay.mLevelMap?.Show((mMapReplay.mLevelMap?.mChapter ?? 0) + step, TemplateCount);
                break;
        }
    }

    /// <summary>
    /// A level cell of the map: a level completed in this pass is replayed at once (a replay, which changes
    /// no progress); the next level to play is played as Play would; a level not reached yet does nothing.
    /// </summary>
    public void MapLevelClick(int templateIndex)
    {
        if (_dismissed.Contains(Pages.Map) || !IsPageOpen(Pages.Map)) return;
        switch (LevelMap.StateOf(templateIndex, TemplateCount))
        {
            case LevelMap.CellState.Done:
                PlayClick();
                Dismiss(Pages.Map);
                Dismiss(Pages.Menu);
                Replay(templateIndex);
                break;
            case LevelMap.CellState.Current:
                Dismiss(Pages.Map);
                ButtonsMenuClick((int)ButtonsMenuPage.Play);
                break;
        }
    }

    public void NewRoundData()
    {
        GrowIn(mMapReplay.mUiNewRound);
        Log.Info("New round page: every level finished, pass " + Modules.TotalLevelsCompletedTimes + " begins");
    }

    /// <summary>Continue on the new-round page: the Menu, with the first level of the new round built behind it.</summary>
    public void ButtonsNewRoundClick(int buttonIndex)
    {
        if (_dismissed.Contains(Pages.NewRound) || (ButtonsNewRoundPage)buttonIndex != ButtonsNewRoundPage.Continue) return;
        PlayClick();
        Dismiss(Pages.NewRound);
        ShowPage(Pages.Menu, 0);
    }

    /// <summary>Home after a Complete page: the new-round page first when that level ended the round, else the Menu.</summary>
    private void HomeAfterComplete()
    {
        if (mMapReplay.mShowNewRound)
        {
            mMapReplay.mShowNewRound = false;
            ShowPage(Pages.NewRound, 0);
        }
        else ShowPage(Pages.Menu, 0);
    }
}
