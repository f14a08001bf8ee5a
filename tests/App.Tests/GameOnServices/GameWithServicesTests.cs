using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Game.Tests;
using Orvanta.Services;

namespace Orvanta.App.Tests.GameOnServices;

/// <summary>
/// The game with the services as the program composes them (<see cref="PluginManagerServices"/>,
/// <see cref="ServicesScreens"/>): the hint's toasts, the Menu's promotion corner, the bridge's back key
/// and the language board.
/// </summary>
public sealed class GameWithServicesTests
{
    private static GameHarness AtTemplate(int templates, int completed, int passes = 1) => GameHarness.AtTemplate(templates, completed, passes, new ServicesScreens());

    private static string Caption(SceneObject page, string button) =>
        GameHarness.Find(page, button)!.FindChild("Text")!.GetComponent<Text>()!.Content;

    private static string Label(SceneObject page, string name) => GameHarness.Find(page, name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void Offline_the_production_hint_gives_the_network_toast_and_shows_no_advert()
    {
        using var game = new GameHarness(LevelJson.Set(LevelJson.Make(options: [("A", false), ("B", false), ("C", true), ("D", false)])));
        GameServices.Current = PluginManagerServices.Shared; // the production calls
        var plugins = new SceneObject("Services").AddComponent<PluginManager>();
        var plugin = ToastRecordingPlugin.OnNewBridge(); // with no toast panel every toast is the plug-in's
        game.Step();
        plugins.isInternetAvailable = false;
        game.StartLevel();
        PayHintByAdvert(game);
        Assert.Equal(["Network Not Available"], plugin.Toasts);

        plugins.isInternetAvailable = true; // online, but no controller holds an advert
        PayHintByAdvert(game);
        Assert.Equal(["Network Not Available", "Please Wait Ad Loading"], plugin.Toasts);
        Assert.DoesNotContain(game.Options, o => o.mOption!.GetComponent<OptionClick>()!.mRuledOut);
    }

    /// <summary>Presses Hint, waits for the hint page, and asks for the rung by advert.</summary>
    private static void PayHintByAdvert(GameHarness game)
    {
        game.Host.TapUi(game.Game.GetComponent<HintButton>()!.mButton!);
        game.Until(() => game.IsOpen(Pages.Hint));
        game.WaitGrown(Pages.Hint, "CloseButton");
        game.TapButton(Pages.Hint, "AdvertButton");
        game.Step(2);
    }

    [Fact]
    public void The_hint_page_covers_the_level_and_closes_with_the_back_key()
    {
        using var game = new GameHarness(LevelJson.Set(LevelJson.Make(question: "Question 1?", options: [("A", false), ("B", false), ("C", true), ("D", false)])),
            servicesUi: new ServicesScreens());
        var bridge = new SceneObject(OrvantaLibHandler_Orvanta.SceneObjectName);
        bridge.AddComponent<OrvantaLibHandler_Orvanta>();
        bridge.AddComponent<StackManager>();
        game.StartLevel();
        var hint = game.Game.GetComponent<HintButton>()!.mButton!;
        game.Host.TapUi(hint);
        game.Until(() => game.IsOpen(Pages.Hint));
        game.WaitGrown(Pages.Hint, "CloseButton");
        Assert.False(hint.ActiveSelf);
        game.TapOption(game.RightOption); // beneath the page's backdrop
        game.Host.Key(KeyCode.Alpha3);
        game.Step(5);
        Assert.True(game.Game.mCanSelectOption);
        Assert.False(game.IsOpen(Pages.Complete));
        game.Host.Key(KeyCode.Escape);
        game.Until(() => !game.IsOpen(Pages.Hint));
        Assert.True(game.Game.IsLevelInPlay);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(-5, 0)]
    public void The_promo_codes_coins_go_to_the_balance_once_per_success(int gift, int expected)
    {
        using var game = new GameHarness(LevelJson.Plain(1));
        var plugins = new SceneObject("Services").AddComponent<PluginManager>();
        game.Step();
        PromoCoins.Bind(plugins);
        PromoCoins.Bind(plugins); // bound again: still once
        plugins.OnPromoCodeSuccess(gift);
        Assert.Equal(expected, Coins.Balance);
        Assert.Equal(1, plugins.OnPromoCoinsGranted.ListenerCount);
    }

    [Fact]
    public void The_map_button_overlaps_none_of_the_Menus_elements()
    {
        using var h = AtTemplate(5, 0); // with the promotion corner the program adds
        string[] names = ["Logo", "Ribbon", "MapButton", "PlayButton", "SettingsButton", "LeaderboardButton", "AchievementsButton", "MoreGamesIconFrame", "GifAdPanel"];
        var rects = names.Select(n => (n, GameHarness.Find(h.Page(Pages.Menu), n)!.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        foreach (var (name, rect) in rects)
            foreach (var (other, with) in rects)
            {
                if (string.CompareOrdinal(name, other) >= 0) continue;
                var overlaps = rect.XMin < with.XMax && with.XMin < rect.XMax && rect.YMin < with.YMax && with.YMin < rect.YMax;
                Assert.False(overlaps, $"{name} {rect} overlaps {other} {with}");
            }
    }

    [Fact]
    public void The_back_key_on_the_last_templates_Complete_page_also_passes_the_new_round_page()
    {
        using var h = AtTemplate(2, 1, passes: 0);
        // The services' bridge reads the back key and holds the page stack.
        var bridge = new SceneObject(OrvantaLibHandler_Orvanta.SceneObjectName);
        bridge.AddComponent<OrvantaLibHandler_Orvanta>();
        bridge.AddComponent<StackManager>();
        h.Step();
        h.CompleteLevelUpToThePage();
        h.WaitGrown(Pages.Complete, "NextButton");
        h.Host.Back();
        h.Until(() => h.IsOpen(Pages.NewRound));
        h.WaitGrown(Pages.NewRound, "ContinueButton");
        h.Host.Back();
        h.Until(() => h.IsOpen(Pages.Menu) && !h.IsOpen(Pages.NewRound));
        Assert.Equal("Level 3", h.Game.mTextLevelNo!.Content);
    }

    [Fact]
    public void The_language_row_opens_the_board_and_a_switch_redraws_the_open_pages_at_once_and_hidden_ones_when_shown()
    {
        using var h = new GameHarness(LevelLoader.LoadFromPackage(), language: "English", servicesUi: new ServicesScreens());
        h.Step(2);
        h.TapButton(Pages.Menu, "SettingsButton");
        h.Until(() => h.IsOpen(Pages.Settings));
        h.WaitGrown(Pages.Settings, "LanguageRow");
        Assert.Equal("English", Label(h.Page(Pages.Settings), "Current"));
        h.TapButton(Pages.Settings, "LanguageRow");
        Assert.True(LanguageBoard.IsShown);

        var spanish = LanguageBoard.Current!.Board!.SceneObject.Children[2];
        Assert.Equal("Español", spanish.FindChild("Text")!.GetComponent<Text>()!.Content);
        h.Host.TapUi(spanish);
        Assert.Equal(2, LanguageHandler.currentLanguageIndex);
        // The open Settings page and the Menu beneath it, in the same frame.
        Assert.Equal("Ajustes", Label(h.Page(Pages.Settings), "Title"));
        Assert.Equal("Español", Label(h.Page(Pages.Settings), "Current"));
        Assert.Equal("Jugar", Caption(h.Page(Pages.Menu), "PlayButton"));
        Assert.Equal("Nivel 1", h.Game.mTextLevelNo!.Content);
        // Keys reach neither the board's content nor the pages beneath while the board is open.
        h.Host.Key(KeyCode.Return);
        h.Step();
        Assert.True(h.IsOpen(Pages.Settings));

        LanguageBoard.Current!.OnCloseClick();
        h.WaitGrown(Pages.Settings, "CloseButton"); // the last of the page's elements to pop in
        h.TapButton(Pages.Settings, "CloseButton");
        h.Until(() => !h.IsOpen(Pages.Settings));
        // A page hidden during the switch shows the new texts when it opens.
        h.CompleteLevelUpToThePage();
        Assert.Equal("¡Muy bien!", Label(h.Page(Pages.Complete), "Title"));
        Assert.Equal("Siguiente", Caption(h.Page(Pages.Complete), "NextButton"));
    }
}
