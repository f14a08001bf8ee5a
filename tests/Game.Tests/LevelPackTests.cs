/*
 * Takes level packs through an embedded publisher server, the game's download and a fresh game
 * start. Each test makes a temporary root that holds the server's data and, next to it, the game's
 * data folder. Fetch runs one download into that folder in a host of its own, and a GameHarness
 * opened later on the same folder shows what a player would get. The tests share one signing key,
 * whose public half is put in AppContext before a test body runs. CutServer stands between game
 * and server for the case of a shortened pack.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Orvanta.Contracts;
using Orvanta.Engine;
using Orvanta.PublisherServer;
using Orvanta.PublisherServer.Tests.Support;

namespace Orvanta.Game.Tests;

/// <summary>
/// Level packs from the publisher's server, end to end: uploaded and signed on a real server (SQLite and PostgreSQL),
/// fetched by the game, checked whole, and played at the next start after the packaged levels, in the player's
/// language. A pack with one bad level, the wrong signature or a cut download is refused whole; the packaged levels
/// still play. The game gets the test's public key through the runtime's options (an AppContext value).
/// </summary>
[Collection(LevelPackTests.KeyCollection)]
public sealed class LevelPackTests
{
    /// <summary>
    /// Classes that name the same xUnit collection run one after another, which matters because the
    /// key sits in process-wide AppContext data.
    /// </summary>
    public const string KeyCollection = "level-pack key";
    private const string AdminToken = "pack-tests-admin-token-0123456789";

    /// <summary>
    /// An empty component that gives the download task an object to run on.
    /// </summary>
    private sealed class Runner : Component;

    /// <summary>
    /// Made anew in each test run: the private half signs on the server, and the public half is
    /// what the game checks against.
    /// </summary>
    private static readonly ECDsa GameKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>
    /// A static constructor runs before the first instance is made, so the key is in place before a
    /// Fetch starts.
    /// </summary>
    static LevelPackTests() => AppContext.SetData(LevelPackKey.OverrideSwitch, GameKey.ExportSubjectPublicKeyInfoPem());

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only double braces are filled in.
    /// The levels go in as they are, so each must already be a valid JSON object.
    /// </summary>
    private static string Pack(string id, params string[] levels) =>
        $$"""{"id":"{{id}}","levels":[{{string.Join(",", levels)}}],"texts":[{"KEY":"Winter question one?","English":"Winter question one?","Hindi":"सर्दी का पहला सवाल?"}]}""";

    /// <summary>
    /// The first question equals the KEY of the text row in Pack and so has a Hindi form; the
    /// second has no row there.
    /// </summary>
    private static readonly string[] GoodLevels =
        [LevelJson.Make(question: "Winter question one?"), LevelJson.Make(question: "Winter question two?")];

    /// <summary>
    /// A null database leaves the setting null, which is the "sqlite" case. The caller owns the
    /// server and must dispose it.
    /// </summary>
    private static async Task<EmbeddedPublisherServer> ServerAsync(string root, ECDsa key, TestDatabase? database = null) =>
        await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
        {
            DataPath = Path.Combine(root, "server"),
            Database = database?.Setting,
            PromoAssetsPath = Path.Combine(root, "promo"),
            AdminToken = AdminToken,
            LevelPackKey = key.ExportPkcs8PrivateKeyPem(),
        });

    /// <summary>
    /// OK is asserted for the pack with a bad level too, so in that test the refusal has to come
    /// from the game.
    /// </summary>
    private static async Task UploadAsync(EmbeddedPublisherServer server, string pack)
    {
        using var client = new HttpClient { BaseAddress = server.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Post, LiveOpsRoutes.LevelPackUpload) { Content = new StringContent(pack, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", AdminToken);
        using var response = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>A start that only fetches: the download against <paramref name="origin"/> into the data folder.</summary>
    private static (int Added, int Packaged, List<string> Log) Fetch(string origin, string data)
    {
        // The host ends with this method, so a harness opened afterwards has only the data folder
        // to learn of the pack from.
        using var host = new HeadlessHost(dataPath: data);
        // Null means the callback has not come yet; 0 is a real answer (nothing added), so a plain
        // int could not tell the two apart.
        int? added = null;
        new SceneObject("LiveOps").AddComponent<Runner>().StartTask(LevelPackDownload.Run(origin, data, n => added = n));
        host.RunUntilReal(() => added is not null, wallSeconds: 60);
        return (added!.Value, LevelLoader.CountIndexed(Resources.LoadBytes), host.Log.Lines.Select(l => l.Message).ToList());
    }

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task A_signed_pack_uploaded_to_the_server_plays_at_the_next_start_after_the_packaged_levels(string engine)
    {
        var root = Directory.CreateTempSubdirectory("packs-").FullName;
        // Declared before the server and so disposed after it: the database outlives the server
        // that uses it. A null here is simply not disposed.
        await using var database = engine == "postgres" ? await PostgresServer.CreateDatabaseAsync() : null;
        await using var server = await ServerAsync(root, GameKey, database);
        await UploadAsync(server, Pack("winter", GoodLevels));
        var data = Path.Combine(root, "game");

        var (added, packaged, _) = Fetch(server.BaseAddress.ToString(), data);
        Assert.Equal(1, added);
        Assert.Single(LevelPackFolder.Accepted(data));
        // The same day again: the pack is there at its version, nothing is fetched twice.
        Assert.Equal(0, Fetch(server.BaseAddress.ToString(), data).Added);

        // The next start, in Hindi, with the packaged levels all done in this pass: the pack's first level is next.
        LevelSet? set = null;
        // Levels are indexed from 0, so a completed count equal to the packaged count points just
        // past them: with 100 packaged levels, 0 to 99 are done and index 100 is the pack's first.
        using var h = new GameHarness(dataPath: data, language: "Hindi", seed: p => p.SetInt("LevelsCompleted", packaged),
            load: () => set = LevelLoader.LoadFromPackage());
        Assert.Equal(packaged + 2, set!.Specs.Count);
        Assert.Equal(2, set.PackLevels);
        // The name is the pack's id and the level's place in the pack, counted from 1.
        Assert.Equal("winter#1", set.Specs[packaged].Name);
        h.StartLevel();
        h.Until(() => h.QuestionText == "सर्दी का पहला सवाल?");
    }

    /// <summary>
    /// Each text picks its branches in the test below by comparison. The last switch there has "cut
    /// download" as its default arm, so a new fault needs an arm of its own.
    /// </summary>
    public static TheoryData<string> Faults => ["one bad level", "another key", "cut download"];

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_pack_with_a_fault_is_refused_whole_and_the_packaged_levels_still_play(string fault)
    {
        var root = Directory.CreateTempSubdirectory("packs-").FullName;
        using var otherKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        await using var server = await ServerAsync(root, fault == "another key" ? otherKey : GameKey);
        // Only the first option is broken, and the level goes second in the pack, after a good
        // one. The refusal therefore reads "level 2" (counted from 1) and "options[0]" (counted
        // from 0).
        var bad = LevelJson.WithOptions("Broken?", null, """{"kind":"nonsense","correct":true}""", """{"caption":"B","correct":false}""");
        await UploadAsync(server, Pack("winter", fault == "one bad level" ? [GoodLevels[0], bad] : GoodLevels));
        var origin = server.BaseAddress.ToString();
        // Null for the other faults, and the game then talks to the server directly.
        using var cut = fault == "cut download" ? await CutServer.StartAsync(origin) : null;
        var data = Path.Combine(root, "game");

        var (added, packaged, log) = Fetch(cut?.Origin ?? origin, data);
        Assert.Equal(0, added);
        Assert.Empty(LevelPackFolder.Accepted(data));
        // A folder that was never made and an empty one both pass; a file left behind by the
        // refused download does not.
        Assert.False(Directory.Exists(LevelPackFolder.Folder(data)) && Directory.EnumerateFiles(LevelPackFolder.Folder(data)).Any());
        // Exactly one line may report the refusal, so a second report of the same pack fails the
        // test as well.
        var refusal = Assert.Single(log, l => l.Contains("Level pack 'winter' version 1 refused", StringComparison.Ordinal));
        Assert.Contains(fault switch
        {
            "one bad level" => "level 2: field 'options[0].kind'",
            "another key" => "the signature is not the publisher's",
            _ => "not whole",
        }, refusal);

        // Opened on the same data folder, so a level kept from the refused pack would raise the
        // template count above the packaged one.
        using var h = new GameHarness(dataPath: data, load: () => LevelLoader.LoadFromPackage());
        Assert.Equal(packaged, h.Game.TemplateCount);
        h.StartLevel();
        Assert.NotEmpty(h.Options);
    }

    /// <summary>A go-between that passes the pack list on and cuts every pack's body in half.</summary>
    private sealed class CutServer : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly HttpClient upstream;

        private CutServer(string origin, int port)
        {
            upstream = new HttpClient { BaseAddress = new Uri(origin) };
            Origin = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(Origin);
        }

        public string Origin { get; }

        /// <summary>
        /// The listener is started before the serving loop, so the origin already takes connections
        /// when the caller gets it. The loop runs on in the background until Dispose.
        /// </summary>
        public static async Task<CutServer> StartAsync(string origin)
        {
            var port = FreePort();
            var server = new CutServer(origin, port);
            server.listener.Start();
            _ = Task.Run(server.ServeAsync);
            await Task.Yield();
            return server;
        }

        /// <summary>
        /// Answers one request at a time. Closing the listener makes the pending wait throw, and
        /// that is how the loop ends.
        /// </summary>
        private async Task ServeAsync()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                var path = context.Request.RawUrl ?? "/";
                var body = await upstream.GetByteArrayAsync(path);
                // Only a path exactly equal to the list route passes whole. The division rounds
                // down, so a body of 1001 bytes becomes 500.
                if (path != LiveOpsRoutes.LevelPacks) body = body[..(body.Length / 2)];
                // The length sent is that of the cut body, so the HTTP response is complete in
                // itself and the loss shows only when the content is checked.
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        }

        /// <summary>
        /// Binding to port 0 lets the system choose a free port. The probe is disposed on return,
        /// which frees the port for the listener.
        /// </summary>
        private static int FreePort()
        {
            using var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        public void Dispose()
        {
            listener.Close();
            upstream.Dispose();
        }
    }
}
