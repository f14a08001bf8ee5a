using System.Text.RegularExpressions;
using Orvanta.EndToEnd;
using Xunit.Abstractions;

namespace Orvanta.Journeys;

/// <summary>
/// A first start with no network (<c>--offline</c>, so no publisher server either): the consent form, the
/// Menu with no advert, three levels with the Hint answered by a toast and no interstitial on the second
/// Next, and the exit question. No advert opens, and the log holds no error but those the advert rules
/// write at error level.
/// </summary>
public sealed partial class OfflineStart(ITestOutputHelper output)
{
    // The advert controller and the Complete page's counter write these at error level on purpose.
    [GeneratedRegex(@"^\S+ E (Request_rewardedAd|Request_Interstitials1|Request_Banner1|loadinter|loadbanner|Rewarded ad is not ready yet\.|AdCounter: \d+)$")]
    private static partial Regex ExpectedError();

    [GeneratedRegex(@"^\S+ E ")]
    private static partial Regex ErrorLine();

    [SkippableTheory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void The_game_plays_without_a_network_and_adverts_are_absent_without_errors(string size)
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "offline-start-" + size, shots =>
        {
            var levels = ShippedLevels.Load();
            using var player = Journey.Start(output, shots, size, "offline", null, "--offline");
            player.AnswerConsentByMouse();
            player.PassAppOpenAdvertToTheMenu(() => Assert.Fail("an app-open advert opened offline"));
            for (var n = 1; n <= 2; n++)
            {
                player.StartLevel(n, levels[n - 1], byKey: false);
                player.AnswerRight(n, levels[n - 1], byKey: false);
                player.PressNext(n, byKey: false);
            }
            player.WaitUntil(Controls.Play.Name, s => s.Shows(Controls.Play)); // no interstitial over the Menu

            player.StartLevel(3, levels[2], byKey: false);
            player.WatchAdvertForHint();
            player.App.WaitForLog("Toast shown: " + ShippedPackage.Text("Network Not Available", "English"));
            player.Step("hint-offline-toast");
            player.AnswerRight(3, levels[2], byKey: false);
            player.PressNext(3, byKey: false);
            player.QuitThroughTheExitQuestion("English", () => player.Tap(Controls.DialogPositive));

            foreach (var advert in new[] { Journey.AppOpenOpened, "Interstitial ad 1 opening.", "Rewarded ad opening." })
                Assert.Equal(0, player.App.CountLog(advert));
            var errors = player.App.Lines.Where(l => ErrorLine().IsMatch(l) && !ExpectedError().IsMatch(l)).ToList();
            Assert.True(errors.Count == 0, "the offline run logged errors:\n" + string.Join('\n', errors));
            Assert.DoesNotContain(player.App.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
            Assert.Equal(3, SavedData.Read(player.DataFolder).Int("LevelsCompleted"));
        });
    }
}
