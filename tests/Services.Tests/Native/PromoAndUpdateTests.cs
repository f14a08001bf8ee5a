/*
 * Covers three flows that pass through the bridge: entering a promo code, the version check at
 * start-up, and actions sent by the web page. Answers arrive as plain text through PromoCallback,
 * AlertCallback or WebViewCallback, and the tests read the outcome from toasts, dialogs, opened
 * store pages and the active scene. The version check either moves straight to Plugins.NextScene
 * or holds it back until its question is settled.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Native;

/// <summary>The promo-code answer, the start-up version check with its update question, and the web page's actions.</summary>
public sealed class PromoAndUpdateTests : BridgeTest
{
    /// <summary>
    /// Opens the promo page before answering, since an answer is taken only while a dialog is open.
    /// </summary>
    private void EnterPromo(string code)
    {
        Plugins.ShowPromoPage("Enter PromoCode", "Apply", "Cancel");
        Answer("PromoCallback", code);
    }

    [Fact]
    public void A_code_in_another_case_is_accepted_once_then_refused_as_used()
    {
        EnterPromo("oRVANTA100");
        Assert.True(Data.isPromoCodeApplied);
        Assert.Equal(["Promo Code Applied Successfully..!"], Plugin.Toasts);
        EnterPromo("ORVANTA100");
        Assert.Equal(["Promo Code Applied Successfully..!", "Promo Code is valid for one time..!"], Plugin.Toasts);
        Assert.Equal(NativeDialogType.PROMOPAGE, Bridge.nativeDialogType);
        // The fifth argument is true for the promo page and false for the plain question dialogs.
        Assert.Equal([true, true], Plugin.Calls.Where(c => c.Method == "showAlertDialog").Select(c => c.Args[4]));
    }

    /// <summary>
    /// The fourth and fifth rows are the right code plus one control character, so they show that
    /// such text is refused and not trimmed into a match.
    /// </summary>
    [Theory]
    [InlineData("Orvanta10")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Orvanta100\n")]
    [InlineData("Orvanta\u0000100")]
    [InlineData("Orvanta100Orvanta100Orvanta100Orvanta100")]
    public void A_wrong_empty_overlong_or_control_character_code_is_invalid(string code)
    {
        EnterPromo(code);
        Assert.Equal(["Invalid PromoCode"], Plugin.Toasts);
        Assert.False(Data.isPromoCodeApplied);
    }

    [Fact]
    public void Offline_the_code_is_refused_before_it_is_read()
    {
        GoOffline();
        // The code is a valid one, so only the missing connection can explain the refusal.
        EnterPromo("Orvanta100");
        Assert.Equal(["Internet Not Available"], Plugin.Toasts);
        Assert.False(Data.isPromoCodeApplied);
    }

    [Fact]
    public void An_empty_configured_code_accepts_nothing()
    {
        // Configured code and answer are now equal, so a bare comparison would accept them; the
        // empty answer must be refused first.
        Config.BaseData.Promo.PromoCode = "";
        EnterPromo("");
        Assert.Equal(["Invalid PromoCode"], Plugin.Toasts);
    }

    [Theory]
    [InlineData("Orvanta100", "Orvanta100", false)]
    [InlineData("", "", true)]
    public void Promo_answers_parse_or_refuse(string text, string? expected, bool refused)
    {
        Assert.Equal(refused ? null : expected, PromoCodeAnswer.Parse(text));
        Assert.Null(PromoCodeAnswer.Parse(null));
        // The limit is inclusive: MaxLength characters parse unchanged, one more gives null.
        Assert.Null(PromoCodeAnswer.Parse(new string('a', PromoCodeAnswer.MaxLength + 1)));
        Assert.Equal(new string('a', PromoCodeAnswer.MaxLength), PromoCodeAnswer.Parse(new string('a', PromoCodeAnswer.MaxLength)));
    }

    [Fact]
    public void Update_yes_opens_the_store_then_the_resume_goes_on_once()
    {
        Plugins.NextScene = "Next";
        Config.BaseData.version.armv7 = "2.0.0";
        Plugins.CheckGameUpdatedVersion();
        var call = Plugin.Calls.Single(c => c.Method == "showAlertDialog");
        Assert.Equal(["Orvanta Quiz", "Please Update The Game To Latest Version!!!", "Update", "Cancel", false], call.Args);
        Host.Step();
        // The next scene is held back while the question is open.
        Assert.NotEqual("Next", Scenes.ActiveScene.Name);

        Answer("AlertCallback", "yes");
        Assert.Equal([StorePage("com.orvanta.quiz")], Opener.Opened);
        Host.Step();
        // Opening the store does not move on either; the game waits for the player to come back.
        Assert.NotEqual("Next", Scenes.ActiveScene.Name);

        // Pausing and resuming stands for the trip to the store and back; the resume is what loads
        // the next scene.
        Host.Runtime.Pause(true);
        Host.Runtime.Pause(false);
        Host.Step();
        Assert.Equal("Next", Scenes.ActiveScene.Name);
        Assert.Equal(NativeDialogType.NONE, Bridge.nativeDialogType);
        // Kept so that a second load would show: it would destroy this root along with its scene.
        var root = Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Next root");

        Host.Runtime.Pause(true);
        Host.Runtime.Pause(false);
        Host.Step();
        Assert.False(root.IsDestroyed); // not loaded a second time
    }

    /// <summary>
    /// The check compares texts, not version order, so an empty value or "1.0.0" with a trailing
    /// space also asks. Offline, even "2.0.0" goes straight on to the next scene.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", true, false)]
    [InlineData("1.0.1", true, true)]
    [InlineData("", true, true)]
    [InlineData("1.0.0 ", true, true)]
    [InlineData("2.0.0", false, false)]
    public void The_version_check_asks_only_online_when_the_texts_differ(string configured, bool online, bool asks)
    {
        Plugins.NextScene = "Next";
        Config.BaseData.version.armv7 = configured;
        if (!online) GoOffline();
        Plugins.CheckGameUpdatedVersion();
        Host.Step();
        Assert.Equal(asks, Plugin.Dialogs.Any());
        Assert.Equal(!asks, Scenes.ActiveScene.Name == "Next");
    }

    /// <summary>
    /// "rateit" opens this game's own store page, a package name opens that package's page, and
    /// "no" does nothing.
    /// </summary>
    [Theory]
    [InlineData("close", true, null)]
    [InlineData("no", false, null)]
    [InlineData("rateit", false, "com.orvanta.quiz")]
    [InlineData("com.orvanta.wordtrail", false, "com.orvanta.wordtrail")]
    public void Web_page_actions(string action, bool quits, string? storePage)
    {
        Data.isRated = true;
        Answer("WebViewCallback", action);
        Assert.Equal(quits, Host.Runtime.QuitRequested);
        Assert.Equal(storePage is null ? [] : [StorePage(storePage)], Opener.Opened);
        // No Runtime.Quit call comes before this, so the close action must already have written
        // the data when Answer returns.
        if (quits) Assert.Contains("\"isRated\":true", Saved.getLocalGameData(GameConstants_Orvanta.LocalGameDataPath));
    }
}
