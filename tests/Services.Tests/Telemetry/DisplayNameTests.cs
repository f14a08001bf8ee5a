/*
 * Checks the display name rule in the game and in the publisher server against one shared table,
 * then drives the change-name screen in a headless host. The end-to-end tests start a real server,
 * push a score or open the leaderboard, and only then type, because the name screen is reached
 * from there. Input takes effect as the host steps, so key presses and taps are followed by a step
 * before anything is asserted. Work that waits on the server goes through RunUntilReal, which
 * keeps running the host until a condition holds. PluginManager, GooglePlayGamesHandler,
 * LeaderboardScreen, DisplayNamePage and PlayGames.Sdk are reached through static members, so
 * StartServices has to run first.
 */
using System.Text.Json;
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Services.Tests.Native;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Telemetry;

/// <summary>The display name screen, reached from the leaderboard screen, against the real publisher server.</summary>
public class DisplayNameTests : ServicesTest
{
    /// <summary>
    /// Both name theories read this table, so a row added here binds the game and the server alike.
    /// Rows hold either a kept name or a problem, with null for the other. The accepted length is 2
    /// to 20 text elements after trimming: twenty flags pass although they take 80 UTF-16 units,
    /// and twenty family emojis pass with 160, while one letter with 200 accents is a single
    /// element and is refused.
    /// </summary>
    public static TheoryData<string, string?, string?> Names => new()
    {
        // typed, kept, problem
        { "  Zoë Quiz  ", "Zoë Quiz", null },
        { "Al", "Al", null },
        { new string('x', 20), new string('x', 20), null },
        { "A", null, DisplayName.LengthProblem },
        { "  A  ", null, DisplayName.LengthProblem },
        { "", null, DisplayName.LengthProblem },
        { new string('x', 21), null, DisplayName.LengthProblem },
        { "Ann\u0007", null, DisplayName.ControlProblem },
        { "Ann\tBob", null, DisplayName.ControlProblem },
        { "\u202Enna", null, DisplayName.ControlProblem },
        { "Ann\u2066x", null, DisplayName.ControlProblem },
        // Counted in text elements: an accent typed after its letter, a flag, a family emoji are one each.
        { "e\u0301", null, DisplayName.LengthProblem },
        { "e\u0301e\u0301", "e\u0301e\u0301", null },
        { string.Concat(Enumerable.Repeat("🇫🇷", 20)), string.Concat(Enumerable.Repeat("🇫🇷", 20)), null },
        { string.Concat(Enumerable.Repeat("👨‍👩‍👧", 20)), string.Concat(Enumerable.Repeat("👨‍👩‍👧", 20)), null },
        { string.Concat(Enumerable.Repeat("👨‍👩‍👧", 21)), null, DisplayName.LengthProblem },
        { "a" + new string('\u0301', 200), null, DisplayName.LengthProblem },
        // Nothing visible: format marks, joiners, fillers.
        { "\u200B\u200B\u200B", null, DisplayName.LengthProblem },
        { "\u200D\u2060\uFEFF", null, DisplayName.LengthProblem },
        { "\u3164\u3164", null, DisplayName.LengthProblem },
        { "\u2800\u2800", null, DisplayName.LengthProblem },
        { "\u0301\u0301", null, DisplayName.LengthProblem },
        { "A\u200B", "A\u200B", null },
    };

    /// <summary>
    /// Clean returns the pair of kept name and problem, and comparing the whole pair also proves
    /// that a refusal gives no name and an accepted name gives no problem.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void The_name_rule_trims_bounds_the_length_and_refuses_control_characters(string typed, string? kept, string? problem) =>
        Assert.Equal((kept, problem), DisplayName.Clean(typed));

    // Not in the table: a theory's data loses a lone surrogate on its way to the test.
    [Fact]
    public void A_lone_surrogate_is_refused_on_both_sides()
    {
        // A high surrogate with nothing after it is reported as a control character problem, not
        // as a length problem, although four units would be long enough.
        Assert.Equal((null, DisplayName.ControlProblem), DisplayName.Clean("Ann\uD800"));
        // The server gets the other half, a low surrogate with no high one before it, and answers
        // null as it does for refused names in the table.
        Assert.Null(global::Orvanta.PublisherServer.PlayGamesRequests.CleanName("Ann\uDC00x"));
    }

    /// <summary>
    /// The same rows run against the server's own CleanName. If the two rules drift apart, the
    /// screen could accept a name the server then rejects, or refuse one it would take.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void The_server_takes_exactly_the_names_the_name_screen_takes(string typed, string? kept, string? problem)
    {
        // CleanName gives only the name or null, so the reason column has nothing to be compared
        // with here.
        _ = problem;
        Assert.Equal(kept, global::Orvanta.PublisherServer.PlayGamesRequests.CleanName(typed));
    }

    /// <summary>
    /// Builds the smallest services root these tests need. The online flag is set while the scene
    /// is being built, so it is in place before the host's first step.
    /// </summary>
    private HeadlessHost StartServices(bool online = true)
    {
        var host = NewHost();
        host.StartScene(_ =>
        {
            var root = new SceneObject("Services");
            root.AddComponent<PluginManager>().isInternetAvailable = online;
            root.AddComponent<GooglePlayGamesHandler>();
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// Searches inactive objects too and takes the first with that name; a missing name throws from
    /// First, so a renamed button fails at the lookup and not at a later assertion.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.SceneObject).First(o => o.Name == name);

    /// <summary>
    /// Needs an open name page. It sends one Backspace per step and reads the field again each
    /// time, so it ends when the field is really empty, whatever the length of the old name.
    /// </summary>
    private static void Clear(HeadlessHost host)
    {
        while (DisplayNamePage.Showing!.Field!.Value.Length > 0)
        {
            host.Key(KeyCode.Backspace);
            host.Step();
        }
    }

    /// <summary>
    /// The overlay opens before its data arrives, so waiting for IsOpen alone would be too early.
    /// The wait ends once the status text is no longer the loading one, whether or not any lines
    /// came.
    /// </summary>
    private static void OpenLeaderboard(HeadlessHost host)
    {
        PluginManager.Instance!.ShowLeaderboard();
        host.RunUntilReal(() => LeaderboardScreen.Instance is { Overlay.IsOpen: true, Status.Content: not "Loading…" });
    }

    [Fact]
    public async Task A_name_typed_on_the_screen_is_checked_kept_sent_and_shown_on_the_leaderboard()
    {
        await using var publisher = await StartPublisherAsync();
        var host = StartServices();
        PluginManager.Instance!.PushScoreToLeaderboard("total_score", 45);
        using var client = new HttpClient { BaseAddress = publisher.Server.BaseAddress };
        // The condition is a synchronous callback, hence Result in place of await. The score must
        // be on the server before the board opens, or the player's row could be missing from it.
        host.RunUntilReal(() => client.GetStringAsync("/games/leaderboards/total_score").Result.Contains("\"score\":45", StringComparison.Ordinal));
        OpenLeaderboard(host);
        // Kept so that the screen that appears after the save can be told from this one.
        var first = LeaderboardScreen.Instance!;
        var oldName = PlayGames.Sdk.PlayerName!;
        Assert.Matches(@"^Player \d{4}$", oldName);

        host.TapUi(Find(first.SceneObject, "ChangeNameButton"));
        host.Step();
        var page = DisplayNamePage.Showing!;
        Assert.NotNull(page);
        Assert.Equal(oldName, page.Field!.Value);

        // Modal: a tap on the leaderboard's Close beneath does nothing; Escape closes only this screen.
        host.TapUi(Find(first.SceneObject, "CloseButton"));
        host.Step();
        Assert.True(first.Overlay!.IsOpen);
        host.Back();
        host.Step(2);
        Assert.Null(DisplayNamePage.Showing);
        Assert.True(first.Overlay.IsOpen);

        host.TapUi(Find(first.SceneObject, "ChangeNameButton"));
        host.Step();
        Clear(host);
        host.Type("A");
        host.Step();
        host.Key(KeyCode.Return);
        host.Step();
        // Read again because Escape closed the earlier page and Showing went null in between.
        page = DisplayNamePage.Showing!;
        Assert.Equal(DisplayName.LengthProblem, page.Problem!.Content);
        Assert.False(page.Saving); // nothing sent
        // The server still lists the old name, which confirms from outside that the refused name
        // was not sent.
        Assert.Contains(oldName, await client.GetStringAsync("/games/leaderboards/total_score"));

        Clear(host);
        host.Type("  Zoë Quiz  ");
        host.Step();
        host.TapUi(Find(page.SceneObject, "SaveButton"));
        host.Step();
        // The old screen is open and may already hold lines, so without the comparison with first
        // the wait could end before the save had finished. A successful save opens a new
        // leaderboard screen.
        host.RunUntilReal(() => LeaderboardScreen.Instance is { Overlay.IsOpen: true } screen && screen != first && screen.Lines.Count > 0);
        Assert.Null(DisplayNamePage.Showing);
        // A line reads rank, name, score. The spaces typed around the name are gone.
        Assert.Equal(["1 Zoë Quiz 45"], LeaderboardScreen.Instance!.Lines);
        Assert.False(first.Overlay.IsOpen);
        Assert.Equal("Zoë Quiz", PlayGames.Sdk.PlayerName);
        // The new name must also be in the profile file on disk, not only in the SDK's memory.
        var profile = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataPath, PlayGames.FolderName, PlayerProfile.FileName)));
        Assert.Equal("Zoë Quiz", profile.RootElement.GetProperty("name").GetString());
        // The server's reply may escape the "ë"; what counts is the name it holds.
        var board = JsonDocument.Parse(await client.GetStringAsync("/games/leaderboards/total_score")).RootElement;
        Assert.Contains(board.GetProperty("entries").EnumerateArray(), e => e.GetProperty("name").GetString() == "Zoë Quiz");
    }

    [Fact]
    public async Task By_keyboard_only_the_name_is_reached_from_the_leaderboard_typed_saved_and_Escape_closes_the_screens()
    {
        await using var publisher = await StartPublisherAsync();
        var host = StartServices();
        // The step after the key lets focus or a screen change before the next line looks at it.
        void Press(KeyCode key)
        {
            host.Key(key);
            host.Step();
        }
        OpenLeaderboard(host);
        var board = LeaderboardScreen.Instance!;
        Assert.Equal("CloseButton", board.Overlay!.Focused!.SceneObject.Name);
        // Close holds the focus when the board opens, and Left moves it to the change-name button.
        Press(KeyCode.Left);
        Assert.Equal("ChangeNameButton", board.Overlay.Focused!.SceneObject.Name);
        Press(KeyCode.Return);
        var page = DisplayNamePage.Showing!;
        Assert.Same(page.Field, page.Overlay!.Focused);

        Clear(host);
        host.Type("Kay ");
        Press(KeyCode.Space); // the window sends the key with its character: a character of the name, not a press
        host.Type("Dee");
        host.Step();
        Press(KeyCode.Tab);
        Assert.Equal("CancelButton", page.Overlay.Focused!.SceneObject.Name);
        // Typed while Cancel has the focus, so it must not reach the field; the final name "Kay
        // Dee" proves that it did not.
        host.Type("ignored");
        Press(KeyCode.Tab);
        Assert.Equal("SaveButton", page.Overlay.Focused!.SceneObject.Name);
        // On a focused button Space is a press, whereas in the field it was only part of the text.
        Press(KeyCode.Space);
        host.RunUntilReal(() => LeaderboardScreen.Instance is { Overlay.IsOpen: true } screen && screen != board);
        Assert.Equal("Kay Dee", PlayGames.Sdk.PlayerName);
        Assert.Null(DisplayNamePage.Showing);

        Press(KeyCode.Escape);
        Assert.Null(LeaderboardScreen.Instance);
    }

    [Fact]
    public async Task A_name_the_server_does_not_take_leaves_the_screen_open_with_its_message()
    {
        await using var publisher = await StartPublisherAsync();
        var host = StartServices();
        OpenLeaderboard(host);
        // Opens the name screen through the handler instead of the button, the same entry point
        // the offline test uses.
        GooglePlayGamesHandler.Instance!.ShowChangeName();
        host.Step();
        Clear(host);
        host.Type("Valid Name");
        host.Step();
        await publisher.DisposeAsync(); // the server goes away before the save
        host.Key(KeyCode.Return);
        host.Step();
        // Saving turns false when the attempt is over. The pattern also needs the page to be
        // showing, so a page that closed on failure would never satisfy it.
        host.RunUntilReal(() => DisplayNamePage.Showing is { Saving: false });
        Assert.Equal(DisplayNamePage.SaveFailed, DisplayNamePage.Showing!.Problem!.Content);
        // A failed save leaves the local name as it was, so the game and the server do not
        // disagree.
        Assert.Matches(@"^Player \d{4}$", PlayGames.Sdk.PlayerName!);
    }

    [Fact]
    public void Offline_the_screen_does_not_open_and_the_player_is_told()
    {
        var host = StartServices(online: false);
        // With no toast panel the toast is the native bridge's plug-in's.
        var plugin = new ScriptedPlugin();
        // Attached before the screen is asked for, because the toast is raised by that call.
        plugin.AttachBridge();
        GooglePlayGamesHandler.Instance!.ShowChangeName();
        host.Step();
        Assert.Null(DisplayNamePage.Showing);
        Assert.Equal([GooglePlayGamesHandler.InternetNotAvailable], plugin.Toasts);
    }
}
