using System.Globalization;
using Orvanta.Contracts;
using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Game.Tests;
using Orvanta.Platform;
using Orvanta.PublisherServer;
using Orvanta.PublisherServer.Tests.Support;
using Orvanta.Services;

namespace Orvanta.App.Tests.GameOnServices;

/// <summary>
/// The player's progress and the daily level against a real publisher server (SQLite and the throwaway PostgreSQL),
/// through the program's own calls (<see cref="PluginManagerServices"/>, the desktop play-games SDK): two data folders
/// signed in as one player play offline, come back online and sync, and converge on the larger progress with every
/// coin earned less every coin spent; the day's level played from the Menu puts its score on the day's board.
/// </summary>
public sealed class ProgressAcrossMachinesTests
{
    private const int Templates = 5;

    private static async Task<EmbeddedPublisherServer> ServerAsync(string root, TestDatabase? database) =>
        await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
        {
            DataPath = Path.Combine(root, "server"),
            Database = database?.Setting,
            PromoAssetsPath = Path.Combine(root, "promo"),
        });

    /// <summary>The game in <paramref name="data"/> with the program's service calls, online or not, against <paramref name="origin"/>.</summary>
    private static GameHarness Machine(string data, string origin, bool online, Action<PreferenceStore>? seed = null)
    {
        var game = new GameHarness(LevelJson.Plain(Templates), data, seed);
        GameServices.Current = PluginManagerServices.Shared;
        var services = new SceneObject("Services");
        services.AddComponent<PluginManager>().isInternetAvailable = online;
        services.AddComponent<GooglePlayGamesHandler>();
        PlayGames.Sdk = new DesktopPlayGames(Path.Combine(data, PlayGames.FolderName), origin);
        game.Step();
        return game;
    }

    private static void Sync(GameHarness game)
    {
        var before = game.Host.Log.Lines.Count(l => l.Message.StartsWith("Progress synced", StringComparison.Ordinal));
        game.Game.SyncProgress();
        game.Host.RunUntilReal(() => game.Host.Log.Lines.Count(l => l.Message.StartsWith("Progress synced", StringComparison.Ordinal)) > before, wallSeconds: 60);
    }

    /// <summary>One player (a profile file made against the server), copied into each data folder.</summary>
    private static void SignInAsOnePlayer(string origin, params string[] folders)
    {
        var first = Path.Combine(folders[0], PlayGames.FolderName);
        using (var host = new HeadlessHost(dataPath: folders[0]))
        {
            bool? signedIn = null;
            new DesktopPlayGames(first, origin).Authenticate((ok, _) => signedIn = ok);
            host.RunUntilReal(() => signedIn is not null, wallSeconds: 60);
            Assert.True(signedIn);
        }
        foreach (var folder in folders.Skip(1))
        {
            Directory.CreateDirectory(Path.Combine(folder, PlayGames.FolderName));
            File.Copy(Path.Combine(first, PlayerProfile.FileName), Path.Combine(folder, PlayGames.FolderName, PlayerProfile.FileName));
        }
    }

    private static (int Level, int Score, int Coins) Progress() => (Modules.LevelNumber(Templates), Modules.TotalScore, Coins.Balance);

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Two_machines_of_one_player_play_offline_then_sync_and_converge_without_losing_coins(string engine)
    {
        var root = Directory.CreateTempSubdirectory("progress-").FullName;
        await using var database = engine == "postgres" ? await PostgresServer.CreateDatabaseAsync() : null;
        await using var server = await ServerAsync(root, database);
        var origin = server.BaseAddress.ToString();
        var a = Path.Combine(root, "a");
        var b = Path.Combine(root, "b");
        SignInAsOnePlayer(origin, a, b);
        var score = GameManager.ScorePerLevel;

        // Offline, A (with 5 coins from before the totals were kept) completes two levels and spends 10 coins.
        using (var game = Machine(a, origin, online: false, seed: p => p.SetInt(Coins.Key, 5)))
        {
            game.CompleteLevel();
            game.CompleteLevel();
            Assert.True(Coins.TrySpend(10));
            Prefs.Save();
            Assert.Equal((3, score * 3, 5 + 20 - 10), Progress());
        }
        // Offline, B completes three levels and spends 20.
        using (var game = Machine(b, origin, online: false))
        {
            for (var i = 0; i < 3; i++) game.CompleteLevel();
            Assert.True(Coins.TrySpend(20));
            Prefs.Save();
            Assert.Equal((4, score * 6, 30 - 20), Progress());
        }

        // Online again, A, then B, then A: earned 5 + 20 + 30, spent 10 + 20 on the two machines.
        var all = 5 + 20 + 30 - (10 + 20);
        using (var game = Machine(a, origin, online: true))
        {
            Sync(game);
            Assert.Equal((3, score * 3, 15), Progress()); // the server knew only A
        }
        using (var game = Machine(b, origin, online: true))
        {
            Sync(game);
            Assert.Equal((4, score * 6, all), Progress());
        }
        using (var game = Machine(a, origin, online: true))
        {
            Assert.Equal(2, game.Game.mSelectedLevelNo); // the Menu's level before the answer
            Sync(game);
            Assert.Equal((4, score * 6, all), Progress());
            Assert.Equal((3, 0), (Modules.LevelsCompleted, Modules.TotalLevelsCompletedTimes));
            // The Menu shows the merged level, built behind it.
            Assert.Equal(3, game.Game.mSelectedLevelNo);
            Assert.Equal("Level 4", game.Game.mTextLevelNo!.Content);
            Assert.Equal((25, 10), (Coins.EarnedHere, Coins.SpentHere)); // this machine's own totals, untouched
        }
    }

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task The_daily_level_from_the_server_plays_from_the_menu_and_its_score_reaches_the_days_board(string engine)
    {
        var root = Directory.CreateTempSubdirectory("daily-").FullName;
        await using var database = engine == "postgres" ? await PostgresServer.CreateDatabaseAsync() : null;
        await using var server = await ServerAsync(root, database);
        var origin = server.BaseAddress.ToString();
        var data = Path.Combine(root, "a");
        SignInAsOnePlayer(origin, data);

        using var game = Machine(data, origin, online: true);
        game.Game.FetchDailyLevel();
        game.Host.RunUntilReal(() => game.Game.mDaily.mLevel is not null, wallSeconds: 60);
        var daily = game.Game.mDaily.mLevel!;
        Assert.Equal(LiveOpsRoutes.DailyBoard(daily.Day), daily.Leaderboard);
        game.TapButton(Pages.Menu, "DailyButton");
        game.Until(() => game.Game.IsLevelInPlay && game.Options.All(o => o.mOption!.ActiveSelf));
        Assert.Equal(GameManager.DailyTemplate(daily.Level, Templates), game.Game.mSelectedLevelNo);
        game.TapOption(game.RightOption);
        game.Until(() => game.IsOpen(Pages.Complete));
        Assert.Equal(0, Modules.LevelsCompleted);

        // The day's board has the player's score.
        using var client = new HttpClient { BaseAddress = server.BaseAddress };
        var expected = (GameManager.ScorePerLevel * daily.Level).ToString(CultureInfo.InvariantCulture);
        LeaderboardPage? page = null;
        game.Host.RunUntilReal(() =>
        {
            var text = client.GetStringAsync(PlayGamesRoutes.Leaderboard(daily.Leaderboard)).GetAwaiter().GetResult();
            page = PlayGamesReplies.ParseLeaderboard(text);
            return page is { Entries.Count: > 0 };
        }, wallSeconds: 60);
        var entry = Assert.Single(page!.Entries);
        Assert.Equal(expected, entry.Score.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(PlayGames.Sdk.PlayerName, entry.Name);
    }
}
