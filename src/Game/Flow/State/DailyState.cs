using Orvanta.Engine;
using Orvanta.Platform;

namespace Orvanta.Game;

/// <summary>The level of the day: what the server answered, its mark on the Menu, and whether it is the level in play.</summary>
public sealed class DailyState
{
    /// <summary>The day's level as fetched at start-up; null until answered (offline: never).</summary>
    public DailyLevel? mLevel;

    /// <summary>The Menu's "Daily level N" button, shown once the day's level is known.</summary>
    public SceneObject? mMenuButton;

    /// <summary>The Complete page's button to the day's board, shown on a daily level's page only.</summary>
    public SceneObject? mBoardButton;

    /// <summary>True while the replayed template is the daily level.</summary>
    public bool mPlaying;
}
