/*
 * Keeps one player profile in memory, backed by a file, and turns each SDK call into a web request
 * to the publisher server. Requests go through PlayGamesRunner, and their callbacks update the
 * profile, answer the caller or fill a screen. Authenticate resumes the profile's session or falls
 * through to CreatePlayer. Score and progress reports share Report, which signs in first when no
 * profile exists. SyncProgress, SetDisplayName and the achievements screen never start a sign-in;
 * without a profile they answer null, false or a sign-in text.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>
/// The desktop play-games SDK: players, best scores and achievement progress are kept by the publisher
/// server. Authenticate resumes the player of the profile file (a random id and secret token), or creates a
/// new player when there is none or the server no longer knows it. Reports carry the token. The screens
/// are overlays in the window.
/// </summary>
public sealed class DesktopPlayGames : IPlayGamesSdk
{
    private readonly string _server;
    private readonly string _profilePath;
    /// <summary>
    /// Answers owed by the sign-in now running; a non-empty list is what marks one as running.
    /// </summary>
    private readonly List<Action<bool, string>> _waiting = [];

    /// <param name="folder">Folder of the profile file.</param>
    /// <param name="server">Origin of the publisher server.</param>
    public DesktopPlayGames(string folder, string server)
    {
        _profilePath = Path.Combine(folder, PlayerProfile.FileName);
        // Paths are appended directly to this origin, so a trailing slash is dropped here to avoid
        // a double one.
        _server = server.TrimEnd('/');
    }

    /// <summary>The local player, once authenticated (or read from the profile file).</summary>
    public PlayerProfile? Profile { get; private set; }

    public string? PlayerName => Profile?.Name;

    public void Authenticate(Action<bool, string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        // One sign-in at a time: reports made meanwhile wait for it rather than each making a player.
        _waiting.Add(done);
        // The first caller makes the count 1 and starts the sign-in; a second makes it 2 and only
        // waits for the same answer.
        if (_waiting.Count > 1) return;
        StartAuthentication((ok, message) =>
        {
            // Copied and cleared before anyone is answered: an answer may call Authenticate again,
            // which must find an empty list to start a new sign-in and must not change the list
            // being walked.
            var waiting = _waiting.ToList();
            _waiting.Clear();
            foreach (var answer in waiting) answer(ok, message);
        });
    }

    private void StartAuthentication(Action<bool, string> done)
    {
        Profile ??= PlayerProfile.Load(_profilePath);
        if (Profile is not { } known)
        {
            CreatePlayer(done);
            return;
        }
        var request = Post(PlayGamesRoutes.Session(known.PlayerId), "{}", known.Token);
        // Only a 401 replaces the player. Other failures, such as being offline, answer false and
        // keep the profile, so the id and token survive for a later try.
        PlayGamesRunner.Current.Send(request, r =>
        {
            if (r.Result == WebRequestResult.Success && PlayGamesReplies.ParsePlayer(r.Text) is { } player)
            {
                // Id and token stay as they were stored; only the name is taken from the server's
                // reply.
                Profile = known with { Name = player.Name };
                done(true, "");
            }
            else if (r.ResponseCode == 401)
            {
                Log.Info("The publisher server no longer knows this player; a new one is made");
                CreatePlayer(done);
            }
            else done(false, r.Error ?? "unreadable reply");
        });
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        // A function, not a string: before the first sign-in there is no player id yet, so the
        // body is built only when Report is about to send it.
        string body() => $"{{\"playerId\":\"{Profile?.PlayerId}\",\"score\":{score.ToString(CultureInfo.InvariantCulture)}}}";
        Report(PlayGamesRoutes.Scores(leaderboardId), body, done);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        // Invariant culture keeps the JSON valid: 12.5 is written "12.5" even where the system's
        // decimal separator is a comma.
        string body() => $"{{\"playerId\":\"{Profile?.PlayerId}\",\"progress\":{progress.ToString("R", CultureInfo.InvariantCulture)}}}";
        Report(PlayGamesRoutes.Progress(achievementId), body, done);
    }

    public void SyncProgress(string device, ProgressRecord mine, Action<ProgressRecord?> done)
    {
        ArgumentNullException.ThrowIfNull(mine);
        ArgumentNullException.ThrowIfNull(done);
        // The profile file is enough here, without a prior Authenticate, but no player is created
        // when it is missing.
        Profile ??= PlayerProfile.Load(_profilePath);
        if (Profile is not { } known)
        {
            done(null);
            return;
        }
        var body = ProgressBody(device, mine);
        PlayGamesRunner.Current.Send(Post(LiveOpsRoutes.PlayerProgress(known.PlayerId), body, known.Token), r =>
        {
            var merged = r.Result == WebRequestResult.Success ? PlayGamesReplies.ParseProgress(r.Text) : null;
            if (merged is null) Log.Info($"Progress not synced: {r.Error ?? "unreadable reply"}");
            done(merged);
        });
    }

    public void FetchDailyLevel(Action<DailyLevel?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        PlayGamesRunner.Current.Send(WebRequest.Get(_server + LiveOpsRoutes.Daily), r =>
            done(r.Result == WebRequestResult.Success ? PlayGamesReplies.ParseDailyLevel(r.Text) : null));
    }

    /// <summary>
    /// Needs a profile already in memory; unlike SyncProgress and Report, it does not look in the
    /// file.
    /// </summary>
    public void SetDisplayName(string name, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Profile is not { } known)
        {
            done(false);
            return;
        }
        // The screen checks the name first; a caller that did not gets the same refusal without a request.
        if (DisplayName.Clean(name).Name is not { } clean)
        {
            Log.Info("Display name refused: " + LogText.Quote(name));
            done(false);
            return;
        }
        name = clean;
        PlayGamesRunner.Current.Send(Post(PlayGamesRoutes.Name(known.PlayerId), NameBody(name), known.Token), r =>
        {
            var ok = r.Result == WebRequestResult.Success && PlayGamesReplies.ParsePlayer(r.Text) is not null;
            if (ok)
            {
                // The name in the server's reply is kept, not the one sent, and saved so the next
                // start loads it.
                Profile = known with { Name = PlayGamesReplies.ParsePlayer(r.Text)!.Value.Name };
                Profile.Save(_profilePath);
            }
            done(ok);
        });
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        // Without a profile the player value is left empty and the board is still requested.
        var url = _server + PlayGamesRoutes.Leaderboard(leaderboardId) + "?player=" + Profile?.PlayerId;
        // Opened before the request is sent, so the player sees the screen while the reply is on
        // its way.
        var screen = LeaderboardScreen.Open();
        var request = WebRequest.Get(url);
        PlayGamesRunner.Current.Send(request, r =>
        {
            if (r.Result == WebRequestResult.Success && PlayGamesReplies.ParseLeaderboard(r.Text) is { } page) screen.Show(page);
            else screen.ShowError(LeaderboardScreen.LoadFailedText);
        });
    }

    public void ShowAchievementsUI()
    {
        var screen = AchievementsScreen.Open();
        if (Profile is not { } known)
        {
            screen.ShowError(AchievementsScreen.SignInText);
            return;
        }
        // A POST, so the token travels in its header and never in an address.
        PlayGamesRunner.Current.Send(Post(PlayGamesRoutes.Achievements(known.PlayerId), "{}", known.Token), r =>
        {
            if (r.Result == WebRequestResult.Success && PlayGamesReplies.ParseAchievements(r.Text) is { } list) screen.Show(list);
            else screen.ShowError(AchievementsScreen.LoadFailedText);
        });
    }

    /// <summary>
    /// Until a valid reply arrives the current profile is left alone, so after a 401 followed by a
    /// failed creation the next Authenticate tries the old session again.
    /// </summary>
    private void CreatePlayer(Action<bool, string> done)
    {
        // The upper bound is exclusive, so the number runs from 1000 to 9999 and has four digits.
        var name = "Player " + RandomNumberGenerator.GetInt32(1000, 10000).ToString(CultureInfo.InvariantCulture);
        PlayGamesRunner.Current.Send(Post(PlayGamesRoutes.Players, NameBody(name), null), r =>
        {
            // The reply must carry a token, and the profile made from it must survive a pass
            // through its own JSON and Parse; otherwise nothing is stored and the sign-in fails.
            if (r.Result == WebRequestResult.Success && PlayGamesReplies.ParsePlayer(r.Text) is { Token: { } token } player
                && PlayerProfile.Parse(new PlayerProfile(player.PlayerId, token, player.Name).ToJson()) is { } profile)
            {
                Profile = profile;
                profile.Save(_profilePath);
                done(true, "");
            }
            else done(false, r.Error ?? "unreadable reply");
        });
    }

    private void Report(string path, Func<string> body, Action<bool> done)
    {
        Profile ??= PlayerProfile.Load(_profilePath);
        if (Profile is not { } known)
        {
            // A report before any sign-in makes the player first, so the first score is not lost.
            Authenticate((ok, _) =>
            {
                // The second pass finds the profile set and goes on to send; a failed sign-in ends
                // the report with false.
                if (ok && Profile is not null) Report(path, body, done);
                else done(false);
            });
            return;
        }
        // A refusal, even a 401, only answers false; replacing the player is left to Authenticate.
        PlayGamesRunner.Current.Send(Post(path, body(), known.Token), r =>
        {
            if (r.Result != WebRequestResult.Success) Log.Info($"Play-games report refused: {r.Error} {LogText.Quote(r.Text)}");
            done(r.Result == WebRequestResult.Success);
        });
    }

    private WebRequest Post(string path, string json, string? token)
    {
        var request = WebRequest.Post(_server + path, Encoding.UTF8.GetBytes(json), "application/json");
        // Creating a player is the one call without a token, as the server hands it out in that
        // reply.
        if (token is not null) request.SetRequestHeader("Authorization", "Bearer " + token);
        return request;
    }

    private static string ProgressBody(string device, ProgressRecord mine)
    {
        using var buffer = new MemoryStream();
        // The writer's block must close before the buffer is read, because disposing it flushes
        // the JSON it still holds.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("device", device);
            json.WriteNumber("nextLevel", mine.NextLevel);
            json.WriteNumber("levelsCompleted", mine.LevelsCompleted);
            json.WriteNumber("times", mine.Times);
            json.WriteNumber("totalScore", mine.TotalScore);
            json.WriteNumber("coinsEarned", mine.CoinsEarned);
            json.WriteNumber("coinsSpent", mine.CoinsSpent);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Serialized rather than interpolated, so a quote or backslash in a typed name is escaped.
    /// </summary>
    private static string NameBody(string name) => JsonSerializer.Serialize(new Dictionary<string, string> { ["name"] = name }, PlayGamesJsonContext.Default.DictionaryStringString);
}
