using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// How the level reacts to the one answer, beside the rules of the tap: the characters' moods, confetti
/// over a right card, a shake of a wrong one, and the line on the Complete or Fail page's ribbon.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Lines the Complete page's ribbon takes in turn, by level number (table keys).</summary>
    public static readonly string[] PraiseLines = ["Well done!", "Brilliant!", "You got it!", "Clever!", "Nailed it!"];

    /// <summary>Lines the Fail page's ribbon takes in turn, by level number (table keys).</summary>
    public static readonly string[] FailLines = ["Oops!", "Not quite!", "So close!", "Try again!"];

    /// <summary>A right tap on <paramref name="option"/>: everyone is happy and confetti flies from the card.</summary>
    public void ReactRight(SceneObject option)
    {
        ShowMood(mQuestionCharacter, CharacterMood.Happy);
        ShowMood(mAnswerCharacter, CharacterMood.Happy);
        if (mLevelLoaded is { IsDestroyed: false } && !GameSettings.ReducedMotion)
        {
            if (mRun.mConfetti is not { IsDestroyed: false }) mRun.mConfetti = Confetti.Create(SceneObject);
            var at = option.Transform.Position;
            mRun.mConfetti?.Throw(new Vector2(at.X, at.Y + 0.4f), mSelectedLevelNo);
        }
    }

    /// <summary>Whether confetti is in the air over the level.</summary>
    public bool IsConfettiFlying => mRun.mConfetti is { IsFlying: true };

    /// <summary>A wrong tap on <paramref name="option"/>: the one who answered (or, alone, the asker) is sad and the card shakes.</summary>
    public void ReactWrong(SceneObject option)
    {
        ShowMood(mAnswerCharacter is { IsDestroyed: false } ? mAnswerCharacter : mQuestionCharacter, CharacterMood.Sad);
        Shake.Begin(option);
    }

    private static void ShowMood(CharacterController? character, CharacterMood mood)
    {
        if (character is { IsDestroyed: false }) character.ShowMood(mood);
    }

    /// <summary>The ribbon's line of the Complete page for level <paramref name="levelNumber"/>.</summary>
    public static string PraiseLine(int levelNumber) => PraiseLines[(int)((uint)(levelNumber - 1) % PraiseLines.Length)];

    /// <summary>The ribbon's line of the Fail page for level <paramref name="levelNumber"/>.</summary>
    public static string FailLine(int levelNumber) => FailLines[(int)((uint)(levelNumber - 1) % FailLines.Length)];

    private static void ShowLine(Text? title, string key)
    {
        if (title is null) return;
        if (title.GetComponent<UITextObserver>() is { } observer) observer.key = key;
        title.Content = Localize.Now(key);
    }

    /// <summary>The Fail page shows the character who asked, sad (its asking pose when it has no sad one).</summary>
    private void ShowFailCharacter()
    {
        if (mPageParts.mFailCharacter is null || mQuestionCharacter is not { IsDestroyed: false } asker) return;
        var sprite = asker.mSadSprite ?? asker.GetComponent<Animator>()?.States.LastOrDefault()?.Frames.FirstOrDefault();
        if (sprite is not null) mPageParts.mFailCharacter.Sprite = sprite;
    }
}
