/*
 * Starts the embedded server on the repository's promo folder and asks it for the assets that the
 * app's documents and the store catalogue refer to. NamedAssets reads those JSON files and yields
 * one row of path and expected media type per asset; the theory then fetches each row and checks
 * status, type and leading bytes. RepositoryRoot locates the files for both the list and the
 * server, so the tests must run from a build folder inside the repository.
 */
using System.Text.Json;

namespace Orvanta.PublisherServer.Tests;

/// <summary>The repository's own promo/ folder, as a fresh clone's embedded server serves it.</summary>
public sealed class RepositoryPromoTests
{
    /// <summary>
    /// Climbs from the test binaries' folder until one holds the solution file. Parent is null at
    /// the top of the drive, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The caller owns both results and must dispose them.
    /// </summary>
    private static async Task<(EmbeddedPublisherServer Server, HttpClient Client)> StartAsync()
    {
        var server = await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
        {
            DataPath = ":memory:",
            PromoAssetsPath = Path.Combine(RepositoryRoot(), "promo"),
        });
        return (server, new HttpClient { BaseAddress = server.BaseAddress });
    }

    /// <summary>Every asset path the packaged documents and the store catalogue name.</summary>
    public static TheoryData<string, string> NamedAssets()
    {
        // The documents and the catalogue name some files twice; each is asked for once.
        var named = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Wraps the same dictionary, so what is added through data is read back from named below.
        var data = new NamedList(named);
        var root = RepositoryRoot();
        using var common = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "assets", "CommonData.txt")));
        var menu = common.RootElement.GetProperty("MenuAd").GetProperty("OrvantaAd");
        // AbsolutePath drops the scheme and host, so the path can be asked of the local server.
        data.Add(new Uri(menu.GetProperty("Portrait_Link").GetString()!).AbsolutePath, "image/jpeg");
        data.Add(new Uri(menu.GetProperty("Landscape_Link").GetString()!).AbsolutePath, "image/jpeg");
        data.Add(new Uri(common.RootElement.GetProperty("GifAd").GetProperty("gameGifLink").GetString()!).AbsolutePath, "video/mp4");
        var more = common.RootElement.GetProperty("MiniMoreGames");
        // File names are appended directly, so this path has to end with a slash.
        var folder = new Uri(more.GetProperty("folderLocation").GetString()!).AbsolutePath;
        foreach (var game in more.GetProperty("miniGamesPkg").EnumerateArray())
        {
            // Keeps the part after the last dot: com.orvanta.quiz gives quiz, and so quiz.jpg,
            // quiz_L.jpg and quiz_I.png.
            var shortName = game.GetString()!.Split('.')[^1];
            data.Add(folder + shortName + ".jpg", "image/jpeg");
            data.Add(folder + shortName + "_L.jpg", "image/jpeg");
            data.Add(folder + shortName + "_I.png", "image/png");
        }
        using var baseData = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "assets", "BaseData.txt")));
        data.Add(new Uri(baseData.RootElement.GetProperty("ExitGame").GetProperty("gameLink").GetString()!).AbsolutePath, "image/jpeg");
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "promo", "store", "catalogue.json")));
        foreach (var game in catalogue.RootElement.GetProperty("games").EnumerateArray())
        {
            // Catalogue entries are used as written, without the Uri step, so they must already be
            // paths on the server.
            data.Add(game.GetProperty("icon").GetString()!, "image/png");
            data.Add(game.GetProperty("poster").GetString()!, "image/jpeg");
            data.Add(game.GetProperty("posterLandscape").GetString()!, "image/jpeg");
            data.Add(game.GetProperty("video").GetString()!, "video/mp4");
        }
        data.Add("/store/catalogue.json", "application/json");
        var rows = new TheoryData<string, string>();
        foreach (var (path, type) in named) rows.Add(path, type);
        return rows;
    }

    private sealed class NamedList(SortedDictionary<string, string> named)
    {
        /// <summary>
        /// The indexer overwrites where Dictionary-style Add would throw on a repeated path; the
        /// last media type given wins.
        /// </summary>
        public void Add(string path, string mediaType) => named[path] = mediaType;
    }

    [Theory]
    [MemberData(nameof(NamedAssets))]
    public async Task Every_asset_the_documents_and_the_catalogue_name_is_served(string path, string mediaType)
    {
        var (server, client) = await StartAsync();
        // Disposal runs in reverse order: response, client, then server.
        await using var _ = server;
        using var __ = client;
        using var response = await client.GetAsync(path);
        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(mediaType, response.Content.Headers.ContentType?.MediaType);
        var body = await response.Content.ReadAsByteArrayAsync();
        // The files are what their names say: JPEG, PNG and MP4 signatures.
        switch (mediaType)
        {
            case "image/jpeg": Assert.Equal([0xFF, 0xD8, 0xFF], body[..3]); break;
            case "image/png": Assert.Equal([0x89, 0x50, 0x4E, 0x47], body[..4]); break;
            // An MP4 file opens with a four-byte box length, so its signature starts at byte 4.
            case "video/mp4": Assert.Equal("ftyp"u8.ToArray(), body[4..8]); break;
        }
    }

    [Fact]
    public async Task A_missing_asset_is_a_404()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        using var __ = client;
        // The extension is one that is served, so the 404 comes from the missing file.
        using var response = await client.GetAsync("/allicons/nosuchgame_I.png");
        Assert.Equal(404, (int)response.StatusCode);
    }
}
