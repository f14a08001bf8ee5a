/*
 * Tests how files in the promotion folder are served over HTTP. Each test starts a server, writes
 * its files into the harness's folders, asks for one path and checks the answer. The three case
 * lists cross the storage engines with files to serve, paths to answer with 404, and paths that
 * try to climb out of the folder.
 */
namespace Orvanta.PublisherServer.Tests;

public sealed class PromoAssetTests
{
    public static TheoryData<StorageEngine, string, string> TypeCases => Engines.Cross(
        ("quiz.jpg", "image/jpeg"),
        ("quiz_I.png", "image/png"),
        ("orvanta_gif_ad.mp4", "video/mp4"),
        ("games/page.html", "text/html"),
        ("games/list.json", "application/json"));

    /// <summary>
    /// /installs.db does exist in the folder when asked for, so its 404 comes from the file type; /
    /// and /games/ name folders.
    /// </summary>
    public static TheoryData<StorageEngine, string> NotFoundCases => Engines.Cross("/missing.jpg", "/", "/games/", "/installs.db");

    public static TheoryData<StorageEngine, string> OutsideCases => Engines.Cross(
        "/../outside.json",
        "/games/../../outside.json",
        "/%2e%2e/outside.json",
        "/..%2Foutside.json",
        "/games/..%2F..%2Foutside.json",
        "/..\\outside.json");

    [SkippableTheory]
    [MemberData(nameof(TypeCases))]
    public async Task Files_are_served_with_their_content_type(StorageEngine engine, string name, string mediaType)
    {
        await using var harness = await ServerHarness.StartAsync(engine);
        // The same bytes go under every name, so the content type must follow from the extension.
        byte[] content = [0xFF, 0xD8, 0x01, 0x02, 0x7B, 0x7D];
        var path = Path.Combine(harness.PromoPath, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        await File.WriteAllBytesAsync(path, content);

        using var response = await harness.Client.GetAsync("/" + name);

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(mediaType, response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(content, await response.Content.ReadAsByteArrayAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(NotFoundCases))]
    public async Task Missing_files_folders_and_unknown_types_are_not_found(StorageEngine engine, string path)
    {
        await using var harness = await ServerHarness.StartAsync(engine);
        Directory.CreateDirectory(Path.Combine(harness.PromoPath, "games"));
        await File.WriteAllTextAsync(Path.Combine(harness.PromoPath, "games", "list.json"), "[]");
        await File.WriteAllTextAsync(Path.Combine(harness.PromoPath, "installs.db"), "x");

        using var response = await harness.Client.GetAsync(path);

        Assert.Equal(404, (int)response.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(OutsideCases))]
    public async Task Paths_that_leave_the_folder_are_refused(StorageEngine engine, string target)
    {
        await using var harness = await ServerHarness.StartAsync(engine);
        Directory.CreateDirectory(Path.Combine(harness.PromoPath, "games"));
        // The file exists and has a type that is served inside the folder, so a refusal can only
        // be due to its place.
        await File.WriteAllTextAsync(Path.Combine(harness.Root, "outside.json"), "\"outside secret\"");

        // HttpClient would collapse the dot segments through Uri before sending, so the target
        // goes out by RawGetAsync.
        var (status, response) = await harness.RawGetAsync(target);

        Assert.True(status is 400 or 404, $"status {status}");
        Assert.DoesNotContain("outside secret", response);
    }
}
