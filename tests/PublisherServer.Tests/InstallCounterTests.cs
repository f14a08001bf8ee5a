using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer.Tests;

public sealed class InstallCounterTests
{
    private const string Install = "/gamedownload/installcount.php?gamesid=";
    private const string Count = "/gamedownload/count.php?gamesid=";

    [Fact]
    public async Task Each_call_counts_once_for_its_own_id()
    {
        await using var harness = await ServerHarness.StartAsync();

        Assert.Equal("1", await harness.GetTextAsync(Install + "com.orvanta.quiz"));
        Assert.Equal("2", await harness.GetTextAsync(Install + "com.orvanta.quiz"));
        Assert.Equal("1", await harness.GetTextAsync(Install + "com.orvanta.other_game-2"));

        Assert.Equal("2", await harness.GetTextAsync(Count + "com.orvanta.quiz"));
        Assert.Equal("1", await harness.GetTextAsync(Count + "com.orvanta.other_game-2"));
        Assert.Equal("0", await harness.GetTextAsync(Count + "never.installed"));
    }

    [Fact]
    public async Task Concurrent_calls_lose_no_count()
    {
        await using var harness = await ServerHarness.StartAsync();
        string[] ids = ["game.a", "game.b", "game.c", "game.d"];

        var calls = new List<Task<(string Id, string Reply)>>();
        for (var i = 0; i < 200; i++)
        {
            var id = ids[i % ids.Length];
            calls.Add(Task.Run(async () => (id, await harness.GetTextAsync(Install + id))));
        }

        var replies = await Task.WhenAll(calls);

        foreach (var id in ids)
        {
            Assert.Equal("50", await harness.GetTextAsync(Count + id));
            // Every caller saw a different new count: no two increments overlapped.
            var seen = replies.Where(r => r.Id == id).Select(r => int.Parse(r.Reply)).Order();
            Assert.Equal(Enumerable.Range(1, 50), seen);
        }
    }

    [Theory]
    [InlineData("/gamedownload/installcount.php")]
    [InlineData("/gamedownload/installcount.php?gamesid=")]
    [InlineData("/gamedownload/installcount.php?gamesid=a&gamesid=b")]
    [InlineData("/gamedownload/installcount.php?other=com.orvanta.quiz")]
    [InlineData(Install + "com%20orvanta")]
    [InlineData(Install + "com/orvanta")]
    [InlineData(Install + "com%2Forvanta")]
    [InlineData(Install + "caf%C3%A9")]
    [InlineData(Install + "a%00b")]
    [InlineData(Install + "a%0A")]
    [InlineData(Install + "x%27%3B%20DROP%20TABLE%20installs%3B--")]
    [InlineData(Install + "x%27%20OR%20%271%27%3D%271")]
    [InlineData(Install + "x%22%29%3B--")]
    [InlineData(Install + "%24id")]
    [InlineData(Count + "x%27%20OR%201%3D1--")]
    public async Task Malformed_ids_are_refused_and_not_counted(string pathAndQuery)
    {
        await using var harness = await ServerHarness.StartAsync();

        using var response = await harness.Client.GetAsync(pathAndQuery);

        Assert.Equal(400, (int)response.StatusCode);
        Assert.Equal(0, CountRows(harness.DataPath));
        Assert.Equal("1", await harness.GetTextAsync(Install + "still.works"));
    }

    [Theory]
    [InlineData(200, 200)]
    [InlineData(201, 400)]
    public async Task Ids_up_to_200_characters_are_accepted(int length, int expectedStatus)
    {
        await using var harness = await ServerHarness.StartAsync();

        using var response = await harness.Client.GetAsync(Install + new string('a', length));

        Assert.Equal(expectedStatus, (int)response.StatusCode);
    }

    [Fact]
    public async Task Counts_survive_a_restart_on_the_same_folder()
    {
        var first = await ServerHarness.StartAsync();
        await first.GetTextAsync(Install + "com.orvanta.quiz");
        await first.StopAsync();

        await using var second = await ServerHarness.StartAsync(root: first.Root);
        Assert.Equal("2", await second.GetTextAsync(Install + "com.orvanta.quiz"));
        Assert.True(File.Exists(Path.Combine(second.DataPath, "installs.db")));
    }

    [Fact]
    public async Task In_memory_counts_belong_to_one_server()
    {
        await using var one = await ServerHarness.StartAsync(inMemory: true);
        await using var two = await ServerHarness.StartAsync(inMemory: true);

        await one.GetTextAsync(Install + "com.orvanta.quiz");
        await one.GetTextAsync(Install + "com.orvanta.quiz");

        Assert.Equal("2", await one.GetTextAsync(Count + "com.orvanta.quiz"));
        Assert.Equal("0", await two.GetTextAsync(Count + "com.orvanta.quiz"));
        Assert.False(Directory.Exists(one.DataPath));
    }

    private static long CountRows(string dataPath)
    {
        var path = Path.Combine(dataPath, "installs.db");
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM installs;";
        return (long)command.ExecuteScalar()!;
    }
}
