using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// One answer option. A tap is judged by the level's answer rule: a wrong one marks the option and fails
/// the level; a right one marks it, frames it with the highlighter and, when it wins the level, opens the
/// Complete page 0.75 s later. After the winning or the wrong tap every tap is ignored; in a level that
/// needs every right option, a right option already found takes no more taps.
/// </summary>
public sealed class OptionClick : Component, IPointerTapHandler
{
    public SpriteRenderer? mSpriteRenderer;

    /// <summary>The option's kind, set when it is built: how a tap or a key reaches it, how it is framed.</summary>
    public OptionKind mKind = OptionKinds.Default;

    /// <summary>Written by the level's start of play from the level record.</summary>
    public bool mIsCorrectOption;

    /// <summary>Ruled out by a hint: drawn faded and no longer taken.</summary>
    public bool mRuledOut;

    /// <summary>A right option found in a level that needs more: marked, and it takes no more taps.</summary>
    public bool mTaken;

    /// <summary>
    /// The marks of an option that is not a card (a prop, a word, a character, the level number): its own
    /// sprite is a badge beside the object, empty until tapped. Unset, the level's card sprites are used.
    /// </summary>
    public Sprite? mSpriteRight;
    public Sprite? mSpriteWrong;

    /// <summary>The picture of an option that is not a card, faded with it when a hint rules it out.</summary>
    public SpriteRenderer? mVisual;

    /// <summary>
    /// The highlighter's picture around this option: the card frame, drawn at its own size over a card; or
    /// the ring, scaled around the hit area of any other option (<see cref="mFrameFits"/>).
    /// </summary>
    public Sprite? mFrame;
    public bool mFrameFits;

    /// <summary>The number-key badge shown while the keyboard is in use (<see cref="KeyboardPlay"/>).</summary>
    public SceneObject? mKeyBadge;

    /// <summary>The cover over a hidden option: while it is down, a number key slides it aside instead of answering.</summary>
    public CoverSlide? mCover;

    protected override void Start() => mSpriteRenderer = GetComponent<SpriteRenderer>();

    public void OnPointerTap()
    {
        // A word of the question, for one, cannot be tapped before it has been typed.
        if (mKind.TakesTap(this)) Answer();
    }

    /// <summary>The option is given as the answer (by a tap, or a drop for a prop that is dragged), when it still may be.</summary>
    public void Answer()
    {
        var game = GameManager.Instance;
        if (game is null || !game.mCanSelectOption || mRuledOut || mTaken) return;
        var verdict = game.JudgeTap(this);
        var audio = AudioManager.Instance;
        audio?.PlayAudio(audio.mClipButton, false, 1f, 0f, false);
        game.GiveAnswer();
        mSpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (verdict == TapVerdict.Wrong)
        {
            if (mSpriteRenderer is not null) mSpriteRenderer.Sprite = mSpriteWrong ?? game.mSpriteOptionWrong;
            game.ShowFailReply();
            if (Modules.VibrationStatus) HapticTouchManager.FailureHapticTouch();
            audio?.PlayAudio(audio.mClipWrongOption, false, 0.5f, 0f, false);
            game.ReactWrong(SceneObject);
        }
        else
        {
            var won = verdict == TapVerdict.Won;
            if (mSpriteRenderer is not null) mSpriteRenderer.Sprite = mSpriteRight ?? game.mSpriteOptionCorrect;
            if (won) game.ShowPage(Pages.Complete, GameManager.CompletePageDelay);
            // The question is still being asked while right options are left to find.
            if (won) audio?.StopAudio(audio.mClipTyping);
            audio?.PlayAudio(audio.mClipCorrectOption, false, 1f, 0f, false);
            game.FrameAnswer(this);
            game.ReactRight(SceneObject);
        }
        MakeRoomForBadge();
        if (verdict == TapVerdict.RightSoFar) mTaken = true;
        else game.mCanSelectOption = false;
    }

    /// <summary>
    /// Puts <paramref name="highlighter"/> (a child of the panel, as this option is) around this option: over
    /// a card's face, or as a ring around the hit area of any other kind (where the object is, not its mark).
    /// </summary>
    public void Frame(SceneObject highlighter)
    {
        var renderer = highlighter.GetComponent<SpriteRenderer>();
        if (renderer is not null && mFrame is not null) renderer.Sprite = mFrame;
        var hit = GetComponent<BoxCollider2D>();
        var centre = Transform.LocalPosition + new Vector3(hit?.Offset ?? Vector2.Zero, 0);
        highlighter.Transform.LocalPosition = centre with { Z = highlighter.Transform.LocalPosition.Z };
        highlighter.Transform.LocalScale = mFrameFits && hit is not null && renderer?.Sprite is { } ring
            ? LevelTemplateBuilder.RingScale(ring, hit.Size)
            : Vector3.One;
        mKind.Framed(this, highlighter);
    }

    /// <summary>The right/wrong card carries a badge at its left end: the caption moves right of it.</summary>
    public void MakeRoomForBadge()
    {
        foreach (var child in SceneObject.Children)
        {
            if (child.Name != LevelTemplateBuilder.CaptionName || child.GetComponent<TextMeshLabel>() is not { } caption) continue;
            child.Transform.LocalPosition = new Vector3(DefaultLayout.BadgeCaptionOffset, 0);
            caption.MaxWidth = DefaultLayout.BadgeCaptionWidth;
        }
    }
}
