using Orvanta.EndToEnd;
using Xunit.Abstractions;

namespace Orvanta.Journeys;

/// <summary>
/// A first start by keyboard only: Tab moves a visible focus on the consent form and the exit question and
/// Enter presses it, Escape closes the adverts once their close control shows and is the back key, Enter
/// presses the open page's main button (Play, Next), and the number keys answer. Three levels, the
/// interstitial on the second Next, the rate question after the third, and out through the exit question.
/// </summary>
public sealed class FirstStartByKeyboard(ITestOutputHelper output)
{
    [SkippableTheory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void Three_levels_and_the_exit_question_with_the_keyboard_alone(string size)
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "first-start-keyboard-" + size, shots =>
        {
            var levels = ShippedLevels.Load();
            using var player = Journey.Start(output, shots, size, "keys", null);
            player.AnswerConsentByKeys();
            player.PassAppOpenAdvertToTheMenu(player.CloseAdvertByKey);

            for (var n = 1; n <= 3; n++)
            {
                player.StartLevel(n, levels[n - 1], byKey: true);
                player.AnswerRight(n, levels[n - 1], byKey: true);
                player.PressNext(n, byKey: true);
                if (n == 2) player.PassTheInterstitial(byKey: true);
            }

            player.QuitThroughTheExitQuestion("English", () =>
            {
                // The exit question's default is the safe answer; the focus is moved to the quitting one.
                player.MoveFocusTo(Controls.DialogPositive, "Tab");
                player.Step("exit-question-yes-focused");
                player.Press("Return");
            });
            var saved = SavedData.Read(player.DataFolder);
            Assert.Equal(3, saved.Int("LevelsCompleted"));
            Assert.Equal(90, saved.Int("TotalScore"));
            Assert.Equal(3, saved.Int("AdCounter"));
        });
    }
}
