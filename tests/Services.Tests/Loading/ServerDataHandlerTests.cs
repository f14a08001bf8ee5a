/*
 * Drives the start-up load from a packaged pair of documents to the switch to the next scene.
 * StartLoader builds a scene with the two components, UsePackage chooses the files, and
 * LoadAndWait starts the request and runs the host until the new scene is active. The tests then
 * inspect the handler's documents, the ad timer and the error log. UsePackage comes before
 * StartLoader wherever a test needs its own files. The recurring rule is that a failed file leaves
 * the scene's values in place and never blocks the hand-over.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Loading;

public class ServerDataHandlerTests : ServicesTest
{
    /// <summary>
    /// Carries an unknown key on purpose, so the tests that use it also show that such keys don't
    /// disturb a load.
    /// </summary>
    private const string ValidCommon = """{"MoreGames":"com.orvanta.test","Unknown":{"x":1}}""";

    /// <summary>
    /// Builds the scene but doesn't start loading. The preset runs while the scene is being built,
    /// so it plays the part of values set in the scene, which a file that loads will replace.
    /// </summary>
    private (HeadlessHost Host, ServerDataHandler Handler, PluginManager Plugins) StartLoader(
        Action<ServerDataHandler>? preset = null)
    {
        var host = NewHost();
        // The hand-over needs a scene to switch to, and its name must match the NextScene set
        // below.
        RegisterEmptyScenes(host, "Next");
        host.StartScene(_ =>
        {
            var root = new SceneObject("Services");
            var plugins = root.AddComponent<PluginManager>();
            plugins.NextScene = "Next";
            var handler = root.AddComponent<ServerDataHandler>();
            handler.CommomDataFileName = "CommonData";
            handler.BaseDataFileName = "BaseData";
            preset?.Invoke(handler);
        });
        return (host, ServerDataHandler.Instance!, PluginManager.Instance!);
    }

    /// <summary>
    /// A null argument leaves that file out of the package altogether, which is different from
    /// packaging an empty one.
    /// </summary>
    private void UsePackage(string? common, string? baseData)
    {
        var assets = new Dictionary<string, string>();
        if (common is not null) assets["CommonData.txt"] = common;
        if (baseData is not null) assets["BaseData.txt"] = baseData;
        UsePackagePath(TestPackage.Build(Temp, assets));
    }

    private static void LoadAndWait(HeadlessHost host, PluginManager plugins)
    {
        plugins.RequestingServerData();
        // The scene change is the sign that loading has ended, with or without errors, so
        // documents and log can be examined afterwards.
        host.RunUntilReal(() => Scenes.ActiveScene.Name == "Next");
    }

    [Fact]
    public void The_packaged_documents_load_and_hand_over_with_the_timer_seeded_from_the_document()
    {
        var (host, handler, plugins) = StartLoader();

        LoadAndWait(host, plugins);
        // Taken before more frames run, because lastShown keeps growing with time.
        var seeded = plugins.lastShown;
        host.Step(60);

        Assert.True(handler.isInitilized);
        Assert.Equal("com.orvanta.wordtrail", handler.CommonData.MoreGames);
        Assert.Equal([ADS.IRONSOURCE, ADS.IRONSOURCE, ADS.IRONSOURCE], handler.BaseData.InterstitialAds);
        Assert.Equal([ADS.ADMOB, ADS.ORVANTA], handler.BaseData.MenuAds);
        // The timer starts at the document's AdToAdDelay of 30, not at 0. The extra 0.1 allows for
        // time that passes between seeding and the scene change.
        Assert.InRange(seeded, 30f, 30.1f);
        // Sixty steps add about one second to the timer.
        Assert.InRange(plugins.lastShown, seeded + 0.99f, seeded + 1.01f);
        Assert.True(host.Log.Contains("CommonData.txt loaded"));
        Assert.True(host.Log.Contains("BaseData.txt loaded"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Every_interstitial_and_rewarded_entry_becomes_IronSource_keeping_the_lists_lengths()
    {
        UsePackage(ValidCommon, """
            {"InterstitialAds":[3,1,2],"RewardVideoAds":[2],"MenuAds":[0,2],"VideoAds":[5],"AdsDelay":{"AdToAdDelay":12.5}}
            """);
        var (host, handler, plugins) = StartLoader();

        LoadAndWait(host, plugins);

        // Each entry is replaced in place, so three entries stay three. MenuAds and VideoAds below
        // keep the networks the file names: 0 and 2 read as ORVANTA and ADMOB, 5 as FACEBOOK.
        Assert.Equal([ADS.IRONSOURCE, ADS.IRONSOURCE, ADS.IRONSOURCE], handler.BaseData.InterstitialAds);
        Assert.Equal([ADS.IRONSOURCE], handler.BaseData.RewardVideoAds);
        Assert.Equal([ADS.ORVANTA, ADS.ADMOB], handler.BaseData.MenuAds);
        Assert.Equal([ADS.FACEBOOK], handler.BaseData.VideoAds);
        Assert.Equal("com.orvanta.test", handler.CommonData.MoreGames);
        Assert.InRange(plugins.lastShown, 12.5f, 12.6f);
    }

    /// <summary>
    /// The rewrite replaces entries and adds none, so an empty list remains empty even while the
    /// rewarded list beside it is rewritten.
    /// </summary>
    [Fact]
    public void An_empty_interstitial_list_stays_empty()
    {
        UsePackage(ValidCommon, """{"InterstitialAds":[],"RewardVideoAds":[1]}""");
        var (host, handler, plugins) = StartLoader();

        LoadAndWait(host, plugins);

        Assert.Empty(handler.BaseData.InterstitialAds);
        Assert.Equal([ADS.IRONSOURCE], handler.BaseData.RewardVideoAds);
    }

    [Fact]
    public void A_missing_common_file_is_one_error_and_the_rest_still_loads_and_hands_over()
    {
        UsePackage(common: null, """{"InterstitialAds":[3]}""");
        // A marker value no file contains, so finding it afterwards proves the scene's document
        // was kept.
        var (host, handler, plugins) = StartLoader(h => h.CommonData.MoreGames = "set in the scene");

        LoadAndWait(host, plugins);

        Assert.Equal("set in the scene", handler.CommonData.MoreGames);
        Assert.Equal([ADS.IRONSOURCE], handler.BaseData.InterstitialAds);
        Assert.Single(host.Log.Errors, e => e.StartsWith("CommonData.txt couldn't be loaded"));
        Assert.True(handler.isInitilized);
    }

    /// <summary>
    /// The rows fail at different stages, from a missing entry through broken syntax to values and
    /// keys that can't be represented, yet all must end the same way.
    /// </summary>
    [Theory]
    [InlineData(null)] // no such entry
    [InlineData("{\"InterstitialAds\": [3, 1,")] // cut short
    [InlineData("{\"InterstitialAds\": \"three\"}")] // wrong type
    [InlineData("[1, 2]")] // not an object
    [InlineData("{\"InterstitialAds\": [3], \"InterstitialAds\": [1]}")] // a key given twice
    [InlineData("{\"AdsDelay\": {\"AdToAdDelay\": 1e400}}")] // no float holds it
    [InlineData("{\"Note\\ud800\": 1}")] // a lone surrogate in a key
    public void A_base_file_that_fails_keeps_the_scenes_values_which_are_still_rewritten_and_start_up_hands_over(string? text)
    {
        UsePackage(ValidCommon, text);
        var (host, handler, plugins) = StartLoader(h =>
        {
            // None of these is IRONSOURCE, so the assertions can tell the rewrite from values that
            // were simply left alone.
            h.BaseData.InterstitialAds = [ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB];
            h.BaseData.RewardVideoAds = [ADS.ADMOB];
            h.BaseData.AdsDelay.AdToAdDelay = 7;
        });

        LoadAndWait(host, plugins);

        Assert.Equal([ADS.IRONSOURCE, ADS.IRONSOURCE, ADS.IRONSOURCE], handler.BaseData.InterstitialAds);
        Assert.Equal([ADS.IRONSOURCE], handler.BaseData.RewardVideoAds);
        // The timer is seeded from the kept scene value of 7, so seeding too doesn't depend on the
        // file having loaded.
        Assert.InRange(plugins.lastShown, 7f, 7.1f);
        Assert.Equal("com.orvanta.test", handler.CommonData.MoreGames);
        var error = Assert.Single(host.Log.Errors);
        // The shared beginning fits both wordings: "couldn't be loaded" for a missing entry and
        // "couldn't be parsed" for bad text.
        Assert.StartsWith("BaseData.txt couldn't be", error);
        if (text is not null) Assert.Contains("Cannot read BaseData from JSON", error);
    }

    /// <summary>
    /// The first row holds a lone surrogate, which is no valid text, and the second gives one key
    /// twice. Neither value may be taken, and the message must give the path of the field.
    /// </summary>
    [Theory]
    [InlineData("{\"MoreGames\": \"\\ud800\"}", "$.MoreGames")]
    [InlineData("{\"MoreGames\": \"a\", \"MoreGames\": \"b\"}", "$.MoreGames")]
    public void A_common_file_with_text_that_cannot_be_read_is_refused_naming_the_field_and_start_up_hands_over(string text, string field)
    {
        UsePackage(text, """{"InterstitialAds":[3]}""");
        var (host, handler, plugins) = StartLoader(h => h.CommonData.MoreGames = "set in the scene");

        LoadAndWait(host, plugins);

        Assert.True(handler.isInitilized);
        Assert.Equal("set in the scene", handler.CommonData.MoreGames);
        var error = Assert.Single(host.Log.Errors);
        Assert.StartsWith("CommonData.txt couldn't be parsed: Cannot read CommonData from JSON at " + field, error);
    }

    [Fact]
    public void Documents_that_start_with_a_byte_order_mark_load()
    {
        // U+FEFF isn't whitespace in JSON, so it has to be dropped before the text is parsed.
        UsePackage("\uFEFF" + ValidCommon, "\uFEFF{\"InterstitialAds\":[3]}");
        var (host, handler, plugins) = StartLoader();

        LoadAndWait(host, plugins);

        Assert.Equal("com.orvanta.test", handler.CommonData.MoreGames);
        Assert.Equal([ADS.IRONSOURCE], handler.BaseData.InterstitialAds);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_second_load_replaces_both_documents_and_hands_over_again()
    {
        UsePackage(ValidCommon, """{"InterstitialAds":[3]}""");
        var (host, handler, plugins) = StartLoader();
        LoadAndWait(host, plugins);
        var first = handler.CommonData;
        // The active scene is already "Next", so waiting for that name again would end at once,
        // before the second load had done anything. A new name makes the second hand-over visible.
        plugins.NextScene = "Again";
        RegisterEmptyScenes(host, "Again");

        plugins.RequestingServerData();
        host.RunUntilReal(() => Scenes.ActiveScene.Name == "Again");

        // The text is the same both times, so only the object's identity can show that the
        // document was replaced.
        Assert.NotSame(first, handler.CommonData);
        Assert.Equal("com.orvanta.test", handler.CommonData.MoreGames);
    }
}
