using System.Collections;
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Platform;

namespace Orvanta.Game;

/// <summary>The page half: opening and closing pages, their set-ups, their buttons and the service calls.</summary>
public sealed partial class GameManager
{
    public const string AdCounterKey = "AdCounter";
    public const float GrowTime = 0.2f;
    public const float GrowStep = 0.1f;

    private const float DelayHair = 1e-5f;

    /// <summary>The Menu's level caption, a key of the language table.</summary>
    public const string LevelCaption = "Level {0}";
    public const int ScorePerLevel = 15;

    // Pages a button has just closed. The close lands on the next frame, so a second press can still
    // reach the page (two clicks in one frame, a click and a key); it is ignored, or it would start
    // play twice, build the level twice or count "AdCounter" twice.
    private readonly HashSet<Pages> _dismissed = [];

    // The open pages' entries on the back-key stack.
    private readonly BackKeyEntries _back = new();

    // Each page's back, made once (the back-key stack then reuses the page's entry).
    private Action? _settingsBack, _completeBack, _failBack, _mapBack, _newRoundBack, _hintBack;

    public void ShowPage(Pages pages, float delay) => StartTaskPooled(Wait(delay), ShowPageStep, (int)pages);

    public void ClosePage(Pages pages, float delay) => StartTaskPooled(Wait(delay), ClosePageStep, (int)pages);

    public IEnumerator ShowPageDelay(Pages pages, float delay)
    {
        yield return Wait(delay);
        ShowPageNow(pages);
    }

    // A page shown or closed after a wait, without a routine object (ShowPage, ClosePage): a level opens and closes a few.
    private static readonly Action<Component, int> ShowPageStep = static (game, page) => ((GameManager)game).ShowPageNow((Pages)page);
    private static readonly Action<Component, int> ClosePageStep = static (game, page) => ((GameManager)game).ClosePageNow((Pages)page);

    private void ShowPageNow(Pages pages)
    {
        var page = PageObject(pages);
        if (page is null) return;
        page.SetActive(true);
        switch (pages)
        {
            case Pages.Menu: MenuData(); break;
            case Pages.Settings: SettingsData(); break;
            case Pages.Complete: CompleteData(); break;
            case Pages.Fail: FailData(); break;
            case Pages.Loading: LoadingData(); break;
            case Pages.Map: MapData(); break;
            case Pages.NewRound: NewRoundData(); break;
            case Pages.Hint: HintData(); break;
        }
        // Escape means "back" on every page that has one: Settings closes, Complete and Fail go home.
        switch (pages)
        {
            case Pages.Settings: _back.Push(pages, _settingsBack ??= () => ButtonsSettingsClick((int)ButtonsSettingsPage.Close)); break;
            case Pages.Complete: _back.Push(pages, _completeBack ??= CompleteBack); break;
            case Pages.Fail: _back.Push(pages, _failBack ??= FailBack); break;
            case Pages.Map: _back.Push(pages, _mapBack ??= () => ButtonsMapClick((int)ButtonsMapPage.Close)); break;
            case Pages.NewRound: _back.Push(pages, _newRoundBack ??= () => ButtonsNewRoundClick((int)ButtonsNewRoundPage.Continue)); break;
            case Pages.Hint: _back.Push(pages, _hintBack ??= () => ButtonsHintPageClick((int)ButtonsHintPage.Close)); break;
        }
    }

    public IEnumerator ClosePageDelay(Pages pages, float delay)
    {
        yield return Wait(delay);
        ClosePageNow(pages);
    }

    private void ClosePageNow(Pages pages)
    {
        PageObject(pages)?.SetActive(false);
        _dismissed.Remove(pages);
        _back.Remove(pages);
    }

    /// <summary>True while the page's object is shown.</summary>
    public bool IsPageOpen(Pages pages) => PageObject(pages) is { ActiveSelf: true, IsDestroyed: false };

    public int TemplateCount => mLevels.Count;

    public void MenuData()
    {
        ShowMenuLevel();
        ShowDailyMark();
        Audio?.PlayAudio(Audio.mClipBG, true, 1f, 0f, false);
        Services.SetReachedPage(PageEvents.MenuPage);
        Services.ShowMenuAdIcon();
    }

    public void ButtonsMenuClick(int buttonIndex)
    {
        if (_dismissed.Contains(Pages.Menu)) return;
        switch ((ButtonsMenuPage)buttonIndex)
        {
            case ButtonsMenuPage.Settings:
                PlayClick();
                ShowPage(Pages.Settings, 0);
                break;
            case ButtonsMenuPage.Leaderboard:
                PlayClick();
                Services.ShowLeaderboard();
                break;
            case ButtonsMenuPage.Achievements:
                PlayClick();
                Services.ShowAchievements();
                break;
            case ButtonsMenuPage.Map:
                PlayClick();
                ShowPage(Pages.Map, 0);
                break;
            case ButtonsMenuPage.Daily:
                if (mDaily.mLevel is null) break;
                PlayClick();
                Dismiss(Pages.Menu);
                PlayDaily();
                break;
            case ButtonsMenuPage.Play:
                PlayClick();
                Log.Info("Play pressed");
                Dismiss(Pages.Menu);
                StartPlay();
                Services.SetReachedPage(PageEvents.MenuPlay);
                Services.RequestInterstitial();
                break;
        }
    }

    public void SettingsData()
    {
        GrowIn(mUiSettings);
        CheckSoundStatus();
        CheckVibrateStatus();
        CheckComfortStatus();
    }

    public void CheckSoundStatus()
    {
        ShowSwitch(mSoundOn, mSoundOff, Modules.SoundStatus);
        ShowSoundIcon();
    }

    public void CheckVibrateStatus() => ShowSwitch(mVibrateOn, mVibrateOff, Modules.VibrationStatus);

    public void ButtonsSettingsClick(int buttonIndex)
    {
        if (_dismissed.Contains(Pages.Settings)) return;
        switch ((ButtonsSettingsPage)buttonIndex)
        {
            case ButtonsSettingsPage.Close:
                PlayClick();
                Dismiss(Pages.Settings);
                break;
            case ButtonsSettingsPage.Language:
                PlayClick();
                ServicesUi.Current.ShowLanguageBoard();
                break;
            case ButtonsSettingsPage.Vibration:
                Modules.VibrationStatus = !Modules.VibrationStatus;
                CheckVibrateStatus();
                PlayClick();
                if (Modules.VibrationStatus) HapticTouchManager.MediumHapticTouch();
                break;
            case ButtonsSettingsPage.PromoCode:
                PlayClick();
                Services.ShowPromoPage();
                break;
            case ButtonsSettingsPage.TextSize:
            case ButtonsSettingsPage.ReducedMotion:
                ComfortClick((ButtonsSettingsPage)buttonIndex);
                break;
            case ButtonsSettingsPage.Sound:
                Modules.SoundStatus = !Modules.SoundStatus;
                CheckSoundStatus();
                PlayClick();
                if (Modules.SoundStatus) Audio?.PlayAudio(Audio.mClipBG, true, 0.75f, 0f, false);
                else Audio?.StopAudio(Audio.mClipBG);
                break;
        }
    }

    public void CompleteData()
    {
        mPanel?.SetActive(false);
        Audio?.PlayAudio(Audio.mClipLevelComplete, false, 0.75f, 0f, false);
        mDaily.mBoardButton?.SetActive(false);
        GrowInWithPanel(mUiComplete);
        if (IsDaily)
        {
            DailyCompleteData();
            return;
        }
        if (IsReplay)
        {
            ReplayCompleteData();
            return;
        }
        var n = Modules.LevelNumber(TemplateCount);
        Modules.LevelsCompleted += 1;
        ShowLine(mPageParts.mCompleteTitle, PraiseLine(n));
        if (mTextScoreComplete is not null) mTextScoreComplete.Content = "";
        var previous = Modules.TotalScore;
        var levelScore = ScorePerLevel * n;
        Modules.TotalScore = previous + levelScore;
        mTextScoreComplete?.GetComponent<EffectTextCount>()?.ShowEffect(0, levelScore, "+");
        mTextTotalScoreComplete?.GetComponent<EffectTextCount>()?.ShowEffect(previous, Modules.TotalScore, "");
        EarnCoins(Coins.ForCompletion);
        if (Modules.LevelsCompleted >= TemplateCount)
        {
            Modules.FinishPass(TemplateCount);
            // The round is over: Next shows the new-round page before the Menu.
            mMapReplay.mShowNewRound = true;
        }
        Log.Info($"Level {n} completed: +{levelScore}, total {Modules.TotalScore}");
        Services.SetReachedPage(PageEvents.LevelComplete(n));
        Services.ShowLevelCompletedInterstitialAd();
        mRun.mCleanStreak++;
        Services.PushScore(Modules.TotalScore);
        GameAchievements.AfterComplete(n, TemplateCount, mRun.mCleanStreak, mRun.mAchievements);
        foreach (var (id, progress) in mRun.mAchievements) Services.ReportAchievement(id, progress);
        // The game's own moment for the popups: rate, then share, at the levels the configuration lists; once
        // the count-up has ended, so the question does not cover the score being counted.
        StartTaskPooled(Wait(EffectTextCount.Duration), PopupsStep, n);
        SyncProgress();
    }

    /// <summary>The Complete page's coins: the balance after <paramref name="earned"/>, and the amount beside it.</summary>
    private void EarnCoins(int earned)
    {
        var before = Coins.Balance;
        Coins.Earn(earned);
        mHint.mCompleteCoins?.GetComponent<EffectTextCount>()?.ShowEffect(before, Coins.Balance, "");
        if (mHint.mCompleteCoinsEarned is not null) mHint.mCompleteCoinsEarned.Content = "+" + earned.ToString(CultureInfo.InvariantCulture);
        if (earned > 0) Log.Info(string.Create(CultureInfo.InvariantCulture, $"Coins: +{earned}, balance {Coins.Balance}"));
    }

    private static readonly Action<Component, int> PopupsStep = static (_, n) =>
    {
        Services.ShowRatePopUp(n);
        Services.ShowSharePopUp(n);
    };

    /// <summary>A replay's Complete page: nothing is earned, so the level score is +0 and the total stands; no key, event or advert.</summary>
    private void ReplayCompleteData()
    {
        if (mTextScoreComplete is not null) mTextScoreComplete.Content = "";
        // The studio's level is outside the player's progress: not even the total is read for it.
        var total = IsStudio ? 0 : Modules.TotalScore;
        mTextScoreComplete?.GetComponent<EffectTextCount>()?.ShowEffect(0, 0, "+");
        mTextTotalScoreComplete?.GetComponent<EffectTextCount>()?.ShowEffect(total, total, "");
        // The studio's level earns nothing either; a replay of the player's earns a little.
        EarnCoins(IsStudio ? 0 : Coins.ForReplay);
        Log.Info($"Level {PlayingLevelNumber} replayed: progress, score and AdCounter unchanged");
    }

    /// <summary>
    /// Escape on the Complete page: home to the Menu, with the next level (already counted) built behind it.
    /// It leaves the page as Next does, so it counts in "AdCounter" as Next does (and an even count shows the
    /// direct interstitial): otherwise the back key would be a way round the page's advert. It is not the Next
    /// button, so the Next event is not reported. A replay's page counts nothing, either way.
    /// </summary>
    public void CompleteBack()
    {
        if (_dismissed.Contains(Pages.Complete)) return;
        if (IsStudio)
        {
            PlayClick();
            OpenStudioLevel(mMapReplay.mStudioTemplate);
            return;
        }
        var replay = IsReplay;
        PlayClick();
        Dismiss(Pages.Complete);
        EndReplay();
        HomeAfterComplete();
        CreateLevel();
        if (!replay) CountCompletePress();
    }

    /// <summary>Escape on the Fail page: home to the Menu with the same level built again behind it (Retry plays it at once).</summary>
    public void FailBack()
    {
        if (_dismissed.Contains(Pages.Fail)) return;
        PlayClick();
        if (IsStudio)
        {
            OpenStudioLevel(mMapReplay.mStudioTemplate);
            return;
        }
        Log.Info($"Back to the Menu from level {PlayingLevelNumber}");
        Dismiss(Pages.Fail);
        EndReplay();
        ShowPage(Pages.Menu, 0);
        CreateLevel();
    }

    public void ButtonsCompleteClick(int buttonIndex)
    {
        if (_dismissed.Contains(Pages.Complete)) return;
        if ((ButtonsCompletePage)buttonIndex == ButtonsCompletePage.DailyBoard)
        {
            PlayClick();
            if (IsDaily) Services.ShowLeaderboard(mDaily.mLevel!.Leaderboard);
            return;
        }
        if (IsReplay)
        {
            // A replay's page: Next goes back to the map it came from, over the Menu with the stored progress's
            // level built behind it; a replay counts nothing. In the studio, Next opens the level after it.
            if ((ButtonsCompletePage)buttonIndex != ButtonsCompletePage.Next) return;
            PlayClick();
            if (IsStudio)
            {
                NextStudioLevel();
                return;
            }
            var daily = IsDaily;
            Dismiss(Pages.Complete);
            EndReplay();
            ShowPage(Pages.Menu, 0);
            // The daily level came from the Menu, a replay from the map.
            if (!daily) ShowPage(Pages.Map, 0);
            CreateLevel();
            return;
        }
        if ((ButtonsCompletePage)buttonIndex == ButtonsCompletePage.Next)
        {
            PlayClick();
            Dismiss(Pages.Complete);
            HomeAfterComplete();
            CreateLevel();
            Services.SetReachedPage(PageEvents.LevelCompleteNext);
        }
        CountCompletePress();
    }

    /// <summary>
    /// A press on the Complete page (any of its buttons, or the back key): "AdCounter" over the whole life of
    /// the install, stored at once; every even count shows the direct interstitial.
    /// </summary>
    private void CountCompletePress()
    {
        var counter = Prefs.GetInt(AdCounterKey, 0) + 1;
        Prefs.SetInt(AdCounterKey, counter);
        Prefs.Save();
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"AdCounter: {counter}"));
        // The direct interstitial on every even count, through the services seam.
        if (counter % 2 == 0) Services.ShowDirectInterstitial();
    }

    public void FailData()
    {
        mPanel?.SetActive(false);
        Audio?.StopAudio(Audio.mClipTyping);
        Audio?.PlayAudio(Audio.mClipLevelFail, false, 1f, 0f, false);
        GrowInWithPanel(mUiFail);
        var n = PlayingLevelNumber;
        ShowLine(mPageParts.mFailTitle, FailLine(n));
        ShowFailCharacter();
        Log.Info($"Level {n} failed");
        // A replay is not play of the round: no event, advert or streak change.
        if (IsReplay) return;
        mRun.mCleanStreak = 0;
        Services.SetReachedPage(PageEvents.LevelFail(n));
        Services.ShowLevelFailedInterstitialAd();
    }

    public void ButtonsFailClick(int buttonIndex)
    {
        if (_dismissed.Contains(Pages.Fail) || (ButtonsFailPage)buttonIndex != ButtonsFailPage.Retry) return;
        PlayClick();
        Log.Info($"Retrying level {PlayingLevelNumber}");
        Dismiss(Pages.Fail);
        mCanPlayDirectly = true;
        CreateLevel();
        if (!IsReplay) Services.SetReachedPage(PageEvents.LevelFailRetry);
    }

    public void LoadingData()
    {
        mFillBar?.GetComponent<EffectFillAmount>()?.ShowFill(0, 1);
        StartTaskPooled(LoadGame(0));
    }

    public IEnumerator LoadGame(float delay)
    {
        yield return Wait(delay);
        ClosePage(Pages.Loading, 0);
        ShowPage(Pages.Menu, 0);
    }

    private SceneObject? PageObject(Pages pages)
    {
        var i = (int)pages;
        return i >= 0 && i < mPages.Count ? mPages[i] : null;
    }

    /// <summary>Closes a page from one of its buttons (delay 0); its buttons do nothing until it has closed.</summary>
    private void Dismiss(Pages pages)
    {
        _dismissed.Add(pages);
        ClosePage(pages, 0);
    }

    private static void PlayClick() => Audio?.PlayAudio(Audio.mClipButton, false, 1f, 0f, false);

    /// <summary>The page's elements pop in one after another, 0.1 s apart, each in 0.2 s with a slight overshoot.</summary>
    private static void GrowIn(List<SceneObject> elements)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].IsDestroyed) continue;
            // Tenths are not exact in float and round either way (7 × 0.1f is a hair under 0.7): a hair above
            // each keeps every element on the same frame of its tenth, however many the page has.
            Tween.ScaleInPooled(elements[i], GrowTime, i * GrowStep + DelayHair, Ease.OutBack);
        }
    }

    /// <summary>
    /// A result page's elements grow in together, in 0.2 s with the same overshoot: its panel never shows empty
    /// (one after another, the panel stood bare for the first tenths of a second, a flash before its content).
    /// </summary>
    private static void GrowInWithPanel(List<SceneObject> elements)
    {
        foreach (var element in elements)
            if (!element.IsDestroyed) Tween.ScaleInPooled(element, GrowTime, DelayHair, Ease.OutBack);
    }

    private static void ShowSwitch(SceneObject? on, SceneObject? off, bool isOn)
    {
        on?.SetActive(false);
        off?.SetActive(false);
        (isOn ? on : off)?.SetActive(true);
    }
}
