using Orvanta.Engine;
using Orvanta.Platform.Native;
using Orvanta.Services.Tests.Support;
using TextReader = Orvanta.Localization.TextReader;

namespace Orvanta.Services.Tests.Telemetry;

/// <summary>
/// The come-back notifications as the program schedules them: the shipped language table, the services
/// root's texts, the native bridge and the desktop plug-in's schedule.
/// </summary>
public class NotificationTextTests : ServicesTest
{
    private sealed class NoDesktop : INotificationService
    {
        public Task ShowAsync(string appName, string title, string message) => Task.CompletedTask;
    }

    [Fact]
    public void Every_scheduled_notification_has_a_title_and_a_translated_message_in_every_language_of_the_shipped_table()
    {
        // The package beside the tests is the one the program ships, table included.
        var host = NewHost(seed: 11);
        DesktopNativePlugin? plugin = null;
        host.StartScene(_ =>
        {
            var root = new SceneObject("Services");
            root.AddComponent<TextReader>();
            root.AddComponent<LanguageHandler>();
            root.AddComponent<LocalNotificationHandler_Orvanta>().notificationTexts = [.. ServicesRootBuilder.NotificationTexts];
            var bridgeObject = new SceneObject(OrvantaLibHandler_Orvanta.SceneObjectName);
            plugin = new DesktopNativePlugin(OrvantaLibHandler_Orvanta.SceneObjectName, new NativePluginOptions { Notifications = new NoDesktop() });
            bridgeObject.AddComponent<OrvantaLibHandler_Orvanta>().nativeFunctionalities = plugin;
            NotificationBridge.Current = new BridgeNotifications();
        });
        host.Step();
        var languages = TextReader.Instance!.allLanguages;
        var keys = ServicesRootBuilder.NotificationTexts;
        Assert.True(languages.Count >= 2, "the shipped table has " + languages.Count + " language(s)");

        // The draw picks texts at random: every text is checked in the table too, not only those drawn.
        Assert.All(languages, l => Assert.All(keys, k => Assert.NotEqual("", l.ValueOfKey(k))));
        for (var index = 0; index < languages.Count; index++)
        {
            var language = languages[index];
            LanguageHandler.Instance!.SetLanguageIndex(index);
            host.Pause(true);
            var scheduled = plugin!.Schedule.Entries;
            Assert.Equal(keys.Count, scheduled.Count);
            var translations = keys.Select(language.ValueOfKey).ToArray();
            Assert.All(scheduled, n =>
            {
                Assert.False(string.IsNullOrWhiteSpace(n.Title), language.name + ": empty title");
                Assert.False(string.IsNullOrWhiteSpace(n.Message), language.name + ": empty message");
                Assert.Contains(n.Message, translations);
                // Not the English key standing in for a missing translation.
                if (language.name != "ENGLISH") Assert.DoesNotContain(n.Message, keys);
            });
            host.Pause(false);
            Assert.Empty(plugin.Schedule.Entries);
        }
    }
}
