using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The game scene "GameMain" (build index 2): camera and backdrop, the sound manager with its pool, the
/// game manager with the level templates, and the canvas with the five pages. With no usable level it
/// shows one error screen instead.
/// </summary>
public static class GameMainScene
{
    public const string Name = "GameMain";
    public const int BuildIndex = 2;
    public const int AudioPoolSize = 6;

    /// <summary>The Home button of a level in play: right of the level badge, in the top row.</summary>
    public static readonly Vector2 HomeButtonAt = new(-165, 885);
    public const float HomeButtonSize = 110;
    public const float HintScale = 0.75f;

    /// <summary>The Hint button of a level in play: the top right corner.</summary>
    public static readonly Vector2 HintButtonAt = new(430, 885);

    /// <summary>Builds the scene with the level templates of the app package.</summary>
    public static void Build(Scene scene) => Build(scene, LevelLoader.LoadFromPackage());

    public static void Build(Scene scene, LevelSet levels)
    {
        // The player's text size holds for every text drawn from here on.
        GameSettings.ApplyTextSize();
        Orvanta.Platform.AchievementsScreen.KnownTitles = GameAchievements.Titles;
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().OrthographicSize = 9.6f;

        var background = new SceneObject("Background");
        var renderer = background.AddComponent<SpriteRenderer>();
        renderer.Sprite = Assets.Sprite("bg/game_bg");
        renderer.SortingOrder = -100;

        if (levels.IsEmpty)
        {
            ErrorScreen.Build(levels);
            return;
        }

        BuildAudio();
        var managerObject = new SceneObject("GameManager");
        var game = managerObject.AddComponent<GameManager>();
        game.mLevels = levels.Templates;
        game.mLevelNames = [.. levels.Specs.Select(s => s.Name)];
        if (LevelStudio.Current is { IsOpen: true, LevelsDir: { } levelsDir })
            managerObject.AddComponent<LevelFileWatcher>().mFolder = levelsDir;
        var keyboard = managerObject.AddComponent<KeyboardPlay>();

        var canvasObject = Ui.Canvas();
        game.mPages =
        [
            MenuPageBuilder.Build(canvasObject, game, keyboard),
            SettingsPageBuilder.Build(canvasObject, game, keyboard),
            CompletePageBuilder.Build(canvasObject, game, keyboard),
            FailPageBuilder.Build(canvasObject, game, keyboard),
            LoadingPageBuilder.Build(canvasObject, game),
            MapPageBuilder.Build(canvasObject, game, keyboard),
            NewRoundPageBuilder.Build(canvasObject, game, keyboard),
            HintPageBuilder.Build(canvasObject, game, keyboard),
        ];
        var hintButton = Ui.Button(canvasObject, "HintButton", Assets.Sprite("ui/button_round"), HintButtonAt, "Hint", null,
            () => { if (!PageKind.Answers(PageKind.Hint)) game.ButtonsHintClick(); }, fontSize: 44);
        Localize.Button(hintButton);
        var hint = hintButton.SceneObject;
        // Smaller than the pages' round buttons: at full size it was cut by the top edge and met the speech bubble.
        hint.Transform.LocalScale = new Vector3(HintScale, HintScale, 1);
        hint.SetActive(false);
        managerObject.AddComponent<HintButton>().mButton = hint;
        BuildCoinChip(canvasObject, managerObject);
        BuildClueStrip(canvasObject, game);
        var home = Ui.Picture(canvasObject, "HomeButton", Assets.Sprite("ui/button_round"), HomeButtonAt, new Vector2(HomeButtonSize, HomeButtonSize), raycast: true);
        home.SceneObject.AddComponent<Button>().OnClick.AddListener(() => { if (!PageKind.Answers(PageKind.Home)) game.ButtonsHomeClick(); });
        Ui.Picture(home.SceneObject, "Icon", Assets.Sprite("ui/icon_home"), new Vector2(0, 4), new Vector2(70, 70));
        home.SceneObject.SetActive(false);
        managerObject.AddComponent<HomeButton>().mButton = home.SceneObject;
        // The set-up closes every page and opens the Menu on the frames after the scene loads; until then
        // only the Menu shows, rather than all five pages stacked.
        for (var i = 0; i < game.mPages.Count; i++) game.mPages[i].SetActive(i == (int)Pages.Menu);
    }

    /// <summary>The coin chip of a level in play: left of the Hint button, in the top row.</summary>
    public static readonly Vector2 CoinChipAt = new(255, 885);

    private static void BuildCoinChip(SceneObject canvas, SceneObject managerObject)
    {
        var chip = Ui.Element(canvas, "CoinChip", CoinChipAt, new Vector2(210, 90));
        Ui.Picture(chip, "Coins", Assets.Sprite("ui/coins"), new Vector2(-62, 0), new Vector2(76, 76));
        var text = Ui.Label(chip, "Balance", "0", new Vector2(42, 0), new Vector2(130, 80), 48, Palette.Ink, alignment: TextAnchor.MiddleLeft);
        chip.SetActive(false);
        var component = managerObject.AddComponent<CoinChip>();
        component.mChip = chip;
        component.mText = text;
    }

    /// <summary>The clue strip: under the speech bubble, above the options; only its close button takes taps.</summary>
    public static readonly Vector2 ClueStripAt = new(0, 405);
    public static readonly Vector2 ClueStripSize = new(1000, 170);
    /// <summary>The clue's close button, from the strip's centre.</summary>
    public static readonly Vector2 ClueCloseAt = new(430, 4);

    private static void BuildClueStrip(SceneObject canvas, GameManager game)
    {
        var strip = Ui.Picture(canvas, "ClueStrip", Assets.Sprite("ui/clue_strip"), ClueStripAt, ClueStripSize);
        var text = Ui.Label(strip.SceneObject, "Clue", "", new Vector2(-30, 4), new Vector2(800, 130), 40, Palette.Ink);
        var close = Ui.Picture(strip.SceneObject, "CloseClue", Assets.Sprite("ui/button_orange"), ClueCloseAt, new Vector2(96, 96), raycast: true);
        close.PreserveAspect = false;
        Ui.Picture(close.SceneObject, "Icon", Assets.Sprite("ui/icon_close"), new Vector2(0, 3), new Vector2(60, 60));
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(game.DismissClue);
        strip.SceneObject.SetActive(false);
        game.mHint.mClueStrip = strip.SceneObject;
        game.mHint.mClueText = text;
    }

    private static void BuildAudio()
    {
        var audioObject = new SceneObject("AudioManager");
        AudioSource? first = null;
        for (var i = 0; i < AudioPoolSize; i++)
        {
            var source = audioObject.AddComponent<AudioSource>();
            first ??= source;
        }
        var audio = audioObject.AddComponent<AudioManager>();
        audio.mAudioSource = first;
        audio.mClipBG = Assets.Clip(Clips[0]);
        audio.mClipButton = Assets.Clip(Clips[1]);
        audio.mClipCorrectOption = Assets.Clip(Clips[2]);
        audio.mClipWrongOption = Assets.Clip(Clips[3]);
        audio.mClipLevelComplete = Assets.Clip(Clips[4]);
        audio.mClipLevelFail = Assets.Clip(Clips[5]);
        audio.mClipTyping = Assets.Clip(Clips[6]);
    }

    /// <summary>The scene's sound clips (music first), which the splash has read on a worker ahead.</summary>
    public static IReadOnlyList<string> Clips { get; } = ["bg_music", "button", "correct", "wrong", "level_complete", "level_fail", "typing"];
}
