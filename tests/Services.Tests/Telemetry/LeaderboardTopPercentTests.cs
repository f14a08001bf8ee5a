/*
 * Puts one real player far down a board of 20,001 and checks how the leaderboard screen words that
 * position in every shipped language. The player's score goes through the normal client path
 * first; SeedPlayers then writes the other players straight into the server's SQLite file and
 * rebuilds the score histogram. After that the test loops over the languages, opening a fresh
 * screen for each one and checking its text and the layout of the own row. The order matters: the
 * own score must be stored before the histogram is rebuilt, or it would not be counted in it.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.PublisherServer.Storage;
using Orvanta.PublisherServer.Storage.Migrations;
using Orvanta.Services.Tests.Support;
using TextReader = Orvanta.Localization.TextReader;

namespace Orvanta.Services.Tests.Telemetry;

/// <summary>
/// The own row far down a big board: the real server estimates the rank from its score histogram and the game's
/// leaderboard screen shows the top percentage in the current language, from the shipped table.
/// </summary>
public class LeaderboardTopPercentTests : ServicesTest
{
    /// <summary>
    /// Chosen above ten thousand, the point past which the own row shows a percentage. The share is
    /// 12,001 / 20,001, a hair over 60%, and the expected 61 is the next whole percent up.
    /// </summary>
    private const int Better = 12_000;
    /// <summary>
    /// Players below the own score. They add to the total and so bring the percentage down from the
    /// bottom of the board.
    /// </summary>
    private const int Worse = 8_000;

    [Fact]
    public async Task Beyond_ten_thousand_better_scores_the_own_row_shows_its_top_percentage_in_every_language()
    {
        await using var publisher = await StartPublisherAsync();
        var host = NewHost();
        host.StartScene(_ =>
        {
            var root = new SceneObject("Services");
            // The text table and the language handler are needed here because the caption is
            // looked up in the current language.
            root.AddComponent<TextReader>();
            root.AddComponent<LanguageHandler>();
            root.AddComponent<PluginManager>().isInternetAvailable = true;
            root.AddComponent<GooglePlayGamesHandler>();
        });
        host.Step();
        PluginManager.Instance!.PushScoreToLeaderboard("total_score", 45);
        using var client = new HttpClient { BaseAddress = publisher.Server.BaseAddress };
        host.RunUntilReal(() => client.GetStringAsync("/games/leaderboards/total_score").Result.Contains("\"score\":45", StringComparison.Ordinal));
        SeedPlayers(publisher.DataPath);

        // 12,000 better, the player alone at 45, 8,000 below: rank 12,001 of 20,001, in the top 61%.
        var languages = TextReader.Instance!.allLanguages;
        // A fixed count keeps the loop from passing on a table that loaded only partly. It has to
        // change when a language is added to the table.
        Assert.Equal(9, languages.Count);
        for (var index = 0; index < languages.Count; index++)
        {
            LanguageHandler.Instance!.SetLanguageIndex(index);
            // Taken straight from the table, so the expected text does not depend on the screen
            // under test.
            var caption = languages[index].ValueOfKey(LeaderboardScreen.TopPercentText);
            Assert.False(string.IsNullOrWhiteSpace(caption), languages[index].name + " has no \"Top {0}%\"");
            Assert.Contains("{0}", caption, StringComparison.Ordinal);

            PluginManager.Instance!.ShowLeaderboard();
            host.RunUntilReal(() => Instances.Get<LeaderboardScreen>() is { Lines.Count: > 0 });
            var screen = Instances.Get<LeaderboardScreen>()!;
            // Ten top rows and the player's own row, which is far outside the top ten.
            Assert.Equal(11, screen.Lines.Count);
            // Splitting at the first space cuts off the rank: "1 Seed 11999 12099" leaves "Seed
            // 11999 12099".
            Assert.All(screen.Lines.Take(10), l => Assert.StartsWith("Seed ", l.Split(' ', 2)[1], StringComparison.Ordinal));
            // The caption stands where the rank number would be. It is escaped because a
            // translation may hold characters that mean something in a pattern, and the number is
            // filled in before escaping, since the braces would be escaped too.
            Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(caption.Replace("{0}", "61", StringComparison.Ordinal)) + @" Player \d{4} 45$", screen.Lines[10]);

            // The own row (row 11, after the gap): the wider rank column stays inside the body and left of the name.
            float Edge(string label, int side)
            {
                var rect = screen.Body!.FindChild(label + "11")!.GetComponent<RectTransform>()!;
                // The position is taken as the centre of the column: at -200 with a width of 100,
                // side -1 gives -250 and side 1 gives -150.
                return rect.AnchoredPosition.X + side * rect.SizeDelta.X / 2;
            }
            var half = screen.Body!.GetComponent<RectTransform>()!.SizeDelta.X / 2;
            Assert.True(Edge("Rank", -1) >= -half && Edge("Rank", 1) <= Edge("Name", -1) && Edge("Score", 1) <= half,
                $"rank {Edge("Rank", -1)}..{Edge("Rank", 1)}, name from {Edge("Name", -1)}, score to {Edge("Score", 1)}, body ±{half}");

            // The screen must be gone before the next round, or the wait for lines would be met at
            // once by the one in the previous language.
            host.Key(KeyCode.Escape);
            host.Step(2);
            Assert.Null(Instances.Get<LeaderboardScreen>());
        }
    }

    /// <summary>
    /// Bulk rows straight into the server's database, then the histogram made true by the counters migration's own
    /// statement, as bench/DataScale seeds a board.
    /// </summary>
    private static void SeedPlayers(string dataPath)
    {
        // With pooling off, disposing the connection really closes the database file, which the
        // running server also uses.
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(dataPath, "installs.db") + ";Pooling=False");
        connection.Open();
        // One transaction spares a commit for each of the 20,000 players and makes the rows and
        // their histogram visible to the server together.
        using var transaction = connection.BeginTransaction();
        using (var command = connection.CreateCommand())
        {
            // Both inserts share the $id parameter, so a player and its score go in with one
            // execution.
            command.CommandText = "INSERT INTO players (player_id, token_hash, name) VALUES ($id, 'seed', $name);" +
                                  "INSERT INTO scores (leaderboard_id, player_id, score) VALUES ('total_score', $id, $score);";
            var id = command.Parameters.Add("$id", SqliteType.Text);
            var name = command.Parameters.Add("$name", SqliteType.Text);
            var score = command.Parameters.Add("$score", SqliteType.Integer);
            for (var n = 0; n < Better + Worse; n++)
            {
                id.Value = "seed-" + n.ToString(CultureInfo.InvariantCulture);
                name.Value = "Seed " + n.ToString(CultureInfo.InvariantCulture);
                // Better players get 100 to 12,099 and the others 0 to 44, so none ties with the
                // own score of 45. For example n = 12,000 gives 30.
                score.Value = n < Better ? 100 + n : n % 45;
                command.ExecuteNonQuery();
            }
        }

        var counters = MigrationCatalog.For(StorageEngine.Sqlite).Single(s => s.Name == "counters").Sql;
        using (var histogram = connection.CreateCommand())
        {
            // Takes the migration's text from its histogram insert to the end and leaves out what
            // comes before. The old buckets are deleted first, because the insert builds them from
            // nothing. If the statement is not found, the index of -1 makes the slice throw.
            histogram.CommandText = "DELETE FROM score_buckets;" + counters[counters.IndexOf("INSERT INTO score_buckets", StringComparison.Ordinal)..];
            histogram.ExecuteNonQuery();
        }

        // Without this the rows and the histogram would be rolled back when the transaction is
        // disposed.
        transaction.Commit();
    }
}
