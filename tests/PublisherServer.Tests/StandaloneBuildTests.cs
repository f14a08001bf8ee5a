
namespace Orvanta.PublisherServer.Tests;

public sealed class StandaloneBuildTests
{
    [Fact]
    public async Task Settings_come_from_the_command_line()
    {
        var root = Directory.CreateTempSubdirectory("publisher-tests-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        await File.WriteAllTextAsync(Path.Combine(root, "assets", "list.json"), "[]");
        try
        {
            await using (var app = PublisherServerApp.Build(
            [
                "--urls", "http://127.0.0.1:0",
                "--DataPath", Path.Combine(root, "counts"),
                "--PromoAssetsPath", Path.Combine(root, "assets"),
                "--TimeZone", "Asia/Tokyo",
                "--Logging:LogLevel:Default", "None",
            ]))
            {
                await app.StartAsync();
                using var client = new HttpClient { BaseAddress = new Uri(app.Urls.Single()) };

                Assert.Equal("1", await client.GetStringAsync("/gamedownload/installcount.php?gamesid=com.orvanta.quiz"));
                Assert.Equal("[]", await client.GetStringAsync("/list.json"));
                Assert.True(File.Exists(Path.Combine(root, "counts", "installs.db")));

                // Tokyo is 9 hours ahead of UTC, with no daylight saving time.
                var before = (DateTime.UtcNow.Hour + 9) % 24;
                var hour = int.Parse((await client.GetStringAsync("/time.php")).Split('#', ':')[1]);
                Assert.Contains(hour, new[] { before, (DateTime.UtcNow.Hour + 9) % 24 });

                await app.StopAsync();
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
