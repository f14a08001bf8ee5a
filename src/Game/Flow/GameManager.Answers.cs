using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The answers of the level in play: each tap is judged by the level's answer rule on the sheet that start
/// of play fills, and every right option found is framed by the highlighter.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>How the level in play is won by its right options.</summary>
    public AnswerRule AnswerRule => mLevelData.mAnswerRule ?? AnswerRules.Default;

    /// <summary>Fills the sheet for a new start of play from what the options were just given.</summary>
    private void StartAnswers()
    {
        mRun.mAnswers.Clear();
        mRun.mFramed = null;
        foreach (var option in Options)
        {
            var click = option.mOption?.GetComponent<OptionClick>();
            if (click is not null) click.mTaken = false;
            mRun.mAnswers.Add(click?.mIsCorrectOption ?? option.mIsCorrectOption);
        }
        if (mLevelData.mTapOrder is { Count: > 0 } order) mRun.mAnswers.SetOrder(order);
    }

    /// <summary>The taps that win the level in play, in order, by its rule (option indices from 0).</summary>
    public IReadOnlyList<int> Solution => AnswerRule.Solution(mRun.mAnswers);

    /// <summary>Judges a tap on <paramref name="click"/> by the level's rule and writes it on the sheet.</summary>
    public TapVerdict JudgeTap(OptionClick click)
    {
        var index = -1;
        for (var i = 0; i < Options.Count; i++)
            if (ReferenceEquals(Options[i].mOption, click.SceneObject)) index = i;
        // An option the level does not list (a scene control's own) answers on its own, as one right tap wins.
        if (index < 0 || index >= mRun.mAnswers.Count) return click.mIsCorrectOption ? TapVerdict.Won : TapVerdict.Wrong;
        var verdict = click.mKind.GivesWrongAnswer(click) ? TapVerdict.Wrong : AnswerRule.Judge(mRun.mAnswers, index);
        mRun.mAnswers.Take(index);
        if (verdict == TapVerdict.RightSoFar)
            Log.Info($"Right option {click.SceneObject.Name} found, {RightOptionsLeft()} left");
        return verdict;
    }

    private int RightOptionsLeft()
    {
        var left = 0;
        for (var i = 0; i < mRun.mAnswers.Count; i++)
            if (mRun.mAnswers.IsRight(i) && !mRun.mAnswers.IsTaken(i)) left++;
        return left;
    }

    /// <summary>
    /// Frames a right option with the level's highlighter. When the highlighter already frames another one
    /// (a level that needs every right option), that one keeps a copy of its frame.
    /// </summary>
    public void FrameAnswer(OptionClick option)
    {
        if (mLevelData.mHighlighter is not { IsDestroyed: false } highlighter) return;
        if (highlighter.ActiveSelf && mRun.mFramed is { IsDestroyed: false } earlier && !ReferenceEquals(earlier, option)) KeepFrame(highlighter, earlier);
        option.Frame(highlighter);
        highlighter.SetActive(true);
        mRun.mFramed = option;
    }

    private static void KeepFrame(SceneObject highlighter, OptionClick earlier)
    {
        var copy = new SceneObject(highlighter.Name + "Kept", highlighter.Parent);
        copy.Transform.LocalPosition = highlighter.Transform.LocalPosition;
        copy.Transform.LocalScale = highlighter.Transform.LocalScale;
        if (highlighter.GetComponent<SpriteRenderer>() is { } from)
        {
            var renderer = copy.AddComponent<SpriteRenderer>();
            renderer.Sprite = from.Sprite;
            renderer.SortingOrder = from.SortingOrder;
        }
        earlier.mKind.Framed(earlier, copy);
    }
}
