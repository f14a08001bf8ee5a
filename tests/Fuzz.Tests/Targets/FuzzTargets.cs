/*
 * Pairs each parser of outside input with real inputs it must accept and a lambda that boils the
 * parser's own answer down to accepted or refused. SeededFuzzTests walks the names in All, fetches
 * a row through Named, checks that its seeds are accepted, then feeds Mutator's variations of them
 * to Parse, where a false is a normal answer and an exception fails the test. The preferences and
 * http-response rows work through static state, one scratch folder and one server answer, so their
 * cases must not run in parallel.
 */
using System.Text;
using Orvanta.Localization;
using Orvanta.Platform.Native;
using Orvanta.PublisherServer.Storage;
using Orvanta.Services;

namespace Orvanta.Fuzz;

/// <summary>
/// Every parser of outside input, one line each. The seeded fuzz test and the coverage-guided harness
/// (tools/fuzz) both run this table, so a new parser is fuzzed by adding its line here.
/// </summary>
public static class FuzzTargets
{
    /// <summary>
    /// Seeds are delegates, so building the table reads no file; that waits until a test asks for a
    /// row's inputs. A name is also the row's folder under Regressions/ and the source of its
    /// random seed, so renaming a row changes its mutated cases and leaves its old folder unread. A
    /// new lambda must accept its own seeds and refuse at least one mutated input, or the seeded
    /// tests fail. What counts as refusal differs: an empty installed-apps list does, as does a
    /// language table with fewer than nine languages, while audio-clip tries WAV only after Ogg
    /// gives null.
    /// </summary>
    public static readonly FuzzTarget[] All =
    [
        new("level-file", Seeds.LevelFiles, ParseSteps.LevelFile, "json"),
        new("level-index", Seeds.LevelIndex, ParseSteps.LevelIndex, "json"),
        new("common-data", () => Seeds.PackagedText("CommonData.txt"), ParseSteps.Document<CommonData>, "json"),
        new("base-data", () => Seeds.PackagedText("BaseData.txt"), ParseSteps.Document<BaseData>, "json"),
        new("preferences", Seeds.PreferenceFiles, ParseSteps.PreferenceFile, "json"),
        new("game-data", Seeds.GameDataFiles, ParseSteps.GameDataFile),
        new("http-response", Seeds.HttpResponses, ParseSteps.HttpResponse, "http"),
        new("time-reply", Seeds.TimeReplies, bytes => PluginManager.TryStringToDateTime(Encoding.UTF8.GetString(bytes), out _, out _)),
        new("language-table", () => Seeds.PackagedText("res/MultiLanguageData"), bytes => LanguageTable.Parse(Encoding.UTF8.GetString(bytes)) is { ShortLine: 0, Languages.Count: >= 9 }),
        new("stored-date", () => Seeds.Texts(StoredDate.Write(new DateTime(2026, 12, 24))), bytes => StoredDate.Read(Encoding.UTF8.GetString(bytes)) is not null),
        new("promo-link", () => Seeds.Texts("https://assets.orvanta.example/allicons/com.orvanta.pelorin.jpg", "http://127.0.0.1:5000/promo/x.mp4"),
            bytes => PromoLinks.Check(Encoding.UTF8.GetString(bytes)) is not null),
        new("audio-clip", Seeds.AudioClips, bytes => (Orvanta.Engine.AudioClip.FromOgg("clip", bytes) ?? Orvanta.Engine.AudioClip.FromWav("clip", bytes)) is not null),
        new("promo-image", Seeds.PromoImages, bytes => PromoImageFile.TryDecode(bytes) is not null),
        new("promo-code", () => Seeds.Texts("orvanta100", "  ORVANTA100  "), bytes => PromoCodeAnswer.Parse(Encoding.UTF8.GetString(bytes)) is not null),
        new("installed-apps", () => Seeds.Texts("com.orvanta.wordtrail\ncom.orvanta.pelorin\n# a comment\n"), bytes => InstalledApps.Parse(Encoding.UTF8.GetString(bytes)).Count > 0),
        new("notification-schedule", () => Seeds.Texts("""[{"id":1001,"due":1798192800000,"title":"Orvanta Quiz","message":"Come back!"}]""", "[]"),
            bytes => NotificationSchedule.Parse(Encoding.UTF8.GetString(bytes)) is not null, "json"),
        new("database-setting", () => Seeds.Texts("sqlite", "postgres:Host=127.0.0.1;Database=orvanta;Username=orvanta"),
            bytes => DatabaseSetting.TryParse(Encoding.UTF8.GetString(bytes), out _, out _)),
        new("inventory-reply", () => Seeds.Texts("""{"creative":"sb-inter-1","format":"interstitial","image":"/ads/creative/starbakery_full.png","storeId":"com.orvanta.starbakery","title":"Star Bakery","rewardType":"","rewardAmount":0,"priceMicros":9000,"currency":"USD","showSeconds":3}""",
            """{"creative":"pp-reward-1","format":"rewarded","image":"/ads/creative/pipepop_full.png","storeId":"com.orvanta.pipepop","title":"Pipe Pop","rewardType":"coins","rewardAmount":10,"priceMicros":15000,"currency":"USD","showSeconds":5,"video":"/ads/video/pipepop_video.mp4"}"""),
            bytes => Orvanta.Platform.Ads.InventoryReply.Parse(bytes, out _) is not null, "json"),
        new("analytics-event", () => Seeds.Texts("""{"id":"a","name":"menupage","params":{"n":3},"install":"i","version":"1.0","time":5}"""),
            bytes => Orvanta.Contracts.AnalyticsEventJson.Parse(Encoding.UTF8.GetString(bytes)) is not null, "json"),
        new("analytics-batch", () => Seeds.Texts("""{"events":[{"id":"a","name":"menupage","params":{"n":3},"install":"i","version":"1.0","time":5}]}"""),
            bytes => Orvanta.PublisherServer.AnalyticsBatch.Parse(bytes).Refusal is null, "json"),
        new("score-report", () => Seeds.Texts("""{"playerId":"0123456789abcdef0123456789abcdef","score":45}"""),
            bytes => Orvanta.PublisherServer.PlayGamesRequests.ParseScore(bytes).Refusal is null, "json"),
        new("progress-report", () => Seeds.Texts("""{"playerId":"0123456789abcdef0123456789abcdef","progress":100.0}"""),
            bytes => Orvanta.PublisherServer.PlayGamesRequests.ParseProgress(bytes).Refusal is null, "json"),
        new("player-name", () => Seeds.Texts("""{"name":"Player 1234"}"""),
            bytes => Orvanta.PublisherServer.PlayGamesRequests.ParseName(bytes).Refusal is null, "json"),
        new("level-pack-upload", () => Seeds.Texts("""{"id":"winter-2027","levels":[{"question":"Q"}],"texts":[{"KEY":"Q","English":"Q"}]}"""),
            bytes => Orvanta.PublisherServer.LevelPackUpload.Check(bytes).Refusal is null, "json"),
        new("player-progress", () => Seeds.Texts("""{"device":"i-1","nextLevel":12,"levelsCompleted":11,"times":0,"totalScore":500,"coinsEarned":50,"coinsSpent":10}"""),
            bytes => Orvanta.PublisherServer.PlayerProgressRequest.Parse(bytes).Refusal is null, "json"),
        new("level-pack-list", () => Seeds.Texts("""{"packs":[{"id":"winter","version":2,"size":120,"sha256":"0000000000000000000000000000000000000000000000000000000000000000","signature":"c2ln"}]}"""),
            bytes => Orvanta.Game.LevelPackList.Parse(bytes) is not null, "json"),
        new("level-pack-manifest", () => Seeds.Texts("""{"packs":[{"id":"winter","version":2,"signature":"c2ln"}]}"""),
            bytes => Orvanta.Game.LevelPackFolder.ParseManifest(bytes) is not null, "json"),
        new("progress-reply", () => Seeds.Texts("""{"nextLevel":12,"levelsCompleted":11,"times":0,"totalScore":700,"coinsEarned":80,"coinsSpent":15}"""),
            bytes => Orvanta.Platform.PlayGamesReplies.ParseProgress(Encoding.UTF8.GetString(bytes)) is not null, "json"),
        new("daily-level-reply", () => Seeds.Texts("""{"day":"2027-01-04","level":37,"leaderboard":"daily-2027-01-04"}"""),
            bytes => Orvanta.Platform.PlayGamesReplies.ParseDailyLevel(Encoding.UTF8.GetString(bytes)) is not null, "json"),
        new("events-retry-after", () => Seeds.Texts("""{"error":"over the cap","retryAfter":43200}"""),
            bytes => Orvanta.Platform.DesktopAnalyticsService.RetryAfter(Encoding.UTF8.GetString(bytes)) is not null, "json"),
        // The name screen and the server apply one rule: they must agree on every text.
        new("display-name", () => Seeds.Texts("Zoë Quiz", "e\u0301e\u0301", "👨‍👩‍👧👨‍👩‍👧", "A\u200B"), bytes =>
        {
            // Invalid bytes do not throw here: Encoding.UTF8 turns them into U+FFFD, so both rules
            // below judge the same decoded string, and a mutation that breaks a character still
            // makes a usable case.
            var text = Encoding.UTF8.GetString(bytes);
            // Holds the cleaned name, or null when the name screen's rule leaves nothing it can
            // use; the null is kept because a refusal has to be compared too.
            var kept = Orvanta.Platform.DisplayName.Clean(text).Name;
            if (kept != Orvanta.PublisherServer.PlayGamesRequests.CleanName(text))
                throw new InvalidOperationException("the name screen and the server disagree on " + System.Text.Json.JsonSerializer.Serialize(text));
            // Accepted means that some name was left, even if cleaning changed it. The four seeds
            // above must therefore each leave a name, including the one that ends in a zero-width
            // space.
            return kept is not null;
        }),
        new("player-profile", () => Seeds.Texts(new Orvanta.Platform.PlayerProfile(new string('a', 32), new string('b', 64), "Player").ToJson()),
            bytes => Orvanta.Platform.PlayerProfile.Parse(Encoding.UTF8.GetString(bytes)) is not null, "json"),
        new("install-id", () => Seeds.Texts(new string('0', 32), "0123456789abcdef0123456789abcdef\n"),
            bytes => Orvanta.Platform.InstallId.Parse(Encoding.UTF8.GetString(bytes)) is not null),
        new("leaderboard-reply", () => Seeds.Texts("""{"title":"Total","entries":[{"rank":1,"name":"A","score":45,"own":true}],"own":{"rank":12345,"name":"A","score":45,"own":true,"topPercent":12}}"""),
            bytes => Orvanta.Platform.PlayGamesReplies.ParseLeaderboard(Encoding.UTF8.GetString(bytes)) is not null, "json"),
        new("achievements-reply", () => Seeds.Texts("""{"achievements":[{"id":"first_level","title":"First","progress":100}]}"""),
            bytes => Orvanta.Platform.PlayGamesReplies.ParseAchievements(Encoding.UTF8.GetString(bytes)) is not null, "json"),
    ];

    /// <summary>
    /// Compares names exactly, case included, and takes the first match, so a second row with the
    /// same name would not be reached from here. An unknown name throws with the list of valid
    /// ones, which helps when the name was typed by hand and not taken from All.
    /// </summary>
    public static FuzzTarget Named(string name) =>
        All.FirstOrDefault(t => t.Name == name)
        ?? throw new ArgumentException($"No fuzz target '{name}'; the targets are {string.Join(", ", All.Select(t => t.Name))}.");
}
