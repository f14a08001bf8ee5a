using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Consent;
using Orvanta.Services;

namespace Orvanta.Tools.LanguageCheck;

/// <summary>
/// The overlays the platform layer draws, opened as a player meets them, with their localized elements; a
/// line that shows one of several keys in turn is checked with each of them in its box.
/// </summary>
internal static class Overlays
{
    private const float LineHeightPerEm = 1.164f;

    public static IEnumerable<TextBox> Boxes(HeadlessHost host)
    {
        var boxes = new List<TextBox>();
        var consent = new DesktopConsentSdk { Region = "DE" };
        consent.Update(new ConsentRequestParameters(), _ => consent.LoadForm((form, _) => form?.Show(_ => { })));
        host.Step(3);
        boxes.AddRange(OfOverlay<ConsentFormView>("ConsentForm"));

        var leaderboard = LeaderboardScreen.Open();
        boxes.AddRange(Statuses(Elements.Of(leaderboard.SceneObject, "Leaderboard"), LeaderboardScreen.NoScoresText, LeaderboardScreen.LoadFailedText));
        leaderboard.Show(new LeaderboardPage("Best", [new LeaderboardEntry(1, "Player 1234", 9999, Own: true)], null));
        boxes.AddRange(Elements.Of(leaderboard.SceneObject, "Leaderboard").Where(b => b.Key == LeaderboardScreen.OwnNameText));
        leaderboard.Show(new LeaderboardPage("Best", [new LeaderboardEntry(1, "Player 1234", 9999, Own: false)], null));
        boxes.AddRange(Elements.Of(leaderboard.SceneObject, "Leaderboard").Where(b => b.Key == LeaderboardScreen.NoOwnScoreText));
        leaderboard.Close();

        var achievements = AchievementsScreen.Open();
        boxes.AddRange(Statuses(Elements.Of(achievements.SceneObject, "Achievements"), AchievementsScreen.NoneText, AchievementsScreen.SignInText, AchievementsScreen.LoadFailedText));
        achievements.Show([new AchievementProgress("first", "First answer", 100)]);
        boxes.AddRange(Elements.Of(achievements.SceneObject, "Achievements").Where(b => b.Key == AchievementsScreen.UnlockedText));
        achievements.Close();

        // A full-screen advert needs a creative from the network; its two labels as FullScreenAdView lays them
        // out (the badge 150×70 at 40 px, the countdown 360×80 at 46 px, bold, shrinking to three fifths).
        foreach (var key in FullScreenAdView.Texts)
        {
            var (width, height, size) = key == FullScreenAdView.BadgeText ? (150f, 70f, 40f) : (360f, 80f, 46f);
            boxes.Add(new TextBox("Advert/" + (key == FullScreenAdView.BadgeText ? "AdBadge" : "Countdown"), key, width, height,
                size * LineHeightPerEm, (int)(size * 3 / 5) * LineHeightPerEm, Wrap: true, Bold: true));
        }

        new HouseAdsSdk(PublisherHosts.Web).OpenAdInspector(_ => { });
        host.Step(1);
        boxes.AddRange(OfOverlay<AdUnitsOverlay>("AdInspector"));
        AdUnitsOverlay.Find()?.Close();
        host.Step(1);
        // A status line cleared once the list came has no text to fit.
        return boxes.Where(b => b.Key.Length > 0).Distinct();
    }

    private static IEnumerable<TextBox> OfOverlay<T>(string where) where T : Component =>
        EngineRuntime.Current.Overlays.Open.Where(o => o.GetComponent<T>() is not null).SelectMany(o => Elements.Of(o.SceneObject, where)).ToList();

    // The status line shows "Loading…", then nothing, an error or "nothing yet": each in its box.
    private static IEnumerable<TextBox> Statuses(IEnumerable<TextBox> boxes, params string[] statuses)
    {
        foreach (var box in boxes)
        {
            yield return box;
            if (box.Key == PlayGamesScreen.LoadingText)
                foreach (var status in statuses) yield return box with { Key = status };
        }
    }
}
