using System.Globalization;
using Orvanta.Game;

namespace Orvanta.Journeys;

/// <summary>The player's steps, by mouse or by keyboard, each ending on the state it leads to.</summary>
public sealed partial class Journey
{
    public const string AppOpenOpened = "App open ad opened.";
    public const string AppOpenClosed = "App open ad closed.";
    public const string MenuShows = "Menu shows Level ";

    /// <summary>The consent form over the splash, answered "Consent" with a click.</summary>
    public void AnswerConsentByMouse()
    {
        App.WaitForLog("Consent form shown", timeoutSeconds: 40);
        WaitUntil(Controls.Consent.Name, s => s.Shows(Controls.Consent));
        Step("consent-form");
        Tap(Controls.Consent);
        App.WaitForLog("Consent answered: consent");
    }

    /// <summary>The consent form over the splash, answered "Consent" by keys: Tab until its focus ring is on Consent, then Enter.</summary>
    public void AnswerConsentByKeys()
    {
        App.WaitForLog("Consent form shown", timeoutSeconds: 40);
        WaitUntil(Controls.Consent.Name, s => s.Shows(Controls.Consent));
        Step("consent-form");
        // The form owns the back key while it asks: Escape neither dismisses it nor reaches the exit question.
        Press("Escape");
        Assert.True(Look().Shows(Controls.Consent), "Escape dismissed the consent form");
        Assert.Equal(0, App.CountLog("Alert dialog shown: "));
        MoveFocusTo(Controls.Consent, "Tab");
        Step("consent-focused");
        Press("Return");
        App.WaitForLog("Consent answered: consent");
    }

    /// <summary>Presses <paramref name="key"/> (Tab, an arrow) until the focus ring shows on <paramref name="control"/>.</summary>
    public void MoveFocusTo(Control control, string key, int most = 8)
    {
        for (var presses = 0; !Look().FocusOn(control); presses++)
        {
            if (presses == most)
            {
                var kept = Step("focus-never-on-" + Slug(control.Name));
                Assert.Fail($"{most} presses of {key} did not bring the focus ring to {control} (last screenshot {kept.Path})");
            }
            Press(key);
        }
    }

    /// <summary>
    /// The screen as it stands after the keys sent so far: the second of two screenshots, as the frame that
    /// takes the first may have read its input before the last key arrived.
    /// </summary>
    public Screen Look()
    {
        var poll = Path.Combine(App.DataDir, "poll.png");
        App.Screenshot(poll);
        App.Screenshot(poll);
        return Screen.Load(poll);
    }

    /// <summary>
    /// After the start (and the consent answer) either the app-open advert comes up or it does not (one that
    /// loads after the splash asked is not shown): whichever comes first, an advert is closed once its close
    /// control shows (<paramref name="close"/>: a click or a key), and the journey goes on at the Menu.
    /// </summary>
    public Screen PassAppOpenAdvertToTheMenu(Action close)
    {
        WaitForFirst(40, AppOpenOpened, MenuShows);
        if (App.CountLog(AppOpenOpened) > App.CountLog(AppOpenClosed))
        {
            WaitUntil("the app-open advert's close control", s => s.AdvertCloseShows());
            Step("app-open-advert");
            close();
            App.WaitForLog(AppOpenClosed);
        }
        App.WaitForLog(MenuShows, timeoutSeconds: 40);
        WaitUntil(Controls.Play.Name, s => s.Shows(Controls.Play));
        Assert.True(App.CountLog(AppOpenOpened) == App.CountLog(AppOpenClosed), "an app-open advert opened over the Menu");
        return Step("menu");
    }

    /// <summary>The interstitial that a Next opened: waited for, kept as a step, closed (a click on its X, or Escape) once its X shows.</summary>
    public void PassTheInterstitial(bool byKey)
    {
        App.WaitForLog("Interstitial ad 1 opening.");
        WaitUntil("the interstitial's close control", s => s.AdvertCloseShows());
        Step("interstitial");
        if (byKey) CloseAdvertByKey();
        else CloseAdvertByMouse();
        App.WaitForLog("Interstitial ad 1 closed.");
    }

    /// <summary>Closes the advert on the screen by its close control, once that shows.</summary>
    public void CloseAdvertByMouse()
    {
        WaitUntil("the advert's close control", s => s.AdvertCloseShows());
        App.ClickAt(Controls.AdvertClose);
    }

    /// <summary>Escape, once the advert's close control shows.</summary>
    public void CloseAdvertByKey()
    {
        WaitUntil("the advert's close control", s => s.AdvertCloseShows());
        Press("Escape");
    }

    /// <summary>Play on the Menu (a click, or Enter), then waits until every option of the level has grown in.</summary>
    public Screen StartLevel(int number, LevelSpec level, bool byKey)
    {
        var plays = App.CountLog("Play pressed");
        if (byKey)
        {
            WaitUntil(Controls.Play.Name, s => s.Shows(Controls.Play));
            Press("Return");
        }
        else Tap(Controls.Play);
        App.WaitForLog("Play pressed", count: plays + 1);
        var options = Enumerable.Range(0, level.Options.Count).Select(i => Controls.Option(level, i)).ToArray();
        WaitUntil($"the {options.Length} options of level {number}", s => options.All(s.Shows));
        WaitUntilStill($"the question of level {number} typed in full", Regions.Question(level));
        return Step($"level-{number}");
    }

    /// <summary>The level's first right option, tapped or chosen by its number key; waits for the Complete page's Next.</summary>
    public Screen AnswerRight(int number, LevelSpec level, bool byKey)
    {
        var right = level.FirstRightOption;
        if (byKey) Press((right + 1).ToString(CultureInfo.InvariantCulture));
        else Tap(Controls.Option(level, right));
        App.WaitForLog(string.Create(CultureInfo.InvariantCulture, $"Level {number} completed: +{15 * number}"));
        if (ShippedPackage.RateLevels().Contains(number)) DeclineTheRateQuestion(byKey);
        WaitUntil(Controls.Next.Name, s => s.Shows(Controls.Next));
        WaitUntilStill("the Complete page's scores counted up", Regions.CompleteScores);
        return Step($"level-{number}-complete");
    }

    /// <summary>Settings on the Menu, by click: the page with its rows grown in.</summary>
    public Screen OpenSettings()
    {
        Tap(Controls.Settings);
        WaitUntil(Controls.SettingsClose.Name, s => s.Shows(Controls.SettingsClose));
        WaitUntilStill("the Settings rows grown in", Regions.SettingsRows);
        return Step("settings");
    }

    /// <summary>Next on the Complete page (a click, or Enter): the Menu of the next level.</summary>
    public void PressNext(int number, bool byKey)
    {
        if (byKey) Press("Return");
        else Tap(Controls.Next);
        App.WaitForLog(string.Create(CultureInfo.InvariantCulture, $"{MenuShows}{number + 1}"));
    }

    // The rate question the shipped configuration asks after some levels: Cancel (Escape says no too).
    private void DeclineTheRateQuestion(bool byKey)
    {
        var question = ShippedPackage.Text("Please Rate this game", "English");
        App.WaitForLog("Alert dialog shown: " + question);
        WaitUntil(Controls.DialogNegative.Name, s => s.Shows(Controls.DialogNegative));
        Step("rate-question");
        if (byKey) Press("Escape");
        else Tap(Controls.DialogNegative);
        WaitUntil(Controls.Next.Name, s => s.Shows(Controls.Next));
    }

    /// <summary>The Hint by mouse: the hint page opens with the ladder's next rung, and its "Watch an ad" is pressed.</summary>
    public void WatchAdvertForHint()
    {
        Tap(Controls.Hint);
        WaitUntil(Controls.HintAdvert.Name, s => s.Shows(Controls.HintAdvert));
        Step("hint-page");
        Tap(Controls.HintAdvert);
    }

    /// <summary>
    /// The Hint by mouse: the rewarded advert plays to its reward and is closed, and the ladder's first rung is
    /// given: the level's clue when it has one, otherwise one wrong option drawn ruled out (faded) while the right
    /// one still shows.
    /// </summary>
    public void UseHint(LevelSpec level)
    {
        var opened = App.CountLog("Rewarded ad opening.");
        WatchAdvertForHint();
        App.WaitForLog("Rewarded ad opening.", count: opened + 1);
        WaitUntil("the rewarded advert's close control", s => s.AdvertCloseShows());
        Step("rewarded-advert");
        if (level.Clue is { } clue)
        {
            App.WaitForLog("Hint: clue shown: " + clue, timeoutSeconds: 30);
            App.ClickAt(Controls.AdvertClose);
            App.WaitForLog("Rewarded ad closed.");
            Step("hint-clue");
            return;
        }
        App.WaitForLog("Hint: ruled out ", timeoutSeconds: 30);
        App.ClickAt(Controls.AdvertClose);
        App.WaitForLog("Rewarded ad closed.");
        var name = LastLine("Hint: ruled out ").Split("Hint: ruled out ")[1].Trim();
        var index = int.Parse(name["Option".Length..], CultureInfo.InvariantCulture) - 1;
        Assert.False(level.Options[index].Correct, "the hint ruled out a right option");
        var ruledOut = Controls.Option(level, index);
        var right = Controls.Option(level, level.FirstRightOption);
        WaitUntil($"{ruledOut} faded and {right} as it was", s => !s.Shows(ruledOut) && s.Shows(right));
        Step("hint-ruled-out");
    }

    /// <summary>Escape on the Menu, the exit question, and its quitting button; the program ends by itself with code 0.</summary>
    public void QuitThroughTheExitQuestion(string language, Action pressQuit)
    {
        var question = ShippedPackage.Text("Do you want to exit?", language);
        var asked = App.CountLog("Alert dialog shown: " + question);
        Press("Escape");
        App.WaitForLog("Alert dialog shown: " + question, count: asked + 1);
        WaitUntil(Controls.DialogPositive.Name, s => s.Shows(Controls.DialogPositive));
        Step("exit-question");
        pressQuit();
        Assert.Equal(0, App.WaitForExit());
    }
}
