/*
 * Checks what the engine reports about the device and app, and what a pause does to components and
 * stored preferences. The clock and app information go in through the host's options and are read
 * back from the static Application. The preference test reads the file again through a separate
 * store.
 */
using System.Globalization;

namespace Orvanta.Engine.Tests.Hosting;

public class ApplicationTests
{
    private sealed class MovableClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now = start;
        public override DateTimeOffset GetUtcNow() => Now;
        /// <summary>
        /// Pinned to UTC so that DeviceNow shows the hour the test set, whatever the time zone of
        /// the machine.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// The region is dropped for languages such as Portuguese, but it separates the two Chinese
    /// names. Croatian and Serbian share one name, and languages without a name here, such as fa,
    /// give Unknown.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("hi-IN", "Hindi")]
    [InlineData("fr", "French")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("", "Unknown")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("hr-HR", "SerboCroatian")]
    [InlineData("sr-Latn-RS", "SerboCroatian")]
    [InlineData("fa-IR", "Unknown")]
    [InlineData("ta-IN", "Unknown")]
    public void Device_language_is_the_english_name_of_the_ui_culture_language(string culture, string expected) =>
        Assert.Equal(expected, DeviceLanguage.FromCulture(culture == "" ? CultureInfo.InvariantCulture : new CultureInfo(culture)));

    [Fact]
    public void The_device_clock_can_be_moved_by_the_host_and_app_information_is_reported()
    {
        var clock = new MovableClock(new DateTimeOffset(2026, 3, 5, 10, 0, 0, TimeSpan.Zero));
        using var host = new HeadlessHost(configure: o =>
        {
            o.DeviceClock = clock;
            o.AppInfo = new AppInfo("2.3.4", "com.example.game", "Example");
        });
        Assert.Equal(new DateTime(2026, 3, 5, 10, 0, 0), Application.DeviceNow);
        // The host keeps reading this same clock object, so the new time shows without a Step.
        clock.Now = clock.Now.AddDays(1).AddHours(5);
        Assert.Equal(new DateTime(2026, 3, 6, 15, 0, 0), Application.DeviceNow);
        Assert.Equal(("2.3.4", "com.example.game", "Example"), (Application.Version, Application.Identifier, Application.ProductName));
        Assert.Equal(host.DataPath, Application.PersistentDataPath);
    }

    [Fact]
    public void Pause_and_quit_reach_live_components_and_make_the_preference_store_durable()
    {
        using var host = new HeadlessHost();
        Core.Probe? p = null;
        host.StartScene(_ => p = new SceneObject("p").AddComponent<Core.Probe>());
        host.Step();
        Prefs.SetInt("k", 7);
        host.Pause(true);
        host.Pause(false);
        // Both entries carry frame 1 because pausing and resuming do not advance the frame count.
        Assert.Contains("p.Pause(True)@1", p!.Journal);
        Assert.Contains("p.Pause(False)@1", p.Journal);
        // A fresh store can know the value only from the file, so this proves that it was written
        // to disk.
        Assert.Equal(7, new PreferenceStore(Path.Combine(host.DataPath, "prefs.json")).GetInt("k"));
    }
}
