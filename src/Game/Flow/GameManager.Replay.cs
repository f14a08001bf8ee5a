using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Replays from the level map and the page after the last template. A replay builds a level completed in
/// this pass again; it is not a level completed: no progress, score or "AdCounter" changes, no completion
/// events, adverts or popups. The pages tell a replay by <see cref="IsReplay"/>.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>True while the level built is a replay from the map.</summary>
    public bool IsReplay => mMapReplay.mReplayTemplate >= 0;

    /// <summary>The number of the level being played: the stored progress's, or the replayed level's in this pass.</summary>
    public int PlayingLevelNumber => IsStudio ? mMapReplay.mReplayTemplate + 1
        : IsDaily ? mDaily.mLevel!.Level
        : IsReplay
        ? Modules.LevelsOfPastPasses(TemplateCount) + mMapReplay.mReplayTemplate + 1
        : Modules.LevelNumber(TemplateCount);

    /// <summary>Template indices completed in this pass: those below the stored progress.</summary>
    public bool IsCompletedInThisPass(int templateIndex) => templateIndex >= 0 && templateIndex < Modules.LevelsCompleted && templateIndex < TemplateCount;

    /// <summary>
    /// Replays a level completed in this pass, at once (no Menu). Refused (false) for any other template.
    /// The pages the map lay over are closed by the caller.
    /// </summary>
    public bool Replay(int templateIndex)
    {
        if (!IsCompletedInThisPass(templateIndex)) return false;
        Log.Info($"Replaying level {Modules.LevelsOfPastPasses(TemplateCount) + templateIndex + 1} from the map");
        mMapReplay.mReplayTemplate = templateIndex;
        mDaily.mPlaying = false;
        mCanPlayDirectly = true;
        CreateLevel();
        return true;
    }

    /// <summary>Ends a replay: the next build is the stored progress's level again (the studio's level in the studio).</summary>
    private void EndReplay()
    {
        mMapReplay.mReplayTemplate = mMapReplay.mStudioTemplate;
        mDaily.mPlaying = false;
    }
}
