using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Services.Tests.Native;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Telemetry;

/// <summary>The login scene: agreement checks, links, the language board and both sign-in answers.</summary>
public class LoginSceneTests : ServicesTest
{
    /// <summary>
    /// Calls back before Authenticate returns, with the answer fixed at construction. The score,
    /// progress and name methods do nothing and never call done, so a test that waited for those
    /// answers would hang.
    /// </summary>
    private sealed class Sdk(bool succeeds) : IPlayGamesSdk
    {
        /// <summary>
        /// Shows whether a sign-in was attempted at all, which a toast alone would not prove.
        /// </summary>
        public int Authentications;

        public void Authenticate(Action<bool, string> done)
        {
            Authentications++;
            done(succeeds, succeeds ? "" : "refused");
        }

        public void ReportScore(string leaderboardId, long score, Action<bool> done) { }

        public void ReportProgress(string achievementId, double progress, Action<bool> done) { }

        public void ShowLeaderboardUI(string leaderboardId) { }

        public void ShowAchievementsUI() { }

        public void SetDisplayName(string name, Action<bool> done) { }
    }

    /// <summary>
    /// Records the addresses in order, so no browser is opened during the test.
    /// </summary>
    private sealed class Opener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// Toasts is the plug-in's own sequence, so it also shows toasts raised after Start has
    /// returned.
    /// </summary>
    private (HeadlessHost Host, LoginSceneCalls Calls, IEnumerable<string> Toasts, Sdk Sdk) Start(bool signInSucceeds = true, string nextScene = "LoginScene")
    {
        var host = NewHost();
        // With no toast panel every toast is the plug-in's.
        var plugin = new ScriptedPlugin();
        var sdk = new Sdk(signInSucceeds);
        // The scenes a sign-in can lead to need to be registered before they can be loaded; empty
        // ones do, since only the active scene's name is checked.
        RegisterEmptyScenes(host, "GameMain", "Elsewhere");
        host.RegisterScene(LoginSceneBuilder.SceneName, LoginSceneBuilder.Build);
        host.StartScene(_ =>
        {
            PlayGames.Sdk = sdk;
            var root = new SceneObject("Services");
            // The login scene is loaded next, and without this the services root would go away
            // with the starting scene.
            root.DontDestroyOnLoad();
            root.AddComponent<PluginManager>().NextScene = nextScene;
            plugin.AttachBridge();
            // Sends the back key to the bridge's page stack, which the language board test relies
            // on to close the board.
            BackKeyPages.Resolve = StackPages.OfBridge;
        });
        host.LoadScene(LoginSceneBuilder.SceneName);
        host.Step(2);
        return (host, Scenes.FindFirst<LoginSceneCalls>()!, plugin.Toasts, sdk);
    }

    /// <summary>
    /// Privacy is checked first: with both boxes unticked only its toast appears, and the user
    /// agreement is named only once privacy is ticked.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "Please Agree Privacy Policy")]
    [InlineData(false, true, false, "Please Agree Privacy Policy")]
    [InlineData(true, false, false, "Please Agree User Agreement")]
    [InlineData(true, true, true, null)]
    public void The_agreement_check_toasts_only_for_the_first_unticked_box(bool privacy, bool agreement, bool answer, string? toast)
    {
        var (_, calls, toasts, _) = Start();
        calls.privacyPolicyCheckbox!.IsOn = privacy;
        calls.userAgreementCheckbox!.IsOn = agreement;
        Assert.Equal(answer, calls.CheckAgreements());
        Assert.Equal(toast is null ? [] : [toast], toasts);
    }

    [Fact]
    public void Guest_refused_until_both_boxes_are_ticked_then_signs_in_and_opens_the_game_with_the_loading_cover()
    {
        var (host, calls, toasts, sdk) = Start();
        calls.Guest();
        // The refusal happens before the SDK is reached.
        Assert.Equal(0, sdk.Authentications);
        Assert.Equal(["Please Agree Privacy Policy"], toasts);

        calls.privacyPolicyCheckbox!.IsOn = true;
        calls.userAgreementCheckbox!.IsOn = true;
        calls.Guest();
        // Checked before the step, because that step leaves the login scene and the cover with it.
        Assert.True(calls.Loading!.ActiveSelf);
        host.Step();
        Assert.Equal(1, sdk.Authentications);
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// An empty next scene and the login scene itself both lead to GameMain, so a player is not
    /// sent back to the login; any other name is used as it stands.
    /// </summary>
    [Theory]
    [InlineData("LoginScene", "GameMain")]
    [InlineData("", "GameMain")]
    [InlineData("Elsewhere", "Elsewhere")]
    public void A_failed_sign_in_toasts_and_goes_where_a_successful_one_goes_without_the_cover(string nextScene, string expected)
    {
        var (host, calls, toasts, _) = Start(signInSucceeds: false, nextScene: nextScene);
        calls.privacyPolicyCheckbox!.IsOn = true;
        calls.userAgreementCheckbox!.IsOn = true;
        calls.Guest();
        Assert.False(calls.Loading!.ActiveSelf);
        Assert.Equal(["Authentication Failed"], toasts);
        host.Step();
        Assert.Equal(expected, Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_links_open_the_publishers_pages_and_the_language_button_opens_the_board_that_the_back_key_closes()
    {
        var (host, calls, _, _) = Start();
        var opener = new Opener();
        // Set after the scene is up but before the first link is pressed.
        UrlOpening.Opener = opener;
        calls.PrivacyPolicy();
        calls.UserAgreements();
        Assert.Equal(["https://games.orvanta.example/privacypolicy.html", "https://games.orvanta.example/useragreement.html"], opener.Opened);

        Assert.False(LanguageBoard.IsShown);
        calls.OnLanguageSelectionClick();
        Assert.True(LanguageBoard.IsShown);
        Assert.Same(LanguageBoard.Current, calls.LanguageSelection);
        // Opening the board puts one page on the stack, and the back key must take it off again,
        // or a later back press would find a page that is no longer shown.
        Assert.Single(OrvantaLibHandler_Orvanta.Instance!.StackManager!.pages);

        host.Back();
        host.Step();
        Assert.False(LanguageBoard.IsShown);
        Assert.Empty(OrvantaLibHandler_Orvanta.Instance!.StackManager!.pages);
    }

    [Fact]
    public void Twitter_and_Facebook_are_shown_disabled()
    {
        Start();
        var buttons = Scenes.FindAll<Button>().Where(b => b.SceneObject.Name is "TwitterButton" or "FacebookButton").ToList();
        // Counting first keeps the next check from passing on an empty list if a button were
        // renamed.
        Assert.Equal(2, buttons.Count);
        Assert.All(buttons, b => Assert.False(b.Interactable));
    }
}
