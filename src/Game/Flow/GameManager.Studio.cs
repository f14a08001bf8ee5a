using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The level studio (<see cref="LevelStudio"/>): the level opened directly is played as a replay that never
/// ends, so no progress, score or "AdCounter" is read or changed for it, and nothing is reported. Retry and the
/// back key play it again, Next opens the level after it; an edited level file is built again in place.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>True while the game runs as the level studio.</summary>
    public bool IsStudio => mMapReplay.mStudioTemplate >= 0;

    /// <summary>Template names in play order, for the studio's file reloads (set by the scene).</summary>
    public List<string> mLevelNames = [];

    /// <summary>Opens the studio on template <paramref name="templateIndex"/>, at once, with no Menu.</summary>
    public void OpenStudioLevel(int templateIndex)
    {
        if (templateIndex < 0 || templateIndex >= mLevels.Count)
        {
            Log.Error($"Studio: there is no level {templateIndex + 1}; the levels are 1 to {mLevels.Count}");
            return;
        }
        // What the level before had pending (its Complete or Fail page, its reveal) must not land on this one.
        StopAllTasks();
        mMapReplay.mStudioTemplate = templateIndex;
        mMapReplay.mReplayTemplate = templateIndex;
        for (var i = 0; i < mPages.Count; i++) ClosePage((Pages)i, 0);
        mCanPlayDirectly = true;
        CreateLevel();
        Log.Info($"Studio: level {templateIndex + 1} built");
        StartTask(WhenStudioLevelReady(mLevelLoaded, Time.GameTime));
    }

    /// <summary>Replaces the studio level's template (its file was edited) and plays it again.</summary>
    public void ReloadStudioLevel(int templateIndex, ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (templateIndex < 0 || templateIndex >= mLevels.Count) return;
        mLevels[templateIndex] = template;
        if (IsStudio && templateIndex == mMapReplay.mStudioTemplate) OpenStudioLevel(templateIndex);
    }

    /// <summary>
    /// Answers the studio level as a player who knows it would: the taps of its solution in the order its rule
    /// asks (an "order" level's order), until the level is won.
    /// </summary>
    public void SolveStudioLevel()
    {
        if (!IsStudio) return;
        foreach (var index in Solution.ToArray())
        {
            if (!mCanSelectOption) break;
            if (Options[index].mOption is not { IsDestroyed: false } target) continue;
            // The tap itself, not its way through the pointer: a cover over a hidden option stays where it is; a prop
            // that answers by moving goes where it answers; a typed word is typed and sent.
            if (target.GetComponent<OptionClick>() is { } click) click.mKind.SolveAtOnce(click);
        }
        Log.Info(mCanSelectOption ? "Studio: the level could not be solved" : $"Studio: level {mSelectedLevelNo + 1} solved");
    }

    /// <summary>Next on a studio level's Complete page: the level after it (the first after the last).</summary>
    private void NextStudioLevel() => OpenStudioLevel((mMapReplay.mStudioTemplate + 1) % mLevels.Count);

    // "Ready" once the question is typed and every option has grown in: the level as a player first sees it.
    private IEnumerator WhenStudioLevelReady(SceneObject? level, double builtAt)
    {
        var revealed = QuestionDelay + RevealDelay + Options.Count * RevealStep + OptionGrowTime;
        while (level is { IsDestroyed: false } && !StudioLevelShown(Time.GameTime - builtAt, revealed)) yield return null;
        if (level is { IsDestroyed: false }) Log.Info($"Studio: level {mSelectedLevelNo + 1} ready");
    }

    private bool StudioLevelShown(double elapsed, float revealed)
    {
        if (elapsed < revealed) return false;
        var writer = mLevelData.mTextQuestion?.GetComponent<TextWriter>();
        return writer is null || (!writer.IsTyping && mLevelData.mTextQuestion!.Text.Length > 0);
    }
}
