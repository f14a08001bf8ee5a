/*
 * Opens the platform overlays, adverts and toasts on a headless host and compares their texts with
 * the loaded language table. Localized puts the table reader and the language handler on the host
 * and runs the start-up frame; this has to happen before an overlay opens or Column is used. Open
 * then brings up one overlay by name, and ShowsLanguage walks its visible texts, taking each key
 * from the text's observer and the expected words from the table's column. Most expected texts are
 * therefore looked up and not written out here. Adverts, toasts, achievement titles and inspector
 * rows have tests of their own, because their words depend on state as well as on language.
 */
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Consent;
using Orvanta.Platform.Native;
using Orvanta.Services.Tests.Ads;
using Orvanta.Services.Tests.Support;
using TextReader = Orvanta.Localization.TextReader;

namespace Orvanta.Services.Tests.Localization;

/// <summary>
/// The overlays the platform layer draws, with the shipped language table: every text a player reads on
/// them is localized and follows a language switch made while the overlay is open.
/// </summary>
public sealed class OverlayTextsTests : ServicesTest
{
    // Texts without an observer of their own: the players' names and the server's titles of achievements the
    // game does not know (data), the ad inspector's rows (composed each frame from table texts and ids; checked
    // below), the advert's "X".
    private static bool IsData(Text text) =>
        text.SceneObject.Name.StartsWith("Row", StringComparison.Ordinal) || text.Content == "X"
        || (text.SceneObject.Parent?.Name == "Body" && (text.SceneObject.Name.StartsWith("Name", StringComparison.Ordinal)
                                                         || text.SceneObject.Name.StartsWith("Title", StringComparison.Ordinal)));

    /// <summary>
    /// These names select a case in Open. A new name needs its own case there, since the default
    /// branch opens the ad inspector.
    /// </summary>
    public static TheoryData<string> Overlays =>
    [
        "consent form", "leaderboard without scores", "leaderboard", "leaderboard without the player", "achievements",
        "achievements before sign-in", "ad inspector",
    ];

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Each_overlay_shows_the_table_and_follows_a_switch(string overlay)
    {
        var host = Localized(NewHost());
        var opened = Open(host, overlay);
        ShowsLanguage(opened, "ENGLISH");
        LanguageHandler.Instance!.SetLanguageIndex("Hindi");
        // A frame runs after the switch to Hindi but none after the one to Turkish, so the texts
        // must be right both at once and after an update.
        host.Step();
        ShowsLanguage(opened, "HINDI");
        LanguageHandler.Instance!.SetLanguageIndex("Turkish");
        ShowsLanguage(opened, "TURKISH");
    }

    [Theory]
    [InlineData("interstitial", "Close in {0}", "Tap X to close")]
    [InlineData("rewarded", "Reward in {0}", "Reward granted")]
    public async Task A_full_screen_advert_counts_down_in_the_language_shown(string format, string counting, string done)
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(WithTable(NewHost(0.25))).UntilStartLoadsAnswered();
        if (format == "interstitial") ads.Controller.ShowInterstitialAd();
        else ads.Controller.ShowRewardedAd();
        ads.Host.Step();
        var view = ads.ShowingView;
        var countdown = view.SceneObject.FindChild("Countdown")!.FindChild("Text")!.GetComponent<Text>()!;
        // The countdown shows whole seconds rounded up: 4.2 seconds left reads as 5.
        var seconds = (int)Math.Ceiling(view.SecondsLeft);
        Assert.Equal(string.Format(Column("ENGLISH").ValueOfKey(counting), seconds), countdown.Content);

        LanguageHandler.Instance!.SetLanguageIndex("Hindi");
        ShowsLanguage(view.SceneObject, "HINDI");
        // No frame has run since the seconds were read, so the same number must appear in the
        // Hindi pattern.
        Assert.Equal(string.Format(Column("HINDI").ValueOfKey(counting), seconds), countdown.Content);
        ads.RunCountdown();
        ads.Host.Step();
        // When the countdown is over the text moves to another key, which must come up in the
        // language chosen while it was still counting.
        Assert.Equal(Column("HINDI").ValueOfKey(done), countdown.Content);
        LanguageHandler.Instance!.SetLanguageIndex("English");
        // For these rows the English text equals the key, so the key itself is the expected value.
        // The finished text must still follow a switch.
        Assert.Equal(done, countdown.Content);
    }

    [Theory]
    [InlineData(true, "Link copied to the clipboard")]
    [InlineData(false, "The link couldn't be copied")]
    public void The_plugins_own_clipboard_toast_is_in_the_language_shown(bool copies, string key)
    {
        var host = Localized(NewHost());
        LanguageHandler.Instance!.SetLanguageIndex("Hindi");
        var plugin = new DesktopNativePlugin("Answers", new NativePluginOptions
        {
            Notifications = new NoNotifications(),
            SetClipboard = _ => copies,
            GetClipboard = () => null,
        });
        // Sharing a link puts it on the clipboard, and the result of SetClipboard decides which of
        // the two toasts appears.
        plugin.Call("nativeIntentShare", "https://games.orvanta.example/store/apps/details?id=com.orvanta.quiz");
        host.Step();
        Assert.Equal(Column("HINDI").ValueOfKey(key), plugin.Toasts.Showing);
    }

    [Fact]
    public void Achievements_the_game_knows_show_its_own_titles_and_the_others_the_servers()
    {
        var host = Localized(NewHost());
        LanguageHandler.Instance!.SetLanguageIndex("Hindi");
        // Maps an achievement id to a key of the language table. "first_level" is listed, so the
        // server's title for it must not appear; "new_one" isn't, so its server title is shown
        // unchanged.
        AchievementsScreen.KnownTitles = new Dictionary<string, string> { ["first_level"] = "First level" };
        var screen = AchievementsScreen.Open();
        screen.Show([new AchievementProgress("first_level", "First level (server)", 100), new AchievementProgress("new_one", "Brand new", 0)]);
        host.Step();
        // Only objects named Title directly under Body are taken, which leaves out the heading and
        // the other texts of the screen.
        var titles = screen.SceneObject.GetComponentsInChildren<Text>(includeInactive: false)
            .Where(t => t.SceneObject.Name.StartsWith("Title", StringComparison.Ordinal) && t.SceneObject.Parent?.Name == "Body").Select(t => t.Content);
        Assert.Equal([Column("HINDI").ValueOfKey("First level"), "Brand new"], titles);
    }

    [Fact]
    public void The_ad_inspectors_rows_name_format_and_state_in_the_language_shown()
    {
        // The returned host isn't needed: the call is made for the running engine and the loaded
        // table.
        Localized(NewHost());
        LanguageHandler.Instance!.SetLanguageIndex("Turkish");
        var sdk = new HouseAdsSdk(PublisherHosts.Web);
        // The unit is declared but no advert is loaded for it, which is why its row must say "not
        // requested".
        sdk.DeclareAdUnit("unit-banner", AdFormat.Banner);
        sdk.OpenAdInspector(_ => { });
        var tr = Column("TURKISH");
        var row = Assert.Single(AdUnitsOverlay.Find()!.Lines);
        // The unit id stays as declared, while the format and the state come from the table. The
        // dash ends a row that has nothing more to report.
        Assert.Equal($"{tr.ValueOfKey("Banner")}  ·  unit-banner\n      {tr.ValueOfKey("not requested")}  ·  —", row);
    }

    private sealed class NoNotifications : INotificationService
    {
        /// <summary>
        /// Completes at once, so a caller that awaits it is never held up.
        /// </summary>
        public Task ShowAsync(string appName, string title, string message) => Task.CompletedTask;
    }

    // The reader and the handler on a root that survives scene loads, as on the services root.
    private static HeadlessHost WithTable(HeadlessHost host)
    {
        var root = new SceneObject("Services");
        root.DontDestroyOnLoad();
        root.AddComponent<TextReader>();
        root.AddComponent<LanguageHandler>();
        return host;
    }

    private static HeadlessHost Localized(HeadlessHost host)
    {
        WithTable(host).StartScene(_ => new SceneObject("Menu"));
        // The handler makes its start-up choice in this frame; before it, no current language can
        // be relied on.
        host.Step();
        return host;
    }

    private static SceneObject Open(HeadlessHost host, string overlay)
    {
        switch (overlay)
        {
            case "consent form":
                var consent = new DesktopConsentSdk { Region = "DE" };
                // The form can be loaded only once the update has called back, and it is shown
                // from the load's own callback.
                consent.Update(new ConsentRequestParameters(), _ => consent.LoadForm((form, _) => form!.Show(_ => { })));
                // The callbacks may take several frames, so the host runs until the form is open,
                // for at most one second.
                host.RunUntil(() => ConsentFormView.IsOpen, maxSeconds: 1);
                return ConsentFormView.Find()!.SceneObject;
            case "leaderboard without scores":
                return Leaderboard([], null);
            case "leaderboard":
                // One entry carries the flag and the next case has none that does, so the screen's
                // texts are checked both ways. The separate own entry is null in all three
                // leaderboard cases.
                return Leaderboard([new LeaderboardEntry(1, "Anna", 90, false), new LeaderboardEntry(2, "Player 1234", 70, true)], null);
            case "leaderboard without the player":
                return Leaderboard([new LeaderboardEntry(1, "Anna", 90, false)], null);
            case "achievements":
                var achievements = AchievementsScreen.Open();
                achievements.Show([new AchievementProgress("first", "First answer", 100), new AchievementProgress("ten", "Ten levels", 40)]);
                return achievements.SceneObject;
            case "achievements before sign-in":
                var signedOut = AchievementsScreen.Open();
                // The message is passed as a text constant and must still be found in the table
                // under its key.
                signedOut.ShowError(AchievementsScreen.SignInText);
                return signedOut.SceneObject;
            default:
                new HouseAdsSdk(PublisherHosts.Web).OpenAdInspector(_ => { });
                // The inspector composes its rows per frame, so one frame has to pass before its
                // texts are read.
                host.Step();
                return AdUnitsOverlay.Find()!.SceneObject;
        }
    }

    private static SceneObject Leaderboard(LeaderboardEntry[] entries, LeaderboardEntry? own)
    {
        var screen = LeaderboardScreen.Open();
        screen.Show(new LeaderboardPage("Best", entries, own));
        return screen.SceneObject;
    }

    /// <summary>
    /// The name must match the table's spelling exactly, here in capitals, although
    /// SetLanguageIndex accepts "Hindi" for "HINDI". Single throws when the column is missing or
    /// occurs twice.
    /// </summary>
    private static Language Column(string name) => TextReader.Instance!.allLanguages.Single(l => l.name == name);

    // Every worded text is localized, and each shows its key's text in the language.
    private static void ShowsLanguage(SceneObject overlay, string language)
    {
        var column = Column(language);
        // Texts without a letter, such as plain numbers or a dash, have nothing to translate, and
        // hidden ones are not read by the player.
        var texts = overlay.GetComponentsInChildren<Text>(includeInactive: false).Where(t => t.Content.Any(char.IsLetter)).ToArray();
        // Without this check an overlay that failed to build its texts would pass, as the loop
        // would have nothing to compare.
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            // Asking for the base type finds plain and formatting observers alike. A text with
            // none is accepted only if IsData knows it as data.
            var observer = text.GetComponent<Observer>();
            if (observer is null)
            {
                Assert.True(IsData(text), $"\"{text.Content}\" ({text.SceneObject.Name}) bypasses the language table");
                continue;
            }
            // Checked before the texts are compared, so a missing row is reported by its key and
            // not as a puzzling difference.
            Assert.True(column.HasKey(observer.key), $"no row for \"{observer.key}\"");
            // A formatting observer's pattern is filled with its current arguments: "Close in {0}"
            // with 5 is expected as "Close in 5" in the English column.
            var expected = observer is FormatTextObserver format
                ? FormatTextObserver.Fill(column.ValueOfKey(observer.key), format.arguments)
                : column.ValueOfKey(observer.key);
            Assert.Equal(expected, text.Content);
        }
    }
}
