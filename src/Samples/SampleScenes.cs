/*
 * Builds two scenes in code: each method makes a canvas and a page, adds the handler component,
 * then wires the buttons to that handler's methods. The handler therefore has to exist before the
 * buttons and popups that call it. The game scene also hands its handler the timer label and three
 * popups, which start hidden. Captions and titles pass through Localize, while the timer label
 * does not.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Samples;

/// <summary>
/// The two sample scenes, "MenuScene" (build index 3) and "GameScene" (4), drawn plainly: a title, a column
/// of buttons, and in the game scene the timer and its three popups.
/// </summary>
public static class SampleScenes
{
    /// <summary>
    /// The menu's Play button loads the game scene by GameSceneName, so the name has to match the
    /// one the scene is registered under.
    /// </summary>
    public const string MenuSceneName = "MenuScene";
    public const string GameSceneName = "GameScene";
    public const int MenuSceneBuildIndex = 3;
    public const int GameSceneBuildIndex = 4;

    private static readonly Color Background = Color.FromHex("#2E3A59");
    private static readonly Color Panel = Color.FromHex("#FFF6E6");
    private static readonly Color Ink = Color.FromHex("#4A3228");

    public static void BuildMenu(Scene scene)
    {
        var canvas = Ui.Canvas();
        var page = Ui.Page(canvas, "SampleMenu");
        Ui.Backdrop(page, null, Background);
        Localize.Text(Ui.Label(page, "Title", "Sample menu", new Vector2(0, 720), new Vector2(1000, 160), 96, Color.White));
        // Created before the button table, whose click actions are bound to this instance.
        var menu = canvas.AddComponent<Dummy_MenuPageHandler>();
        // Makes its advert and page calls when it starts, so opening the menu is enough to run
        // them.
        canvas.AddComponent<CheckList>();
        // The table order is the order on screen, top to bottom. The 1 passed to the two popup
        // calls has no effect, since the handler asks for fixed levels.
        var buttons = new (string Name, string Caption, Action Click)[]
        {
            ("PlayButton", "Play", menu.Play),
            ("MoreGamesButton", "More games", menu.MoreGames),
            ("ShareButton", "Share", menu.Share),
            ("SharePopupButton", "Share popup", () => menu.SharePopup(1)),
            ("RatePopupButton", "Rate popup", () => menu.RatePopup(1)),
            ("FacebookShareButton", "Facebook", menu.FacebookShare),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click) = buttons[i];
            // Buttons are 200 units apart going down from 420, so the sixth sits at 420 - 5 * 200
            // = -580. Only the first, Play, is green.
            Localize.Button(Ui.Button(page, name, Assets.Sprite(i == 0 ? "ui/button_green" : "ui/button_blue"), new Vector2(0, 420 - i * 200), caption, null, click, fontSize: 60));
        }
        Log.Info("Sample menu shown");
    }

    public static void BuildGame(Scene scene)
    {
        var canvas = Ui.Canvas();
        var page = Ui.Page(canvas, "SampleGame");
        Ui.Backdrop(page, null, Background);
        Localize.Text(Ui.Label(page, "Title", "Sample level", new Vector2(0, 720), new Vector2(1000, 160), 96, Color.White));
        Localize.Text(Ui.Label(page, "Hint", "The level completes after 15 seconds.", new Vector2(0, 580), new Vector2(1000, 90), 46, Color.White, bold: false));
        // Added before the popups because their buttons call its methods; its text and UI fields
        // are filled in below.
        var game = canvas.AddComponent<Dummy_GameManagerHandler>();
        // Kept on the handler, unlike the other labels, so that it can change the text while the
        // level runs.
        game.text = Ui.Label(page, "Timer", "0", new Vector2(0, 300), new Vector2(1040, 200), 120, Color.FromHex("#F29D1F"));
        Localize.Button(Ui.Button(page, "FailButton", Assets.Sprite("ui/button_orange"), new Vector2(0, -300), "Fail", null, game.GameFailed));
        // Bound to the same method as Resume in the paused popup.
        Localize.Button(Ui.Button(page, "PauseButton", Assets.Sprite("ui/button_blue"), new Vector2(0, -500), "Pause", null, game.Pause));

        Log.Info("Sample level shown");
        // The popups go in as completed, failed, paused, each named by a handler constant; keep
        // both the order and the names in step with the handler.
        game.UI =
        [
            Popup(canvas, Dummy_GameManagerHandler.GameCompletedUI, "Level completed!", ("Play again", game.playAgain), ("Home", game.Home)),
            Popup(canvas, Dummy_GameManagerHandler.GameFailedUI, "Level failed", ("Play again", game.playAgain), ("Home", game.Home)),
            Popup(canvas, Dummy_GameManagerHandler.PausePageUI, "Paused", ("Resume", game.Pause), ("Home", game.Home)),
        ];
    }

    /// <summary>
    /// Builds a full page with a dimming backdrop, a centred panel and one button per entry, and
    /// returns it inactive.
    /// </summary>
    private static SceneObject Popup(SceneObject canvas, string name, string title, params (string Caption, Action Click)[] buttons)
    {
        var popup = Ui.Page(canvas, name);
        // At 0.65 opacity the level stays visible behind the panel.
        Ui.Backdrop(popup, null, new Color(0.05f, 0.05f, 0.1f, 0.65f));
        var panel = Ui.Element(popup, "Panel", Vector2.Zero, new Vector2(860, 800));
        panel.AddComponent<Image>().Color = Panel;
        Localize.Text(Ui.Label(panel, "Title", title, new Vector2(0, 260), new Vector2(800, 140), 84, Ink));
        // Object names come from the caption without spaces, so "Play again" becomes
        // "PlayagainButton" and captions must differ within a popup. The rows sit at 40 and -170
        // for two buttons, the first one green.
        for (var i = 0; i < buttons.Length; i++)
            Localize.Button(Ui.Button(panel, buttons[i].Caption.Replace(" ", "", StringComparison.Ordinal) + "Button", Assets.Sprite(i == 0 ? "ui/button_green" : "ui/button_blue"),
                new Vector2(0, 40 - i * 210), buttons[i].Caption, null, buttons[i].Click));
        // Hidden only once it is fully built; it stays so until something activates it.
        popup.SetActive(false);
        return popup;
    }
}
