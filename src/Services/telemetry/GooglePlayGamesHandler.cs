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

    protected override void Awake() => Instances.Register(this);

    private static bool Online => PluginManager.Instance?.isInternetAvailable ?? false;

    public void Initialize(SignInType type) => SignIn(type);

    public void SignIn(SignInType type)
    {
        if (!Online)
        {
            if (type != SignInType.NONE) TelemetryToasts.Show(TelemetryTexts.Get(InternetNotAvailable));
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
