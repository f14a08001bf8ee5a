using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// One answer option: the first tap of a level marks it right or wrong, plays the sounds and hands
/// over to the Complete or Fail page; every later tap is ignored.
/// </summary>
public sealed class OptionClick : Component, IPointerTapHandler
{
    public SpriteRenderer? mSpriteRenderer;

    /// <summary>Written by the level's start of play from the level record.</summary>
    public bool mIsCorrectOption;

    /// <summary>Ruled out by a hint: drawn faded and no longer taken.</summary>
    public bool mRuledOut;

    /// <summary>
    /// The marks of an option that is not a card (a prop, a word, a character, the level number): its own
    /// sprite is a badge beside the object, empty until tapped. Unset, the level's card sprites are used.
    /// </summary>
    public Sprite? mSpriteRight;
    public Sprite? mSpriteWrong;

    /// <summary>The picture of an option that is not a card, faded with it when a hint rules it out.</summary>
    public SpriteRenderer? mVisual;

    protected override void Start() => mSpriteRenderer = GetComponent<SpriteRenderer>();

    public void OnPointerTap()
    {
        var game = GameManager.Instance;
        if (game is null || !game.mCanSelectOption || mRuledOut) return;
        // A word of the question cannot be tapped before it has been typed.
        if (GetComponent<WordOption>() is { IsTyped: false }) return;
        var audio = AudioManager.Instance;
        audio?.PlayAudio(audio.mClipButton, false, 1f, 0f, false);
        game.GiveAnswer();
        mSpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (mIsCorrectOption)
        {
            if (mSpriteRenderer is not null) mSpriteRenderer.Sprite = mSpriteRight ?? game.mSpriteOptionCorrect;
            game.ShowPage(Pages.Complete, GameManager.CompletePageDelay);
            audio?.StopAudio(audio.mClipTyping);
            audio?.PlayAudio(audio.mClipCorrectOption, false, 1f, 0f, false);
            // With two right cards the frame goes round the one tapped.
            if (game.mLevelData.mHighlighter is { } highlighter)
            {
                highlighter.Transform.LocalPosition = Transform.LocalPosition;
                highlighter.SetActive(true);
            }
            game.ReactRight(SceneObject);
        }
        else
        {
            if (mSpriteRenderer is not null) mSpriteRenderer.Sprite = mSpriteWrong ?? game.mSpriteOptionWrong;
            game.ShowFailReply();
            if (Modules.VibrationStatus) HapticTouchManager.FailureHapticTouch();
            audio?.PlayAudio(audio.mClipWrongOption, false, 0.5f, 0f, false);
            game.ReactWrong(SceneObject);
        }
        MakeRoomForBadge();
        game.mCanSelectOption = false;
    }

    /// <summary>The right/wrong card carries a badge at its left end: the caption moves right of it.</summary>
    public void MakeRoomForBadge()
    {
        foreach (var child in SceneObject.Children)
        {
            if (child.Name != LevelTemplateBuilder.CaptionName || child.GetComponent<TextMeshLabel>() is not { } caption) continue;
            child.Transform.LocalPosition = new System.Numerics.Vector3(DefaultLayout.BadgeCaptionOffset, 0);
            caption.MaxWidth = DefaultLayout.BadgeCaptionWidth;
        }
    }
}
