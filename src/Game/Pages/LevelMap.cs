using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The level map's content: one chapter of <see cref="LevelLoader.ChapterSize"/> cells at a time, each showing
/// its level number in this pass and whether it is completed in this pass (replayable), the next to play, or
/// not reached yet; above them the chapter's heading: its number, its name and its stars.
/// </summary>
public sealed class LevelMap : Component
{
    public List<Button> mCells = [];
    public List<Text> mNumbers = [];
    public Text? mChapterTitle;
    public Text? mChapterName;
    public Text? mStarCount;
    public Button? mPrevious;
    public Button? mNext;
    public Sprite? mDone;
    public Sprite? mCurrent;
    public Sprite? mLocked;

    /// <summary>The chapter shown, from 0.</summary>
    public int mChapter;

    public enum CellState { Hidden, Done, Current, Locked }

    /// <summary>
    /// The chapters' names (table keys), the first chapter's first; a chapter past the last name shows none.
    /// </summary>
    public static readonly string[] ChapterNames =
    [
        "First Steps", "Green Meadow", "Twilight Hills", "Sunny Beach", "Snowy Peaks",
        "Whispering Woods", "River Valley", "Cloud Castle", "Starry Night", "Grand Finale",
    ];

    /// <summary>The name (table key) of <paramref name="chapter"/> (from 0), or null past the named ones.</summary>
    public static string? ChapterName(int chapter) => chapter >= 0 && chapter < ChapterNames.Length ? ChapterNames[chapter] : null;

    /// <summary>
    /// The stars of <paramref name="chapter"/>: a cell shows one star when its level is completed in this
    /// pass, so a chapter has earned one per such level, of one per level it holds.
    /// </summary>
    public static (int Earned, int Of) StarsOf(int chapter, int templateCount)
    {
        var first = chapter * LevelLoader.ChapterSize;
        var of = Math.Clamp(templateCount - first, 0, LevelLoader.ChapterSize);
        return (Math.Clamp(Modules.LevelsCompleted - first, 0, of), of);
    }

    public static int ChapterCount(int templateCount) => Math.Max(1, (templateCount + LevelLoader.ChapterSize - 1) / LevelLoader.ChapterSize);

    /// <summary>The chapter holding the next level to play.</summary>
    public static int CurrentChapter(int templateCount) =>
        Math.Clamp(Modules.LevelsCompleted / LevelLoader.ChapterSize, 0, ChapterCount(templateCount) - 1);

    /// <summary>What the cell of <paramref name="templateIndex"/> shows.</summary>
    public static CellState StateOf(int templateIndex, int templateCount)
    {
        if (templateIndex < 0 || templateIndex >= templateCount) return CellState.Hidden;
        var next = Modules.LevelsCompleted;
        return templateIndex < next ? CellState.Done : templateIndex == next ? CellState.Current : CellState.Locked;
    }

    /// <summary>Shows <paramref name="chapter"/> (clamped to the chapters there are).</summary>
    public void Show(int chapter, int templateCount)
    {
        mChapter = Math.Clamp(chapter, 0, ChapterCount(templateCount) - 1);
        var title = mChapterTitle?.GetComponent<FormatTextObserver>();
        if (title is not null && LanguageHandler.IsLocalizing) title.SetArguments(mChapter + 1);
        else if (mChapterTitle is not null) mChapterTitle.Content = FormatTextObserver.Fill(GameManager.ChapterCaption, [mChapter + 1]);
        ShowHeading(templateCount);
        var pass = Modules.LevelsOfPastPasses(templateCount);
        for (var i = 0; i < mCells.Count; i++)
        {
            var index = mChapter * LevelLoader.ChapterSize + i;
            var state = StateOf(index, templateCount);
            var cell = mCells[i];
            cell.SceneObject.SetActive(state != CellState.Hidden);
            if (state == CellState.Hidden) continue;
            if (cell.GetComponent<Image>() is { } image) image.Sprite = state switch { CellState.Done => mDone, CellState.Current => mCurrent, _ => mLocked };
            cell.Interactable = state != CellState.Locked;
            if (i < mNumbers.Count) mNumbers[i].Content = (pass + index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (mPrevious is not null) mPrevious.SceneObject.SetActive(mChapter > 0);
        if (mNext is not null) mNext.SceneObject.SetActive(mChapter < ChapterCount(templateCount) - 1);
    }

    private void ShowHeading(int templateCount)
    {
        if (mChapterName is not null)
        {
            var name = ChapterName(mChapter);
            mChapterName.SceneObject.SetActive(name is not null);
            if (name is not null)
            {
                // The observer keeps the key, so a language chosen later shows this chapter's name.
                if (mChapterName.GetComponent<UITextObserver>() is { } observer) observer.SetKey(name);
                else mChapterName.Content = name;
            }
        }
        if (mStarCount is not null)
        {
            var (earned, of) = StarsOf(mChapter, templateCount);
            mStarCount.Content = earned.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + of.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
