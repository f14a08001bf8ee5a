using Orvanta.Engine;
using Orvanta.Platform;

namespace Orvanta.Services;

/// <summary>
/// Play-games sign-in on demand, the leaderboard and achievements screens, score and progress reports,
/// through the play-games SDK (on the desktop: players and boards kept by the publisher server).
/// </summary>
public class GooglePlayGamesHandler : Component
{
    /// <summary>Why a sign-in was started.</summary>
    public enum SignInType
    {
        LEADERBOARD = 0,
        ACHEIVMENTS = 1,
        CLOUD_DATA = 2,
        NONE = 3,
    }

    public const string InternetNotAvailable = "Internet Not Available";

    /// <summary>The leaderboard the leaderboard screen shows.</summary>
    public string leaderboardID = "total_score";

    public static GooglePlayGamesHandler? Instance => Instances.Get<GooglePlayGamesHandler>();

    public bool isInitialized;
    public SignInType signInType = SignInType.NONE;
    public bool isSignIn;

    /// <summary>The leaderboard screen's button to the display name screen.</summary>
    public const string ChangeNameText = "Change name";

    private NameChangeOffer? nameChange;

    protected override void Awake()
    {
        Instances.Register(this);
        // Looked up when pressed: the button never holds this component.
        nameChange = new NameChangeOffer(() => Localize.Now(ChangeNameText), () => Instance?.ShowChangeName());
        LeaderboardScreen.NameChange = nameChange;
    }

    protected override void OnDestroy()
    {
        if (EngineRuntime.HasCurrent && LeaderboardScreen.NameChange == nameChange) LeaderboardScreen.NameChange = null;
    }

    /// <summary>
    /// Opens the display name screen over the leaderboard; once a new name is saved the leaderboard is
    /// opened again, so it shows the name. Offline only the toast of a sign-in.
    /// </summary>
    public void ShowChangeName()
    {
        if (!Online)
        {
            PluginManager.Instance?.ShowToast(UiText.Get(InternetNotAvailable));
            return;
        }
        if (DisplayNamePage.Showing is not null) return;
        var page = DisplayNamePage.Open(PlayGames.Sdk.PlayerName);
        page.Saved = () =>
        {
            LeaderboardScreen.Instance?.Close();
            if (Instance is { } handler) PlayGames.Sdk.ShowLeaderboardUI(handler.leaderboardID);
        };
    }

    private static bool Online => PluginManager.Instance?.isInternetAvailable ?? false;

    public void Initialize(SignInType type) => SignIn(type);

    public void SignIn(SignInType type)
    {
        if (!Online)
        {
            if (type != SignInType.NONE) PluginManager.Instance?.ShowToast(UiText.Get(InternetNotAvailable));
            return;
        }
        signInType = type;
        PlayGames.Sdk.Authenticate(OnAuthenticated);
    }

    private void OnAuthenticated(bool isSuccess, string message)
    {
        if (IsDestroyed) return;
        isSignIn = isSuccess;
        Log.Error("Authentication::::" + (isSuccess ? "True" : "False") + message);
        if (!isSuccess) return;
        switch (signInType)
        {
            case SignInType.LEADERBOARD: PlayGames.Sdk.ShowLeaderboardUI(leaderboardID); break;
            case SignInType.ACHEIVMENTS: PlayGames.Sdk.ShowAchievementsUI(); break;
            case SignInType.CLOUD_DATA: Log.Info("Login Success"); break;
        }
    }

    public void ReportScore(string leaderboardID, long score)
    {
        if (Online) PlayGames.Sdk.ReportScore(leaderboardID, score, OnLeaderboardReported);
    }

    public void ReportProgress(string achievmentID, double progress)
    {
        if (Online) PlayGames.Sdk.ReportProgress(achievmentID, progress, OnAchievmentsReported);
    }

    public void IncrementAchievement(string achievmentID, int steps) { }

    public void Logout() => isSignIn = false;

    private void OnLeaderboardReported(bool success) { }

    private void OnAchievmentsReported(bool success) { }
}
