using System.Globalization;
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Platform.Ads;

namespace Orvanta.Game;

/// <summary>
/// The hint ladder: within one level the Hint button offers, rung by rung, the level's clue, one wrong option
/// ruled out, then skipping the level. Each rung is paid by a rewarded advert or by coins (<see cref="Coins"/>).
/// </summary>
public sealed partial class GameManager
{
    public const int CluePrice = 10;
    public const int RuleOutPrice = 20;
    public const int SkipPrice = 40;

    /// <summary>The hint page's title of each rung, and its texts (table keys).</summary>
    public const string ClueTitle = "Get a clue";
    public const string RuleOutTitle = "Rule out a wrong answer";
    public const string SkipTitle = "Skip this level";
    public const string WatchAdvert = "Watch an ad";
    public const string PayCoins = "Pay {0} coins";
    public const string ShortOfCoins = "Not enough coins: you have {0}";
    public const string YourCoins = "Your coins: {0}";

    /// <summary>The ladder's hint state and the objects it shows.</summary>
    public readonly HintState mHint = new();

    /// <summary>
    /// The rung the Hint button offers now: the clue (a level with one, not yet given), one wrong option
    /// ruled out (while one is left), then the skip (not in a replay: a replay's progress is not the player's).
    /// </summary>
    public HintRung NextRung
    {
        get
        {
            if (mHint.mClue is not null && !mHint.mClueTaken) return HintRung.Clue;
            if (!mHint.mRuleOutTaken && HasWrongOptionLeft) return HintRung.RuleOut;
            return IsReplay ? HintRung.None : HintRung.Skip;
        }
    }

    public static int PriceOf(HintRung rung) => rung switch
    {
        HintRung.Clue => CluePrice,
        HintRung.RuleOut => RuleOutPrice,
        HintRung.Skip => SkipPrice,
        HintRung.None => 0,
        _ => throw new ArgumentOutOfRangeException(nameof(rung), rung, null),
    };

    private static string TitleOf(HintRung rung) => rung switch
    {
        HintRung.Clue => ClueTitle,
        HintRung.RuleOut => RuleOutTitle,
        HintRung.Skip => SkipTitle,
        HintRung.None => "",
        _ => throw new ArgumentOutOfRangeException(nameof(rung), rung, null),
    };

    /// <summary>The Hint button: opens the hint page with the next rung, while a level is in play and a rung is left.</summary>
    public void ButtonsHintClick()
    {
        if (!IsLevelInPlay || NextRung == HintRung.None) return;
        PlayClick();
        ShowPage(Pages.Hint, 0);
    }

    public void HintData()
    {
        GrowIn(mHint.mUiHint);
        var rung = NextRung;
        var price = PriceOf(rung);
        var balance = Coins.Balance;
        SetText(mHint.mRungTitle, TitleOf(rung));
        SetFormat(mHint.mCoinsButton?.SceneObject.FindChild("Text")?.GetComponent<Text>(), PayCoins, price);
        SetFormat(mHint.mPageBalance, YourCoins, balance);
        var affordable = balance >= price;
        if (mHint.mCoinsButton is not null) mHint.mCoinsButton.Interactable = affordable;
        mHint.mShortReason?.SceneObject.SetActive(!affordable);
        if (!affordable) SetFormat(mHint.mShortReason, ShortOfCoins, balance);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Hint page offers {rung} for an advert or {price} coins, balance {balance}"));
    }

    public void ButtonsHintPageClick(int buttonIndex)
    {
        if (_dismissed.Contains(Pages.Hint) || !IsPageOpen(Pages.Hint)) return;
        var rung = NextRung;
        switch ((ButtonsHintPage)buttonIndex)
        {
            case ButtonsHintPage.Close:
                PlayClick();
                Dismiss(Pages.Hint);
                break;
            case ButtonsHintPage.Advert:
                PlayClick();
                Dismiss(Pages.Hint);
                mHint.mPaying = rung;
                Services.ShowRewardedAdvert(RewardType_Orvanta.Unlock, OnRewardGranted);
                break;
            case ButtonsHintPage.Coins:
                // The button is off while the balance is short; a key or a stale press is refused the same way.
                if (rung == HintRung.None || !Coins.TrySpend(PriceOf(rung))) return;
                PlayClick();
                Dismiss(Pages.Hint);
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Hint: paid {PriceOf(rung)} coins for {rung}, balance {Coins.Balance}"));
                GrantRung(rung);
                break;
        }
    }

    /// <summary>An advert of the hint page was watched to its end: the rung it was asked for, if the level is still in play.</summary>
    private void GrantPaidRung()
    {
        var rung = mHint.mPaying;
        mHint.mPaying = HintRung.None;
        // Only while that level is still played: the reward of an advert may land after the level ended.
        if (rung == HintRung.None || !mCanSelectOption || rung != NextRung) return;
        GrantRung(rung);
    }

    private void GrantRung(HintRung rung)
    {
        switch (rung)
        {
            case HintRung.Clue:
                mHint.mClueTaken = true;
                ShowClue();
                break;
            case HintRung.RuleOut:
                mHint.mRuleOutTaken = RuleOutWrongOption();
                break;
            case HintRung.Skip:
                SkipLevel();
                break;
            case HintRung.None:
                break;
        }
    }

    /// <summary>The clue in the strip under the speech bubble, in the current language, until it is dismissed.</summary>
    private void ShowClue()
    {
        var clue = mHint.mClue ?? "";
        if (mHint.mClueText is { } text)
        {
            // The observer comes with the first clue: a key-less one would be a text missing from the table.
            if (text.GetComponent<LevelTextObserver>() is { } observer) observer.key = clue;
            else text.SceneObject.AddComponent(new LevelTextObserver { key = clue });
            text.Content = LevelText.Now(clue);
        }
        mHint.mClueStrip?.SetActive(true);
        Log.Info("Hint: clue shown: " + clue);
    }

    /// <summary>The clue strip's close button.</summary>
    public void DismissClue()
    {
        if (mHint.mClueStrip is not { ActiveSelf: true } strip) return;
        PlayClick();
        strip.SetActive(false);
    }

    /// <summary>
    /// The top rung: the level counts as passed (progress moves on as after a completion, the pass may wrap)
    /// with no score and no coins; it counts in "AdCounter" as Next does and reports its own page event, then
    /// goes home to the Menu (or the new-round page) with the next level built.
    /// </summary>
    private void SkipLevel()
    {
        var n = Modules.LevelNumber(TemplateCount);
        StopAllTasks();
        Audio?.StopAudio(Audio.mClipTyping);
        mCanSelectOption = false;
        HomeShown(false);
        mHint.mClueStrip?.SetActive(false);
        // The hint page's close was a task of this manager, stopped above with the rest.
        ClosePage(Pages.Hint, 0);
        Modules.LevelsCompleted += 1;
        if (Modules.LevelsCompleted >= TemplateCount)
        {
            Modules.FinishPass(TemplateCount);
            mMapReplay.mShowNewRound = true;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level {n} skipped: no score, total {Modules.TotalScore}"));
        Services.SetReachedPage(PageEvents.LevelSkip(n));
        HomeAfterComplete();
        CreateLevel();
        CountCompletePress();
        SyncProgress();
    }

    private static void SetText(Text? text, string key)
    {
        if (text is null) return;
        if (text.GetComponent<UITextObserver>() is { } observer)
        {
            observer.key = key;
            observer.OnLanguageChanged(Localize.Now(key));
        }
        else text.Content = key;
    }

    private static void SetFormat(Text? text, string pattern, int number)
    {
        if (text is null) return;
        if (text.GetComponent<FormatTextObserver>() is { } observer)
        {
            observer.key = pattern;
            observer.SetArguments(number);
        }
        else text.Content = string.Format(CultureInfo.InvariantCulture, pattern, number);
    }
}
