/*
 * Tests signing in, reporting and opening screens through PluginManager and
 * GooglePlayGamesHandler. Most tests use ScriptedSdk, which writes down each call it gets, so the
 * order of calls can be compared as a list of strings. Start puts that SDK in PlayGames.Sdk while
 * the scene is built and sets whether the internet counts as available. The last test leaves the
 * SDK alone and goes through the real server, so it has to wait for answers where the others can
 * check at once.
 */
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Services.Tests.Native;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Telemetry;

/// <summary>The play-games handler and PluginManager's wrappers, over a scripted SDK and over the real server.</summary>
public class PlayGamesHandlerTests : ServicesTest
{
    /// <summary>
    /// Authenticate answers before it returns. The report and name methods only record the call and
    /// never run done.
    /// </summary>
    private sealed class ScriptedSdk : IPlayGamesSdk
    {
        /// <summary>
        /// Read at each Authenticate, so a test can change it after Start.
        /// </summary>
        public bool Succeeds = true;

        public List<string> Calls { get; } = [];

        public void Authenticate(Action<bool, string> done)
        {
            Calls.Add("auth");
            done(Succeeds, Succeeds ? "" : "no player");
        }

        public void ReportScore(string leaderboardId, long score, Action<bool> done) => Calls.Add($"score {leaderboardId} {score}");

        /// <summary>
        /// One decimal in the invariant culture, so the recorded text is the same on a machine that
        /// writes a decimal comma.
        /// </summary>
        public void ReportProgress(string achievementId, double progress, Action<bool> done) =>
            Calls.Add($"progress {achievementId} {progress.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}");

        public void ShowLeaderboardUI(string leaderboardId) => Calls.Add("leaderboard " + leaderboardId);

        public void ShowAchievementsUI() => Calls.Add("achievements");

        public void SetDisplayName(string name, Action<bool> done) => Calls.Add("name " + name);
    }

    /// <summary>
    /// The toasts are the plug-in's live sequence, so they include those raised after the return.
    /// </summary>
    private (HeadlessHost Host, ScriptedSdk Sdk, IEnumerable<string> Toasts) Start(bool online)
    {
        var host = NewHost();
        var sdk = new ScriptedSdk();
        // With no toast panel every toast is the plug-in's.
        var plugin = new ScriptedPlugin();
        host.StartScene(_ =>
        {
            PlayGames.Sdk = sdk;
            var root = new SceneObject("Services");
            root.AddComponent<PluginManager>().isInternetAvailable = online;
            root.AddComponent<GooglePlayGamesHandler>();
            plugin.AttachBridge();
        });
        host.Step();
        return (host, sdk, plugin.Toasts);
    }

    /// <summary>
    /// Sign-ins the player asked for explain themselves with a toast; NONE stays silent. Neither
    /// kind reaches the SDK while offline.
    /// </summary>
    [Theory]
    [InlineData(GooglePlayGamesHandler.SignInType.LEADERBOARD, true)]
    [InlineData(GooglePlayGamesHandler.SignInType.ACHEIVMENTS, true)]
    [InlineData(GooglePlayGamesHandler.SignInType.CLOUD_DATA, true)]
    [InlineData(GooglePlayGamesHandler.SignInType.NONE, false)]
    public void Offline_visible_sign_ins_toast_and_silent_ones_do_nothing(GooglePlayGamesHandler.SignInType type, bool toast)
    {
        var (_, sdk, toasts) = Start(online: false);
        var handler = GooglePlayGamesHandler.Instance!;
        // Set beforehand so the last assertion can show that an offline attempt leaves the stored
        // purpose alone.
        handler.signInType = GooglePlayGamesHandler.SignInType.CLOUD_DATA;
        handler.SignIn(type);
        Assert.Equal(toast ? ["Internet Not Available"] : [], toasts);
        Assert.Empty(sdk.Calls);
        Assert.Equal(GooglePlayGamesHandler.SignInType.CLOUD_DATA, handler.signInType);
    }

    [Fact]
    public void Offline_reports_do_nothing()
    {
        var (_, sdk, toasts) = Start(online: false);
        PluginManager.Instance!.UnlockAchievment("first_level");
        PluginManager.Instance!.PushScoreToLeaderboard("total_score", 5);
        Assert.Empty(sdk.Calls);
        // Reports run in the background of play, so being offline gives no toast, unlike a sign-in
        // the player asked for.
        Assert.Empty(toasts);
    }

    [Fact]
    public void The_sign_in_toggle_signs_in_then_only_clears_the_flag()
    {
        var (_, sdk, _) = Start(online: true);
        PluginManager.Instance!.GoogleSignIn();
        Assert.True(GooglePlayGamesHandler.Instance!.isSignIn);
        PluginManager.Instance!.GoogleSignIn();
        Assert.False(GooglePlayGamesHandler.Instance!.isSignIn);
        // One authentication for two presses: the second press only clears isSignIn, and the SDK
        // is not told.
        Assert.Equal(["auth"], sdk.Calls);
    }

    [Fact]
    public void Each_sign_in_purpose_does_its_own_thing_after_success_and_every_press_authenticates_again()
    {
        var (host, sdk, _) = Start(online: true);
        var plugins = PluginManager.Instance!;
        plugins.ShowLeaderboard();
        plugins.ShowLeaderboard();
        plugins.ShowAcheivments();
        GooglePlayGamesHandler.Instance!.SignIn(GooglePlayGamesHandler.SignInType.CLOUD_DATA);
        plugins.UnlockAchievment("first_level");
        plugins.PushScoreToLeaderboard("total_score", 45);

        // The fourth "auth" is the CLOUD_DATA sign-in, which opens nothing. The two reports add no
        // "auth" of their own, and unlocking an achievement reports it at 100 percent.
        Assert.Equal(["auth", "leaderboard total_score", "auth", "leaderboard total_score", "auth", "achievements", "auth",
            "progress first_level 100.0", "score total_score 45"], sdk.Calls);
        Assert.True(host.Log.Contains("Login Success"));
        Assert.Contains(host.Log.Lines, l => l.Message == "Authentication::::True");
    }

    [Fact]
    public void A_failed_sign_in_logs_False_with_the_message_and_opens_nothing()
    {
        var (host, sdk, toasts) = Start(online: true);
        // Changed after Start but before the sign-in, which is when the SDK reads it.
        sdk.Succeeds = false;
        PluginManager.Instance!.ShowLeaderboard();
        // No "leaderboard" entry follows, so the screen opens only after a successful sign-in.
        Assert.Equal(["auth"], sdk.Calls);
        Assert.False(GooglePlayGamesHandler.Instance!.isSignIn);
        // The message follows the result with nothing between them, which is why it reads "Falseno
        // player".
        Assert.Contains(host.Log.Lines, l => l.Message == "Authentication::::Falseno player");
        Assert.Empty(toasts);
    }

    [Fact]
    public async Task Against_the_server_a_score_reported_before_any_sign_in_shows_on_the_leaderboard_screen()
    {
        await using var publisher = await StartPublisherAsync();
        var host = NewHost();
        host.StartScene(_ =>
        {
            var root = new SceneObject("Services");
            root.AddComponent<PluginManager>().isInternetAvailable = true;
            root.AddComponent<GooglePlayGamesHandler>();
        });
        host.Step();
        // The best score stands in the middle, so keeping either the first or the last report
        // would fail: the board must show 45.
        PluginManager.Instance!.PushScoreToLeaderboard("total_score", 15);
        PluginManager.Instance!.PushScoreToLeaderboard("total_score", 45);
        PluginManager.Instance!.PushScoreToLeaderboard("total_score", 30);
        // The reports' answers are ignored; the server says when the last has been stored.
        using var client = new HttpClient { BaseAddress = publisher.Server.BaseAddress };
        host.RunUntilReal(() => client.GetStringAsync("/games/leaderboards/total_score").Result.Contains("\"score\":45", StringComparison.Ordinal));
        // Reporting a score is enough to create the player's profile on disk, with no sign-in
        // before it.
        Assert.True(File.Exists(Path.Combine(host.DataPath, PlayGames.FolderName, PlayerProfile.FileName)));

        PluginManager.Instance!.ShowLeaderboard();
        // A timeout alone says nothing about the cause, so it is turned into a failure that shows
        // the host's log.
        try { host.RunUntilReal(() => Instances.Get<LeaderboardScreen>() is { Lines.Count: > 0 }); }
        catch (TimeoutException) { Assert.Fail(string.Join("\n", host.Log.Lines.Select(l => l.Message))); }
        var screen = Instances.Get<LeaderboardScreen>();
        // Three reports make one row, and the player's own row is not repeated when it is already
        // among the top ones.
        var line = Assert.Single(screen!.Lines);
        Assert.Matches(@"^1 Player \d{4} 45$", line);

        host.Key(KeyCode.Escape);
        host.Step(2);
        Assert.Null(Instances.Get<LeaderboardScreen>());
    }
}
