using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Home from a level in play: the Home button (and the back key while it shows) leaves the level for the Menu,
/// with the same level built again behind it. Nothing is counted: the level was neither won nor lost.
/// </summary>
public sealed partial class GameManager
{
    // The level in play's entry on the back-key stack: not a page, so a value outside the pages.
    private const Pages InPlay = (Pages)(-1);

    private Action? _homeBack;

    /// <summary>True while a level is played and no page lies over it: the only time Home may be pressed.</summary>
    public bool IsLevelInPlay
    {
        get
        {
            if (!mCanSelectOption || mPanel is not { ActiveSelf: true }) return false;
            for (var p = 0; p < mPages.Count; p++)
                if (IsPageOpen((Pages)p)) return false;
            return true;
        }
    }

    /// <summary>The Home button was shown or hidden: the back key goes home exactly while it shows.</summary>
    public void HomeShown(bool shown)
    {
        if (shown) _back.Push(InPlay, _homeBack ??= ButtonsHomeClick);
        else _back.Remove(InPlay);
    }

    public void ButtonsHomeClick()
    {
        if (!IsLevelInPlay) return;
        PlayClick();
        Log.Info($"Home from level {PlayingLevelNumber}");
        // The level's own tasks (the question, the reveal, the characters' turns) end with it.
        StopAllTasks();
        Audio?.StopAudio(Audio.mClipTyping);
        mCanSelectOption = false;
        HomeShown(false);
        EndReplay();
        ShowPage(Pages.Menu, 0);
        CreateLevel();
    }
}
