using Orvanta.EndToEnd;
using Orvanta.Engine;
using Orvanta.Game;
using Xunit.Abstractions;

namespace Orvanta.Journeys;

/// <summary>
/// A first start on a device set to Hindi (<c>--language Hindi</c>): the consent form, the Menu and a level
/// (and the app-open advert's countdown line, when that advert comes) are read off the screen as Devanagari
/// (the headline that joins a word's letters), and the exit question is asked in Hindi.
/// </summary>
public sealed class FirstStartInHindi(ITestOutputHelper output)
{
    private static readonly Color ConsentInk = new(0.29f, 0.2f, 0.16f);

    // The consent form's title, and a full-screen advert's countdown line (top right).
    private static readonly RectF ConsentTitle = new(540 - 440, 960 + 540 - 55, 880, 110);
    private static readonly RectF AdvertCountdown = new(540 + 330 - 190, 960 + 900 - 40, 380, 80);

    [SkippableTheory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void Consent_menu_and_a_level_are_in_Hindi(string size)
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "first-start-hindi-" + size, shots =>
        {
            var levels = ShippedLevels.Load();
            var notHindi = new List<string>();
            using var player = Journey.Start(output, shots, size, "hindi", null, "--language", "Hindi");
            player.App.WaitForLog("Language at start: HINDI (device language Hindi");
            player.App.WaitForLog("Consent form shown", timeoutSeconds: 40);
            var form = player.WaitUntil(Controls.Consent.Name, s => s.Shows(Controls.Consent));
            if (!form.ShowsDevanagari(ConsentTitle, ConsentInk, 60)) notHindi.Add("the consent form's title");
            player.Step("consent-form");
            player.Tap(Controls.Consent);
            player.App.WaitForLog("Consent answered: consent");

            var menu = player.PassAppOpenAdvertToTheMenu(() =>
            {
                // When the app-open advert comes, its countdown line ("Tap X to close" once the X shows) is read too.
                if (!player.Look().ShowsDevanagari(AdvertCountdown, Color.White, 38)) notHindi.Add("the advert's countdown line");
                player.CloseAdvertByMouse();
            });
            if (!menu.ShowsDevanagari(Regions.PlayCaption, Color.White, 64)) notHindi.Add("the Menu's Play caption");

            var level = player.StartLevel(1, levels[0], byKey: false);
            if (!level.ShowsDevanagari(Regions.Question(levels[0]), Palette.Ink, 56)) notHindi.Add("the question of level 1");
            player.AnswerRight(1, levels[0], byKey: false);
            player.PressNext(1, byKey: false);
            player.QuitThroughTheExitQuestion("Hindi", () => player.Tap(Controls.DialogPositive));
            Assert.True(notHindi.Count == 0, "not drawn in Devanagari: " + string.Join(", ", notHindi));
        });
    }
}
