using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The level map over the Menu: a ribbon titled "Levels", the chapter with arrows to the chapters beside it,
/// a grid of one chapter's level cells (four columns, five rows), and Close.
/// </summary>
public static class MapPageBuilder
{
    public const int Columns = 4;
    public static readonly Vector2 FirstCell = new(-300, 270);
    public static readonly Vector2 CellStep = new(200, -155);
    public static readonly Vector2 CloseButton = new(0, -720);
    public static readonly Vector2 PreviousArrow = new(-360, 400);
    public static readonly Vector2 NextArrow = new(360, 400);

    /// <summary>Centre of the cell of the <paramref name="i"/>-th level of a chapter, from the page's centre.</summary>
    public static Vector2 CellPosition(int i) => FirstCell + new Vector2(i % Columns * CellStep.X, i / Columns * CellStep.Y);

    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "MapPage");
        Ui.Backdrop(page, null, Palette.Dim);
        var panelImage = Ui.Picture(page, "Panel", Assets.Sprite("ui/page_panel"), new Vector2(0, -10), new Vector2(920, 1000));
        panelImage.PreserveAspect = false;
        var panel = panelImage.SceneObject;
        var ribbon = Ui.Picture(page, "Ribbon", Assets.Sprite("ui/ribbon"), new Vector2(0, 600)).SceneObject;
        Localize.Text(Ui.Label(ribbon, "Title", "Levels", new Vector2(0, 14), new Vector2(560, 120), 76, Color.White));

        var map = page.AddComponent<LevelMap>();
        map.mDone = Assets.Sprite("ui/map_done");
        map.mCurrent = Assets.Sprite("ui/map_current");
        map.mLocked = Assets.Sprite("ui/map_locked");
        map.mChapterTitle = Ui.Label(page, "Chapter", "Chapter 1", new Vector2(0, 400), new Vector2(520, 110), 64, Palette.Ink);
        Localize.Format(map.mChapterTitle, GameManager.ChapterCaption, 1);
        map.mPrevious = Arrow(page, "PreviousChapter", "ui/icon_prev", PreviousArrow, () => game.ButtonsMapClick((int)ButtonsMapPage.PreviousChapter));
        map.mNext = Arrow(page, "NextChapter", "ui/icon_next", NextArrow, () => game.ButtonsMapClick((int)ButtonsMapPage.NextChapter));

        var grid = Ui.Element(page, "Grid", Vector2.Zero, new Vector2(900, 900));
        for (var i = 0; i < LevelLoader.ChapterSize; i++)
        {
            var cell = i;
            var button = Ui.Button(grid, "Cell" + (i + 1), map.mLocked, CellPosition(i), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), null,
                () => game.MapLevelClick(map.mChapter * LevelLoader.ChapterSize + cell), fontSize: 56);
            map.mCells.Add(button);
            map.mNumbers.Add(button.SceneObject.FindChild("Text")!.GetComponent<Text>()!);
        }

        var close = Ui.Button(page, "CloseButton", Assets.Sprite("ui/button_orange"), CloseButton, "Close", Assets.Sprite("ui/icon_close"),
            () => game.ButtonsMapClick((int)ButtonsMapPage.Close));
        Localize.Button(close);
        keyboard.mMapClose = close;
        game.mMapReplay.mLevelMap = map;
        game.mMapReplay.mUiMap = [panel, ribbon, map.mChapterTitle.SceneObject, grid, close.SceneObject];
        return page;
    }

    private static Button Arrow(SceneObject page, string name, string icon, Vector2 position, Action onClick)
    {
        var image = Ui.Picture(page, name, Assets.Sprite("ui/button_round"), position, new Vector2(130, 130), raycast: true);
        Ui.Picture(image.SceneObject, "Icon", Assets.Sprite(icon), Vector2.Zero, new Vector2(90, 90));
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
