using System.Collections;
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The level half: build a level, start play, reveal the options, react to the one answer.</summary>
public sealed partial class GameManager
{
    public const float QuestionDelay = 0.1f;
    public const float TypingStep = 0.02f;
    public const float RevealDelay = 1f;
    public const float RevealStep = 0.1f;
    public const float OptionGrowTime = 0.35f;
    public const float IdleAfter = 1f;
    public const float CompletePageDelay = 0.75f;
    public const float FailPageDelay = 3f;

    /// <summary>Builds the level of the stored progress, behind the Menu (or straight into play after Retry).</summary>
    public void CreateLevel()
    {
        if (mLevels.Count == 0)
        {
            Log.Error("GameManager has no level templates; no level is built");
            return;
        }
        if (mLevelLoaded is not null) Destroy(mLevelLoaded);
        mRun.mConfetti?.Stop();

        var index = IsReplay && mMapReplay.mReplayTemplate < mLevels.Count ? mMapReplay.mReplayTemplate : TemplateIndex();
        mSelectedLevelNo = index;
        mLevelLoaded = mLevels[index].Instantiate(Vector3.Zero);
        mLevelDataContainer = mLevelLoaded.GetComponent<LevelDataContainer>();
        mLevelData = mLevelDataContainer?.mLevelData ?? default;
        mSpriteOptionCorrect = mLevelData.mSpriteOptionCorrect;
        mSpriteOptionWrong = mLevelData.mSpriteOptionWrong;
        mPanel = mLevelData.mPanel;
        mQuestionCharacter = mLevelData.mCharacterQuestions?.GetComponent<CharacterController>();
        mAnswerCharacter = mLevelData.mCharacterAnswers?.GetComponent<CharacterController>();
        mPanel?.SetActive(false);
        mHint.Reset(mLevelData.mStringClue);
        // The next level's chapter backdrop decodes on a worker now, so the level that opens a chapter builds at once.
        if (LevelLoader.BackdropOf(index + 1) is { } nextBackdrop) EngineRuntime.Current.Assets.Prefetch(nextBackdrop);

        if (mCanPlayDirectly)
        {
            StartPlay();
            mCanPlayDirectly = false;
        }
    }

    /// <summary>
    /// The stored progress as a template index. A value not below the template count (left by a build
    /// with more templates) counts as the end of a pass: it wraps to template 0 of the next pass, as the
    /// progress update does after the last template, so the level number keeps growing. A negative
    /// value, which nothing writes, starts the pass again.
    /// </summary>
    private int TemplateIndex()
    {
        var index = Modules.LevelsCompleted;
        if (index >= mLevels.Count)
        {
            Log.Info($"Stored LevelsCompleted {index} is not below the {mLevels.Count} templates; starting the next pass at template 0");
            Modules.FinishPass(mLevels.Count);
            return 0;
        }
        if (index < 0)
        {
            Log.Info($"Stored LevelsCompleted {index} is negative; starting the pass at template 0");
            Modules.LevelsCompleted = 0;
            return 0;
        }
        return index;
    }

    /// <summary>Starts play of the built level: the question is asked and the options grow in one by one.</summary>
    public void StartPlay()
    {
        mPanel?.SetActive(true);
        mLevelData.mHighlighter?.SetActive(false);
        // AskQuestion's two steps without a routine object: the question is cleared now (when the task can
        // start at all, as the routine's first step would be) and typed after the delay.
        if (!IsDestroyed && SceneObject.ActiveInHierarchy && mLevelData.mTextQuestion is not null) mLevelData.mTextQuestion.Text = "";
        StartTaskPooled(Wait(QuestionDelay), AskStep, 0);
        foreach (var option in Options)
        {
            var click = option.mOption?.GetComponent<OptionClick>();
            if (click is not null) click.mIsCorrectOption = option.mIsCorrectOption;
            if (option.mTextOption is not null) option.mTextOption.Text = LevelText.Now(option.mStringOption ?? "");
            option.mOption?.SetActive(false);
        }
        StartAnswers();
        mHint.Reset(mLevelData.mStringClue);
        StartTaskPooled(Wait(IdleAfter), QuestionIdleStep, 0);
        StartTaskPooled(ShowOptions(RevealDelay));
        mCanSelectOption = true;
    }

    /// <summary>The answer character reacts to a tap, right or wrong.</summary>
    public void GiveAnswer()
    {
        if (mAnswerCharacter is null || mAnswerCharacter.IsDestroyed) return;
        mAnswerCharacter.ShowAni(AnimationState.Answer);
        StartTaskPooled(Wait(IdleAfter), AnswerIdleStep, 0);
    }

    /// <summary>The question character cuts the question off and types the fail reply instead.</summary>
    public void ShowFailReply()
    {
        var writer = mLevelData.mTextQuestion?.GetComponent<TextWriter>();
        Log.Info("Fail reply: " + mLevelData.mStringFailReply);
        if (writer is not null)
        {
            writer.StopAllTasks();
            var observer = writer.GetComponent<TypewriterObserver>();
            if (observer is not null) observer.key = mLevelData.mStringFailReply ?? "";
            writer.ShowTextWrite(LevelText.Now(mLevelData.mStringFailReply ?? ""), TypingStep);
        }
        SetQuestionCharacter(AnimationState.Question);
        ShowFail();
    }

    public void ShowCorrectHighlighter(bool mVal) => mLevelData.mHighlighter?.SetActive(mVal);

    public IEnumerator AskQuestion(float delay)
    {
        if (mLevelData.mTextQuestion is not null) mLevelData.mTextQuestion.Text = "";
        yield return Wait(delay);
        AskQuestionNow();
    }

    private static readonly Action<Component, int> AskStep = static (game, _) => ((GameManager)game).AskQuestionNow();

    private void AskQuestionNow()
    {
        var observer = mLevelData.mTextQuestion?.GetComponent<TypewriterObserver>();
        if (observer is not null) observer.key = mLevelData.mStringQuestion ?? "";
        mLevelData.mTextQuestion?.GetComponent<TextWriter>()?.ShowTextWrite(LevelText.Now(mLevelData.mStringQuestion ?? ""), TypingStep);
        SetQuestionCharacter(AnimationState.Question);
    }

    public IEnumerator QuestionCharacterBeIdle(float delay)
    {
        yield return Wait(delay);
        SetQuestionCharacter(AnimationState.Idle);
    }

    public IEnumerator AnswerCharacterBeIdle(float delay)
    {
        yield return Wait(delay);
        if (mAnswerCharacter is { IsDestroyed: false }) mAnswerCharacter.ShowAni(AnimationState.Idle);
    }

    // The characters turn idle after a wait, without a routine object.
    private static readonly Action<Component, int> QuestionIdleStep = static (game, _) => ((GameManager)game).SetQuestionCharacter(AnimationState.Idle);
    private static readonly Action<Component, int> AnswerIdleStep = static (game, _) =>
    {
        if (((GameManager)game).mAnswerCharacter is { IsDestroyed: false } answer) answer.ShowAni(AnimationState.Idle);
    };

    public IEnumerator ShowOptions(float delay)
    {
        yield return Wait(delay);
        // Read per step: a level built meanwhile (Next, Retry) is the one whose options are revealed.
        for (var i = 0; i < Options.Count; i++)
        {
            var option = Options[i].mOption;
            if (option is { IsDestroyed: false })
            {
                option.SetActive(true);
                Tween.ScaleInPooled(option, OptionGrowTime, 0f, Ease.OutBack);
            }
            yield return Wait(RevealStep);
        }
        // The studio shows a level's hint every time, and leaves the player's first-time flag alone.
        var showHint = IsStudio || !Modules.TutorialCompleted;
        if (showHint && !IsStudio) Modules.TutorialCompleted = true;
        if (mLevelData.mTutorial is { IsDestroyed: false } hint) hint.SetActive(showHint);
    }

    /// <summary>After a wrong tap: the question character turns idle in 1 s and the Fail page opens in 3 s.</summary>
    public void ShowFail()
    {
        StartTaskPooled(Wait(IdleAfter), QuestionIdleStep, 0);
        ShowPage(Pages.Fail, FailPageDelay);
    }

    private List<LevelOptionData> Options => mLevelData.mLevelOptionData ?? EmptyOptions;

    private static readonly List<LevelOptionData> EmptyOptions = [];

    private void SetQuestionCharacter(AnimationState state)
    {
        if (mQuestionCharacter is { IsDestroyed: false }) mQuestionCharacter.ShowAni(state);
    }

    // Waits are immutable, so the usual ones are shared instead of allocated per level.
    private static readonly Dictionary<float, WaitForSeconds> Waits = [];

    internal static WaitForSeconds Wait(float seconds)
    {
        if (!Waits.TryGetValue(seconds, out var w)) Waits[seconds] = w = new WaitForSeconds(seconds);
        return w;
    }
}
