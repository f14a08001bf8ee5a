/*
 * Drives the language board by taps, key presses and direct calls on a headless host, then checks
 * which button is lit, which index is stored and what is left on the back-key stack. A test first
 * creates a LocalizationHost, which brings up the engine, the table reader and the language
 * handler, then starts a scene and only then shows the board. Tests that need a back-key stack put
 * it behind the static BackKeyPages.Resolve before the board is shown. The local Show helper
 * dresses the board with two marker sprites, and Looks reads them back in language order.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Localization;

/// <summary>The language board: the lit button, selecting, one back-key entry per showing, closing.</summary>
public sealed class LanguageBoardTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so preferences written under this folder don't
    /// reach the next test.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("board-").FullName;

    // The test package has no sprites: the looks are told apart by sprites of the test's own.
    private static readonly Sprite Lit = Sprite.Create(new Texture(1, 1), new RectF(0, 0, 1, 1), default);
    /// <summary>
    /// Made with the same arguments as Lit; the checks rely on the two objects still comparing as
    /// unequal.
    /// </summary>
    private static readonly Sprite Unlit = Sprite.Create(new Texture(1, 1), new RectF(0, 0, 1, 1), default);

    /// <summary>
    /// Children are read in order, so a position in the result is a language index: [Unlit, Unlit,
    /// Lit] means index 2.
    /// </summary>
    private static Sprite?[] Looks(LanguageSelection board) =>
        board.Board!.SceneObject.Children.Select(c => c.GetComponent<Image>()!.Sprite).ToArray();

    /// <summary>
    /// The sprites can be set only once the board exists, so HighLightButton has to run after them
    /// to put them on the buttons.
    /// </summary>
    private static LanguageSelection Show()
    {
        var board = LanguageBoard.Show();
        board.hilighttx = Lit;
        board.normaltx = Unlit;
        board.HighLightButton();
        return board;
    }

    private static string[] Captions(LanguageSelection board) =>
        board.Board!.SceneObject.Children.Select(c => c.FindChild("Text")!.GetComponent<Text>()!.Content).ToArray();

    [Fact]
    public void The_board_has_one_button_per_language_in_table_order_named_in_its_own_language_and_lights_the_current_one()
    {
        // The table has no Japanese column, so the index stays 0 and the English button is the one
        // expected to be lit.
        using var l = new LocalizationHost(_temp, "Japanese");
        l.Start(_ => { });
        var board = Show();
        Assert.Equal(["English", "हिन्दी", "Español"], Captions(board));
        Assert.Equal([Lit, Unlit, Unlit], Looks(board));
        Assert.True(board.GetComponent<Overlay>()!.Modal);
    }

    [Fact]
    public void Pressing_a_button_stores_its_index_refreshes_every_text_and_lights_only_that_button()
    {
        using var l = new LocalizationHost(_temp, "English");
        Text? play = null;
        l.Start(_ => play = LocalizationHost.Label(Ui.Canvas(), "Play"));
        var board = Show();
        // The third child stands for index 2, Spanish, while the start-up language is index 0.
        l.Host.TapUi(board.Board!.SceneObject.Children[2]);
        Assert.Equal(2, LocalizationHost.Index);
        Assert.Equal("Jugar", play!.Content);
        // The board's own caption is checked too: it must change while the board is open, not just
        // at the next showing.
        Assert.Equal("Cerrar", board.SceneObject.FindChild("CloseButton")!.FindChild("Text")!.GetComponent<Text>()!.Content);
        Assert.Equal([Unlit, Unlit, Lit], Looks(board));
    }

    [Fact]
    public void Each_showing_pushes_at_most_one_back_key_entry_and_the_back_key_closes_the_board()
    {
        using var l = new LocalizationHost(_temp, "English");
        l.Start(_ => { });
        var pages = new ListBackKeyPages();
        BackKeyPages.Resolve = () => pages;
        var board = Show();
        Assert.Equal(1, pages.Count);
        // Hidden by other means and shown again while its entry is still on top: no second entry.
        board.SceneObject.SetActive(false);
        LanguageBoard.Show();
        Assert.Equal(1, pages.Count);
        // PressBack calls the entry without removing it, so a count of 0 proves that the board
        // took its own entry off.
        pages.PressBack();
        Assert.Equal(0, pages.Count);
        Assert.False(LanguageBoard.IsShown);
        // Shown again after its entry went: a new one.
        LanguageBoard.Show();
        Assert.Equal(1, pages.Count);
    }

    [Fact]
    public void The_close_button_hides_the_board_and_takes_its_entry_off_the_stack()
    {
        using var l = new LocalizationHost(_temp, "English");
        l.Start(_ => { });
        var pages = new ListBackKeyPages();
        // An entry of another page lies below the board's. The count must go from 2 to 1, so
        // closing may not clear the whole stack.
        pages.PushParameterless(() => { });
        BackKeyPages.Resolve = () => pages;
        var board = Show();
        Assert.Equal(2, pages.Count);
        l.Host.TapUi(board.SceneObject.FindChild("CloseButton")!);
        Assert.False(LanguageBoard.IsShown);
        Assert.Equal(1, pages.Count);
        // Closing hides the board and keeps the object, so the next showing hands back the same
        // component.
        Assert.Same(board, LanguageBoard.Show());
    }

    [Fact]
    public void By_keyboard_the_focus_starts_on_the_lit_button_Enter_picks_a_language_and_Escape_closes_the_board_not_the_game()
    {
        using var l = new LocalizationHost(_temp, "English");
        l.Start(_ => { });
        // The bridge's own stack and back key, as the services root wires them.
        var bridgeObject = new SceneObject(OrvantaLibHandler_Orvanta.SceneObjectName);
        var plugin = new Native.ScriptedPlugin();
        bridgeObject.AddComponent<OrvantaLibHandler_Orvanta>().nativeFunctionalities = plugin;
        var stack = bridgeObject.AddComponent<StackManager>();
        BackKeyPages.Resolve = StackPages.OfBridge;
        var board = Show();
        var overlay = board.GetComponent<Overlay>()!;
        l.Host.Step();
        string? Focused() => overlay.Focused?.SceneObject.Name;
        void Press(KeyCode key)
        {
            // The key is only queued for the host here; the frame that follows lets the overlay
            // react before the test reads the focus.
            l.Host.Key(key);
            l.Host.Step();
        }
        Assert.Equal("Language0", Focused());
        Assert.True(overlay.Focused!.SceneObject.FindChild("FocusRing")!.ActiveInHierarchy);

        Press(KeyCode.Right);
        Assert.Equal("Language1", Focused());
        // Moving the focus alone picks nothing; Return on Language1 is what stores index 1.
        Press(KeyCode.Return);
        Assert.Equal(1, LocalizationHost.Index);
        Assert.Equal([Unlit, Lit, Unlit], Looks(board));
        Press(KeyCode.Down);
        Assert.Equal("Language2", Focused());
        Press(KeyCode.Tab);
        Assert.Equal("CloseButton", Focused());
        // Tab goes from the close button, the last stop, round to the first language.
        Press(KeyCode.Tab);
        Assert.Equal("Language0", Focused());

        Press(KeyCode.Escape);
        Assert.False(LanguageBoard.IsShown);
        Assert.Empty(stack.pages);
        // No dialog means that the Escape which closed the board didn't also reach the exit
        // question.
        Assert.Empty(plugin.Dialogs);
        Press(KeyCode.Escape); // the board is gone: the back key reaches the stack, empty, so the exit question
        Assert.Single(plugin.Dialogs);

        // Shown again, the focus is back on the lit button.
        Show();
        // Focus was last on Language0, but Language1 was picked with Return and is lit. No frame
        // runs after Show, so the focus must be set by the time it returns.
        Assert.Equal("Language1", Focused());
    }

    [Fact]
    public void Without_a_back_key_stack_the_board_still_opens_and_closes_with_its_button()
    {
        using var l = new LocalizationHost(_temp, "English");
        l.Start(_ => { });
        var board = Show();
        Assert.True(LanguageBoard.IsShown);
        // The click handler is called directly, and no stack was set up in this test for it to
        // take an entry from.
        board.OnCloseClick();
        Assert.False(LanguageBoard.IsShown);
    }

    [Fact]
    public void With_a_stored_index_outside_the_table_the_button_of_language_0_is_lit()
    {
        using var l = new LocalizationHost(_temp, "English");
        // Written before Start, so the handler finds it at its start-up choice. The table has
        // indexes 0 to 2; 5 lights button 0 but isn't overwritten.
        l.Host.Runtime.Prefs.SetInt(LanguageHandler.LanguageIndexKey, 5);
        l.Start(_ => { });
        Assert.Equal([Lit, Unlit, Unlit], Looks(Show()));
        Assert.Equal(5, LocalizationHost.Index);
    }

    public void Dispose()
    {
        // A file that is still held open must not fail a test that has passed, so an IOException
        // is dropped.
        try { Directory.Delete(_temp, recursive: true); }
        catch (IOException) { }
    }
}
