namespace Orvanta.Services;

/// <summary>Play-games wrappers for the scenes' buttons; each does nothing without a <see cref="GooglePlayGamesHandler"/>.</summary>
public partial class PluginManager
{
    public void ShowLeaderboard() => GooglePlayGamesHandler.Instance?.SignIn(GooglePlayGamesHandler.SignInType.LEADERBOARD);

    public void ShowAcheivments() => GooglePlayGamesHandler.Instance?.SignIn(GooglePlayGamesHandler.SignInType.ACHEIVMENTS);

    public void UnlockAchievment(string id) => GooglePlayGamesHandler.Instance?.ReportProgress(id, 100.0);

    public void PushScoreToLeaderboard(string id, long score) => GooglePlayGamesHandler.Instance?.ReportScore(id, score);

    /// <summary>A sign-in toggle: signed in → sign out; otherwise a silent sign-in.</summary>
    public void GoogleSignIn()
    {
        if (GooglePlayGamesHandler.Instance is not { } handler) return;
        if (handler.isSignIn) handler.Logout();
        else handler.SignIn(GooglePlayGamesHandler.SignInType.NONE);
    }

    public void GoogleSignInOnStart() => GooglePlayGamesHandler.Instance?.SignIn(GooglePlayGamesHandler.SignInType.NONE);

    public void OnSignIn(bool isSignIn) { }

    public void OnSignOut(bool isSignIn) { }
}
