/*
 * Tests the install counter's two addresses, one that adds an install for a game id and one that
 * reads the count. Counts are checked through the replies, and for refused ids also in the
 * installs table itself. The tests cover separate ids, parallel calls, malformed and overlong ids,
 * a restart on the same store and servers that keep their counts in memory.
 */
namespace Orvanta.PublisherServer.Tests;

public sealed class InstallCounterTests
{
    /// <summary>
    /// A call here adds one and replies with the new count; the address below only reads.
    /// </summary>
    private const string Install = "/gamedownload/installcount.php?gamesid=";
    private const string Count = "/gamedownload/count.php?gamesid=";

    /// <summary>
    /// The id is missing, empty, given twice or under another name, or holds a character outside
    /// the accepted set, such as a space, slash, accented letter, NUL or line feed. The rest are
    /// pieces of SQL and texts shaped like parameter markers, $id and $1.
    /// </summary>
    public static TheoryData<StorageEngine, string> MalformedCases => Engines.Cross(
        "/gamedownload/installcount.php",
        "/gamedownload/installcount.php?gamesid=",
        "/gamedownload/installcount.php?gamesid=a&gamesid=b",
        "/gamedownload/installcount.php?other=com.orvanta.quiz",
        Install + "com%20orvanta",
        Install + "com/orvanta",
        Install + "com%2Forvanta",
        Install + "caf%C3%A9",
        Install + "a%00b",
        Install + "a%0A",
        Install + "x%27%3B%20DROP%20TABLE%20installs%3B--",
        Install + "x%27%20OR%20%271%27%3D%271",
        Install + "x%22%29%3B--",
        Install + "%24id",
        Install + "%241",
        Count + "x%27%20OR%201%3D1--");

    /// <summary>
    /// 200 characters is the longest id accepted; one more gives 400.
    /// </summary>
    public static TheoryData<StorageEngine, int, int> LengthCases => Engines.Cross((200, 200), (201, 400));

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Each_call_counts_once_for_its_own_id(StorageEngine engine)
    {
        await using var harness = await ServerHarness.StartAsync(engine);

        Assert.Equal("1", await harness.GetTextAsync(Install + "com.orvanta.quiz"));
        Assert.Equal("2", await harness.GetTextAsync(Install + "com.orvanta.quiz"));
        Assert.Equal("1", await harness.GetTextAsync(Install + "com.orvanta.other_game-2"));

        // The same 2 as the last install call replied, so reading adds nothing.
        Assert.Equal("2", await harness.GetTextAsync(Count + "com.orvanta.quiz"));
        Assert.Equal("1", await harness.GetTextAsync(Count + "com.orvanta.other_game-2"));
        // An id that was never counted reads as 0, not as an error.
        Assert.Equal("0", await harness.GetTextAsync(Count + "never.installed"));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Concurrent_calls_lose_no_count(StorageEngine engine)
    {
        await using var harness = await ServerHarness.StartAsync(engine);
        string[] ids = ["game.a", "game.b", "game.c", "game.d"];

        var calls = new List<Task<(string Id, string Reply)>>();
        // 200 calls spread over 4 ids make 50 for each id.
        for (var i = 0; i < 200; i++)
        {
            // Declared inside the loop so that each task captures its own id.
            var id = ids[i % ids.Length];
            calls.Add(Task.Run(async () => (id, await harness.GetTextAsync(Install + id))));
        }

        var replies = await Task.WhenAll(calls);

        foreach (var id in ids)
        {
            Assert.Equal("50", await harness.GetTextAsync(Count + id));
            // Every caller saw a different new count: no two increments overlapped.
            var seen = replies.Where(r => r.Id == id).Select(r => int.Parse(r.Reply)).Order();
            // The sorted replies must be exactly 1 to 50; a lost update would show as a repeated
            // number, such as 7, 7.
            Assert.Equal(Enumerable.Range(1, 50), seen);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(MalformedCases))]
    public async Task Malformed_ids_are_refused_and_not_counted(StorageEngine engine, string pathAndQuery)
    {
        await using var harness = await ServerHarness.StartAsync(engine);

        using var response = await harness.Client.GetAsync(pathAndQuery);

        Assert.Equal(400, (int)response.StatusCode);
        // Looks at the whole table, so an id stored in some altered form would be noticed as well.
        Assert.Equal(0, await harness.ScalarAsync("SELECT COUNT(*) FROM installs;"));
        // The table must still be there and start a new id at 1 after the refused request.
        Assert.Equal("1", await harness.GetTextAsync(Install + "still.works"));
    }

    [SkippableTheory]
    [MemberData(nameof(LengthCases))]
    public async Task Ids_up_to_200_characters_are_accepted(StorageEngine engine, int length, int expectedStatus)
    {
        await using var harness = await ServerHarness.StartAsync(engine);

        using var response = await harness.Client.GetAsync(Install + new string('a', length));

        Assert.Equal(expectedStatus, (int)response.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Counts_survive_a_restart_on_the_same_store(StorageEngine engine)
    {
        // Left without a using, since its store is handed to the second server.
        var first = await ServerHarness.StartAsync(engine);
        await first.GetTextAsync(Install + "com.orvanta.quiz");
        await first.StopAsync();

        await using var second = await ServerHarness.StartAsync(engine, reuse: first);
        // A reply of 2 means that the install from before the restart was kept; a fresh store
        // would reply 1.
        Assert.Equal("2", await second.GetTextAsync(Install + "com.orvanta.quiz"));
        // The file must exist with SQLite and be absent with PostgreSQL, which shows that the
        // counts went to the engine asked for.
        Assert.Equal(engine == StorageEngine.Sqlite, File.Exists(Path.Combine(second.DataPath, "installs.db")));
    }

    [Fact]
    public async Task In_memory_counts_belong_to_one_server()
    {
        // Both servers run at once, so a shared in-memory database would make the second one read
        // 2.
        await using var one = await ServerHarness.StartAsync(inMemory: true);
        await using var two = await ServerHarness.StartAsync(inMemory: true);

        await one.GetTextAsync(Install + "com.orvanta.quiz");
        await one.GetTextAsync(Install + "com.orvanta.quiz");

        Assert.Equal("2", await one.GetTextAsync(Count + "com.orvanta.quiz"));
        Assert.Equal("0", await two.GetTextAsync(Count + "com.orvanta.quiz"));
        // Keeping counts in memory must not even create the data folder.
        Assert.False(Directory.Exists(one.DataPath));
    }
}
