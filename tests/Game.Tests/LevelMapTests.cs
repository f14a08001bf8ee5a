using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// The level map over the Menu: a completed level of this pass replays without touching the stored progress,
/// the score or "AdCounter"; the next level plays as Play does; the others do nothing. And the new-round page
/// after the last template.
/// </summary>
public sealed class LevelMapTests
{
    private static readonly string[] ProgressKeys =
        [Modules.LevelsCompletedKey, Modules.TotalLevelsCompletedTimesKey, Modules.TotalScoreKey, GameManager.AdCounterKey];

    /// <summary>
    /// The default of -1 keeps a key that was never written apart from a stored 0, so a replay that
    /// created or deleted a key would show as a difference.
    /// </summary>
    private static int[] Progress() => ProgressKeys.Select(k => Prefs.GetInt(k, -1)).ToArray();

    private static GameHarness AtTemplate(int templates, int completed, int passes = 1) => GameHarness.AtTemplate(templates, completed, passes);

    private static void OpenMap(GameHarness h)
    {
        h.TapButton(Pages.Menu, "MapButton");
        h.Until(() => h.IsOpen(Pages.Map));
        h.WaitGrown(Pages.Map, "CloseButton");
    }

    /// <summary>
    /// Counts cells from 0 within the chapter on show, while the object names count from 1: index 2
    /// is "Cell3". The same index means another level after a change of chapter.
    /// </summary>
    private static Button Cell(GameHarness h, int i) => GameHarness.Find(h.Page(Pages.Map), "Cell" + (i + 1))!.GetComponent<Button>()!;

    [Fact]
    public void The_map_shows_the_chapter_of_the_next_level_with_the_completed_ones_marked()
    {
        using var h = AtTemplate(45, 23);
        OpenMap(h);
        var map = h.Game.mMapReplay.mLevelMap!;
        Assert.Equal(1, map.mChapter);
        Assert.Equal("Chapter 2", GameHarness.Find(h.Page(Pages.Map), "Chapter")!.GetComponent<Text>()!.Content);
        // Pass 1 of 45 templates: template 20 is level 66.
        Assert.Equal("66", map.mNumbers[0].Content);
        Assert.Same(map.mDone, Cell(h, 2).GetComponent<Image>()!.Sprite);
        Assert.Same(map.mCurrent, Cell(h, 3).GetComponent<Image>()!.Sprite);
        Assert.Same(map.mLocked, Cell(h, 4).GetComponent<Image>()!.Sprite);
        Assert.False(Cell(h, 4).Interactable);
        // The last chapter has 5 levels; its other cells are hidden.
        h.TapButton(Pages.Map, "NextChapter");
        Assert.Equal(2, map.mChapter);
        Assert.True(Cell(h, 4).SceneObject.ActiveSelf);
        Assert.False(Cell(h, 5).SceneObject.ActiveSelf);
        Assert.False(GameHarness.Find(h.Page(Pages.Map), "NextChapter")!.ActiveSelf);
        h.TapButton(Pages.Map, "CloseButton");
        h.Until(() => !h.IsOpen(Pages.Map));
        Assert.True(h.IsOpen(Pages.Menu));
    }

    // 45 templates, 23 completed: chapter 1 full, chapter 2 part way, chapter 3 (5 levels) not begun.
    [Fact]
    public void Each_chapter_is_headed_by_its_name_and_stars_and_Left_and_Right_page_through_them()
    {
        using var h = AtTemplate(45, 23);
        OpenMap(h);
        string Heading() => string.Join(" | ", new[] { "Chapter", "ChapterName", "StarCount" }
            .Select(n => GameHarness.Find(h.Page(Pages.Map), n)!.GetComponent<Text>()!.Content));
        void Press(KeyCode key)
        {
            h.Host.Key(key);
            h.Step();
        }

        Assert.Equal("Chapter 2 | Green Meadow | 3/20", Heading());
        Press(KeyCode.Left);
        Assert.Equal("Chapter 1 | First Steps | 20/20", Heading());
        Press(KeyCode.Left); // no chapter before the first
        Assert.Equal(0, h.Game.mMapReplay.mLevelMap!.mChapter);
        Press(KeyCode.Right);
        Press(KeyCode.Right);
        Assert.Equal("Chapter 3 | Twilight Hills | 0/5", Heading());
        Press(KeyCode.Right); // none after the last
        Assert.Equal(2, h.Game.mMapReplay.mLevelMap!.mChapter);
        Press(KeyCode.Return); // still the map's Close
        h.Until(() => !h.IsOpen(Pages.Map));
        Assert.True(h.IsOpen(Pages.Menu));
    }

    // A chapter past the named ten shows its number and stars, and no name.
    [Fact]
    public void A_chapter_past_the_named_ones_has_no_name()
    {
        using var h = AtTemplate(LevelMap.ChapterNames.Length * LevelLoader.ChapterSize + 2, LevelMap.ChapterNames.Length * LevelLoader.ChapterSize + 1);
        OpenMap(h);
        Assert.Equal(LevelMap.ChapterNames.Length, h.Game.mMapReplay.mLevelMap!.mChapter);
        Assert.False(GameHarness.Find(h.Page(Pages.Map), "ChapterName")!.ActiveSelf);
        Assert.Equal("1/2", GameHarness.Find(h.Page(Pages.Map), "StarCount")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_replay_from_the_map_leaves_progress_score_and_AdCounter_as_they_were()
    {
        using var h = AtTemplate(5, 3);
        var before = Progress();
        OpenMap(h);
        var calls = h.Services.Calls.Count;
        h.TapButton(Pages.Map, "Cell2");
        Assert.True(h.Game.IsReplay);
        Assert.Equal(1, h.Game.mSelectedLevelNo);
        h.Until(() => !h.IsOpen(Pages.Map) && !h.IsOpen(Pages.Menu));
        Assert.Equal(7, h.Game.PlayingLevelNumber);
        h.Until(() => h.Options.All(o => o.mOption!.ActiveSelf && o.mOption.Transform.LocalScale == System.Numerics.Vector3.One));
        Assert.Equal("Level 7", h.Game.mPanel!.FindChild("LevelBadge")!.FindChild("LevelNo")!.GetComponent<TextMeshLabel>()!.Text);

        // Wrong first: the Fail page, and Retry replays the same level.
        h.TapOption(h.WrongOption);
        h.Until(() => h.IsOpen(Pages.Fail));
        h.WaitGrown(Pages.Fail, "RetryButton");
        h.TapButton(Pages.Fail, "RetryButton");
        h.Until(() => !h.IsOpen(Pages.Fail));
        Assert.True(h.Game.IsReplay);
        Assert.Equal(1, h.Game.mSelectedLevelNo);
        h.Until(() => h.Options.All(o => o.mOption!.ActiveSelf && o.mOption.Transform.LocalScale == System.Numerics.Vector3.One));

        // Then right: the Complete page counts nothing.
        h.TapOption(h.RightOption);
        h.Until(() => h.IsOpen(Pages.Complete));
        Assert.Equal(before, Progress());
        h.Step(100);
        Assert.Equal("+0", h.Game.mTextScoreComplete!.Content);
        Assert.Equal("450", h.Game.mTextTotalScoreComplete!.Content);
        h.WaitGrown(Pages.Complete, "NextButton");
        h.TapButton(Pages.Complete, "NextButton");
        h.Until(() => h.IsOpen(Pages.Menu) && !h.IsOpen(Pages.Complete));
        // A replay's Next goes back to the map it came from, over the Menu.
        h.Until(() => h.IsOpen(Pages.Map));

        Assert.Equal(before, Progress());
        Assert.False(h.Game.IsReplay);
        Assert.Equal(3, h.Game.mSelectedLevelNo);
        Assert.Equal("Level 9", h.Game.mTextLevelNo!.Content);
        // No page event, advert or popup of a completed or failed level.
        Assert.DoesNotContain(h.Services.Calls.Skip(calls), c => c.StartsWith("page:level", StringComparison.Ordinal)
            || c is "direct" or "completed-ad" or "failed-ad" || c.StartsWith("rate:", StringComparison.Ordinal));
        Assert.Equal(0, h.Services.DirectInterstitials);
    }

    [Fact]
    public void The_next_level_on_the_map_plays_as_Play_does_and_a_locked_one_does_nothing()
    {
        // Two levels are completed, so "Cell3" is the next level and "Cell4" is locked. The locked
        // one is tapped first, while the map is still open to show that nothing happened.
        using var h = AtTemplate(5, 2);
        OpenMap(h);
        h.TapButton(Pages.Map, "Cell4");
        Assert.True(h.IsOpen(Pages.Map));
        Assert.Equal(2, h.Game.mSelectedLevelNo);
        h.TapButton(Pages.Map, "Cell3");
        Assert.False(h.Game.IsReplay);
        h.Until(() => !h.IsOpen(Pages.Map) && !h.IsOpen(Pages.Menu));
        Assert.Contains("page:menupage_play", h.Services.Calls);
        h.CompleteLevelUpToThePage();
        // Unlike a replay, this level counts: the stored 2 becomes 3.
        Assert.Equal(3, Modules.LevelsCompleted);
    }

    [Fact]
    public void After_the_last_template_Next_shows_the_new_round_page_then_the_Menu_of_the_next_round()
    {
        using var h = AtTemplate(3, 2, passes: 0);
        h.CompleteLevelUpToThePage();
        // The wrap is already stored when the Complete page opens, before Next is tapped. Index 2
        // of 3 becomes 0 and the passes go from 0 to 1, which makes the next level 3 + 0 + 1 = 4.
        Assert.Equal((0, 1), (Modules.LevelsCompleted, Modules.TotalLevelsCompletedTimes));
        h.WaitGrown(Pages.Complete, "NextButton");
        h.TapButton(Pages.Complete, "NextButton");
        h.Until(() => h.IsOpen(Pages.NewRound));
        Assert.False(h.IsOpen(Pages.Menu));
        Assert.Equal(GameManager.NewRoundMessage, GameHarness.Find(h.Page(Pages.NewRound), "Message")!.GetComponent<Text>()!.Content);
        Assert.Equal(0, h.Game.mSelectedLevelNo);
        h.WaitGrown(Pages.NewRound, "ContinueButton");
        // Enter presses Continue, the topmost page's main button.
        h.Host.Key(KeyCode.Return);
        h.Until(() => h.IsOpen(Pages.Menu) && !h.IsOpen(Pages.NewRound));
        Assert.Equal("Level 4", h.Game.mTextLevelNo!.Content);

        // The next level is not the last: Next goes straight to the Menu again.
        h.CompleteLevel();
        // CompleteLevel ends on an ordinary level this time, index 0 of 3, so no new round is
        // announced.
        Assert.False(h.IsOpen(Pages.NewRound));
    }

}
