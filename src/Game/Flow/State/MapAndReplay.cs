using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The level map, the new-round page and the replay of a completed level, shared by the map, replay, level and page halves.</summary>
public sealed class MapAndReplay
{
    public LevelMap? mLevelMap;
    public List<SceneObject> mUiMap = [];
    public List<SceneObject> mUiNewRound = [];

    /// <summary>The template being replayed from the map, −1 when none.</summary>
    public int mReplayTemplate = -1;

    /// <summary>The template the level studio plays (a replay that never ends), −1 outside the studio.</summary>
    public int mStudioTemplate = -1;

    /// <summary>The Complete page wrapped the pass: Next opens the new-round page before the Menu.</summary>
    public bool mShowNewRound;
}
