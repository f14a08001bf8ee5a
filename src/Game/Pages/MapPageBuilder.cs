/*
 * Builds the level map page and wires it to the objects that run it. Build puts a LevelMap
 * component on the page and fills in its sprites, labels, arrows and cell lists, while clicks go
 * to the GameManager and KeyboardPlay receives the Close and arrow buttons. The labels start with
 * first-chapter text, and one set of cells serves whichever chapter LevelMap holds when a cell is
 * clicked. The game's mMapReplay must already exist, because Build writes into it.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The level map over the Menu: a ribbon titled "Levels", the chapter's heading (its number, its name, its
/// stars) with arrows to the chapters beside it, a grid of one chapter's level cells (four columns, five
/// rows), and Close.
/// </summary>
public static class MapPageBuilder
{
    /// <summary>
    /// Four columns 200 apart run from x = -300 to 300, which centres the grid; a different count
    /// needs FirstCell.X or CellStep.X changed with it.
    /// </summary>
    public const int Columns = 4;
    public static readonly Vector2 FirstCell = new(-300, 180);
    /// <summary>
    /// Y is negative so that later rows sit lower. Index 5 falls in column 5 % 4 = 1 and row 5 / 4
    /// = 1, giving (-300 + 200, 180 - 155) = (-100, 25).
    /// </summary>
    public static readonly Vector2 CellStep = new(200, -155);
    public static readonly Vector2 CloseButton = new(0, -720);
    public static readonly Vector2 PreviousArrow = new(-360, 380);
    public static readonly Vector2 NextArrow = new(360, 380);
    public static readonly Vector2 ChapterTitle = new(0, 418);
    public static readonly Vector2 ChapterName = new(0, 348);
    public static readonly Vector2 StarCount = new(0, 286);

    /// <summary>Centre of the cell of the <paramref name="i"/>-th level of a chapter, from the page's centre.</summary>
    public static Vector2 CellPosition(int i) => FirstCell + new Vector2(i % Columns * CellStep.X, i / Columns * CellStep.Y);

    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "MapPage");
        Ui.Backdrop(page, null, Palette.Dim);
        var panelImage = Ui.Picture(page, "Panel", Assets.Sprite("ui/page_panel"), new Vector2(0, -40), new Vector2(920, 1080));
        // The size above is set by hand, so the sprite must be free to stretch to it.
        panelImage.PreserveAspect = false;
        var panel = panelImage.SceneObject;
        var ribbon = Ui.Picture(page, "Ribbon", Assets.Sprite("ui/ribbon"), new Vector2(0, 600)).SceneObject;
        Localize.Text(Ui.Label(ribbon, "Title", "Levels", new Vector2(0, 14), new Vector2(560, 120), 76, Color.White));

        var map = page.AddComponent<LevelMap>();
        map.mDone = Assets.Sprite("ui/map_done");
        map.mCurrent = Assets.Sprite("ui/map_current");
        map.mLocked = Assets.Sprite("ui/map_locked");
        map.mChapterTitle = Ui.Label(page, "Chapter", "Chapter 1", ChapterTitle, new Vector2(520, 80), 56, Palette.Ink);
        map.mChapterTitle.MinFontSize = 40;
        // The number is passed apart from the caption pattern, unlike the fixed captions that go
        // through Localize.Text.
        Localize.Format(map.mChapterTitle, GameManager.ChapterCaption, 1);
        map.mChapterName = Ui.Label(page, "ChapterName", LevelMap.ChapterNames[0], ChapterName, new Vector2(540, 70), 46, Palette.Ink);
        map.mChapterName.MinFontSize = 30;
        Localize.Text(map.mChapterName);
        // The chapter's stars: the map's star and "earned/of", a group centred under the name.
        var stars = Ui.Element(page, "ChapterStars", StarCount, new Vector2(200, 56));
        Ui.Picture(stars, "Star", Assets.Sprite("ui/star"), new Vector2(-44, 2), new Vector2(52, 52));
        map.mStarCount = Ui.Label(stars, "StarCount", "0/20", new Vector2(44, 0), new Vector2(120, 56), 40, Palette.Ink, alignment: TextAnchor.MiddleLeft);
        map.mPrevious = Arrow(page, "PreviousChapter", "ui/icon_prev", PreviousArrow, () => game.ButtonsMapClick((int)ButtonsMapPage.PreviousChapter));
        map.mNext = Arrow(page, "NextChapter", "ui/icon_next", NextArrow, () => game.ButtonsMapClick((int)ButtonsMapPage.NextChapter));

        var grid = Ui.Element(page, "Grid", Vector2.Zero, new Vector2(900, 900));
        for (var i = 0; i < LevelLoader.ChapterSize; i++)
        {
            // The click handler runs after the loop has ended, and a C# for loop shares one i
            // across its passes, so capturing i would make every cell report ChapterSize. mChapter
            // is read at click time instead: with 20 levels a chapter, chapter index 2 and cell 3
            // give level index 43.
            var cell = i;
            var button = Ui.Button(grid, "Cell" + (i + 1), map.mLocked, CellPosition(i), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), null,
                () => game.MapLevelClick(map.mChapter * LevelLoader.ChapterSize + cell), fontSize: 56);
            // Both lists grow together, so one index finds a cell's button and its number.
            map.mCells.Add(button);
            // This depends on Ui.Button naming its caption child "Text"; a rename there would only
            // show up here at run time.
            map.mNumbers.Add(button.SceneObject.FindChild("Text")!.GetComponent<Text>()!);
        }

        var close = Ui.Button(page, "CloseButton", Assets.Sprite("ui/button_orange"), CloseButton, "Close", Assets.Sprite("ui/icon_close"),
            () => game.ButtonsMapClick((int)ButtonsMapPage.Close));
        Localize.Button(close);
        keyboard.mMapClose = close;
        (keyboard.mMapPrevious, keyboard.mMapNext) = (map.mPrevious, map.mNext);
        game.mMapReplay.mLevelMap = map;
        // The star with its count, and the whole grid, go in as single entries; the two arrows are
        // not in the list.
        game.mMapReplay.mUiMap = [panel, ribbon, map.mChapterTitle.SceneObject, map.mChapterName.SceneObject, stars, grid, close.SceneObject];
        return page;
    }

    private static Button Arrow(SceneObject page, string name, string icon, Vector2 position, Action onClick)
    {
        // Only the round face asks for raycasts; the icon on top is plain decoration.
        var image = Ui.Picture(page, name, Assets.Sprite("ui/button_round"), position, new Vector2(130, 130), raycast: true);
        Ui.Picture(image.SceneObject, "Icon", Assets.Sprite(icon), Vector2.Zero, new Vector2(90, 90));
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
